/*
 * Builds a scene's pause menu out of code-made widgets and hands back the PauseMenu that drives
 * them. Build lays out the panel and its buttons, then calls BuildKeyList for the list that takes
 * the panel's place and SettingsScreenBuilder for the settings screen. Nothing here shows or hides
 * anything: PauseMenu and KeyListPanel do so at run time through the references stored in their
 * fields. The key list's rows are fixed when the scene is built, while their key and pad texts
 * start empty and are filled each time the list opens.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>Builds the pause menu, its key list (the keys that work in the scene) and the settings screen it opens, hidden until the pause key.</summary>
public static class PauseMenuBuilder
{
    public const string ObjectName = "PauseMenu";
    /// <summary>
    /// Other canvases are placed relative to this: the first-flight card at 12 lies beneath, the
    /// settings screen at 110 and the settings notice at 120 above.
    /// </summary>
    public const int SortOrder = 100;
    private const float PanelWidth = 440f;
    private const float ButtonHeight = 48f;
    private const float ButtonGap = 12f;

    public static PauseMenu Build(Scene scene)
    {
        SceneObject canvasObject = UiParts.Canvas(scene, ObjectName, SortOrder);
        PauseMenu menu = canvasObject.AddComponent<PauseMenu>();
        // PauseMenu hides itself by disabling this canvas, not by deactivating the object, so its
        // Update still runs and can see the pause key that opens it.
        menu.canvas = canvasObject.GetComponent<Canvas>();
        MenuWidgets.Panel(UiParts.Fill(canvasObject, "Veil"), new Color(0f, 0f, 0f, 0.5f));

        // Room for five buttons: 150 + 5 × 60 + 18 = 468. The buttons start at 136, so the fifth
        // ends at 424. Adding a button means raising the 5 as well.
        float height = 150f + 5f * (ButtonHeight + ButtonGap) + 18f;
        RectTransform panel = UiParts.Anchored(canvasObject, "PausePanel", UiParts.Middle, Vector2.Zero, new Vector2(PanelWidth, height));
        MenuWidgets.Panel(panel, MenuWidgets.PanelColor with { A = 0.94f });
        SceneObject p = panel.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(p, "Accent", 0f, 0f, PanelWidth, 4f), MenuWidgets.AccentColor).RaycastTarget = false;
        menu.title = MenuWidgets.Text(MenuWidgets.At(p, "Title", 32f, 22f, PanelWidth - 64f, 52f), PauseMenu.PausedTitle, 42f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        // The match's note is the longer one: it shrinks to stay on its line above the rule rather than wrap onto it.
        menu.note = HudBuilder.FitOnOneLine(
            MenuWidgets.Text(MenuWidgets.At(p, "PauseNote", 34f, 78f, PanelWidth - 64f, 26f), PauseMenu.PausedNote, 17f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true), 12f);
        MenuWidgets.Panel(MenuWidgets.At(p, "Rule", 32f, 116f, PanelWidth - 64f, 2f), MenuWidgets.AccentColor.WithAlpha(0.6f)).RaycastTarget = false;

        float top = 136f;
        float width = PanelWidth - 64f;
        (string Name, string Caption, Action Click, bool Accent)[] buttons =
        [
            ("ButtonResume", "Resume", menu.Resume, true),
            ("ButtonPauseSettings", "Settings", menu.OpenSettings, false),
            ("ButtonKeyList", "Key list", menu.OpenKeyList, false),
            ("ButtonPauseMainMenu", "Main menu", menu.GoToMainMenu, false),
            ("ButtonPauseQuit", "Quit", menu.QuitGame, false),
        ];
        foreach ((string name, string caption, Action click, bool accent) in buttons)
        {
            MenuWidgets.Button(p, name, caption, 32f, top, width, ButtonHeight, accent).OnClick.AddListener(click);
            top += ButtonHeight + ButtonGap;
        }

        menu.keyList = BuildKeyList(canvasObject);
        // Opening the list hides this panel and closing it brings the panel back, so the two never
        // overlap.
        menu.keyList.replaces = p;
        menu.settings = SettingsScreenBuilder.Build(scene, SortOrder + 10);
        return menu;
    }

    private static KeyListPanel BuildKeyList(SceneObject canvas)
    {
        KeyListPanel list = canvas.AddComponent<KeyListPanel>();
        // Only what works in this scene: a key the scene does not answer is not on its list.
        IReadOnlyList<string> working = SceneKeys.Of(canvas.Scene);
        // Kept for Refresh, which rewrites the notes from the same set of actions that chose the
        // rows.
        list.working = working;
        InputAction[] actions = [.. canvas.Scene.Host.Input.Bindings.All.Where(a => working.Contains(a.Name))];
        const float rowStep = 27f;
        const float width = 760f;
        // Room for the notes on the sticks and the on-screen mode only where something flies.
        bool flies = KeyListPanel.StickNote(working, padConnected: true).Length > 0;
        // The rows end at 102 + 27 per action. With 136 the Back button starts 76 below them,
        // clear of both notes; with 80 it starts 20 below, where the notes would be.
        float height = 110f + actions.Length * rowStep + (flies ? 136f : 80f);
        (list.panel, SceneObject b) = MenuWidgets.Dialog(canvas, "KeyList", width, height, veilAlpha: 0.45f);
        MenuWidgets.Text(MenuWidgets.At(b, "Title", 32f, 18f, 400f, 48f), "KEYS", 36f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(b, "ActionHeading", 32f, 76f, 220f, 22f), "ACTION", 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(b, "KeysHeading", 262f, 76f, 240f, 22f), "KEYS", 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);
        list.padHeading = MenuWidgets.Text(MenuWidgets.At(b, "PadHeading", 512f, 76f, 220f, 22f), "", 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);
        float y = 102f;
        foreach (InputAction action in actions)
        {
            MenuWidgets.Text(MenuWidgets.At(b, "Action" + action.Name, 32f, y, 220f, rowStep), SceneKeys.LabelOf(action, canvas.Scene.Name), 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
            TextLabel keys = MenuWidgets.Text(MenuWidgets.At(b, "Keys" + action.Name, 262f, y, 240f, rowStep), "", 16f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
            TextLabel pad = MenuWidgets.Text(MenuWidgets.At(b, "Pad" + action.Name, 512f, y, 220f, rowStep), "", 16f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
            // Refresh walks these tuples and reads each action's current bindings, so rebound keys
            // appear without rebuilding the rows.
            list.rows.Add((action, keys, pad));
            y += rowStep;
        }

        list.stickNote = MenuWidgets.Text(MenuWidgets.At(b, "StickNote", 32f, y + 10f, width - 64f, 24f), "", 15f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        list.modeNote = MenuWidgets.Text(MenuWidgets.At(b, "ModeNote", 32f, y + 36f, width - 64f, 24f), "", 15f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft);
        MenuWidgets.Button(b, "ButtonKeyListBack", "Back", width - 32f - 180f, height - 24f - 44f, 180f, 44f, accent: true).OnClick.AddListener(list.Close);
        return list;
    }
}
