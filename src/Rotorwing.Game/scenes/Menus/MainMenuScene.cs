/*
 * Builds the main menu scene as an iterator in two stages: the 3D backdrop first, then a
 * controller object and the canvases that sit over it. The controller object is created before the
 * widgets because linked buttons and quality toggles take it as their click target. Quick start,
 * Settings and Quit carry no such link: the first holds its own scene name, the other two are
 * found by name later. Panel rows are placed by a running top offset, so inserting or resizing a
 * row moves everything below it.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Shell.Pause;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// "MainMenu", where the game starts: the hovering helicopter over the town, the title, the panel of scene
/// buttons and the graphics quality toggles, all reaching <see cref="ZibMainMenuController"/>.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Button widths, the title rule and the toggle row all derive from this, but the title and
    /// subtitle boxes are a fixed 400 wide and would not follow a change.
    /// </summary>
    public const float PanelWidth = 460f;

    /// <summary>
    /// Being an iterator, it does nothing until enumerated, and the caller must run it to the end:
    /// stopping at the first yield leaves a backdrop with no menu.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The helicopter type is read here, once, so a later change to it does not alter the model
        // already shown.
        MenuBackdrop.Build(scene, ZibStaticVariable.heliType);
        yield return 0.7f;

        SceneObject controllerObject = scene.Create("MainMenuController");
        controllerObject.Tag = GameTags.GameController;
        ZibMainMenuController controller = controllerObject.AddComponent<ZibMainMenuController>();
        GameSettings settings = GameSettings.Of(scene.Host);
        controller.multiplayerEnabled = settings.MultiplayerEnabled;
        controller.publisherPageUrl = settings.PublisherPageUrl;
        controllerObject.AddComponent<PageNotOpenedNotice>();

        SceneObject canvas = UiParts.Canvas(scene, "CanvasMainMenu", 0);
        RectTransform panel = UiParts.Anchored(canvas, "MenuPanel", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(PanelWidth, 618f));
        MenuWidgets.Panel(panel, MenuWidgets.PanelColor);
        SceneObject p = panel.SceneObject;

        MenuWidgets.Text(MenuWidgets.At(p, "Title", 28f, 22f, 400f, 62f), "ROTORWING", 54f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(p, "Subtitle", 30f, 84f, 400f, 26f), "Attack helicopter combat", 19f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Panel(MenuWidgets.At(p, "TitleRule", 28f, 120f, PanelWidth - 56f, 2f), MenuWidgets.AccentColor.WithAlpha(0.6f)).RaycastTarget = false;

        const float left = 28f;
        const float gap = 12f;
        // With a panel of 460 this gives (460 - 56 - 12) / 2 = 196, so the second column starts at
        // 236 and ends at 432, leaving the same 28 margin on the right.
        const float half = (PanelWidth - 2f * left - gap) / 2f;
        const float full = PanelWidth - 2f * left;
        const float height = 46f;
        // Runs down from the panel's top edge: the first button row lands at 168, Settings at 458
        // and the toggles at 554. They end at 594, inside the panel's height of 618, so another
        // 58-unit row needs a taller panel.
        float top = 140f;
        Section(p, "FlyHeading", "FLY", top);
        top += 28f;
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonGameHeliReal", "Gunship", left, top, half, height);
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonGameCubeHeli", "Cube helicopter", left + half + gap, top, half, height);
        top += height + gap;
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonGoToHeliVsFlak", "Versus flak", left, top, half, height);
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonDemo2DFakeHeli", "Vertical plane", left + half + gap, top, half, height);
        top += height + gap;
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonDemo2D", "2D helicopter", left, top, half, height);
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonEmptyScene", "Empty test field", left + half + gap, top, half, height);
        top += height + gap;
        MenuWidgets.LinkedButton(p, controllerObject, ZibMainMenuController.MultiplayerButtonName, "Multiplayer", left, top, full, height, accent: true);
        top += height + gap;
        MenuWidgets.SceneButton(p, "ButtonQuickStart", "Quick start", GameScenes.QuickStart, left, top, half, height);
        MenuWidgets.LinkedButton(p, controllerObject, "ButtonAssetStore", "More games", left + half + gap, top, half, height);
        top += height + gap;
        // Wired by the scene's settings screen and quit question when the scene loads.
        MenuWidgets.Button(p, SceneComforts.SettingsButtonName, "Settings", left, top, half, height);
        MenuWidgets.Button(p, SceneComforts.QuitButtonName, "Quit", left + half + gap, top, half, height);
        top += height + 22f;

        Section(p, "QualityHeading", "GRAPHICS", top);
        top += 28f;
        controller.qualityToggle = QualityToggles(scene, p, controllerObject, left, top, full);

        // A canvas of its own lets the band anchor to the window's bottom-right corner instead of
        // to the menu panel.
        SceneObject footer = UiParts.Canvas(scene, "CanvasMenuFooter", 1);
        RectTransform band = UiParts.Anchored(footer, "FooterBand", new Vector2(1f, 0f), new Vector2(-12f, 8f), new Vector2(340f, 34f));
        MenuWidgets.Panel(band, MenuWidgets.PanelColor).RaycastTarget = false;
        MenuWidgets.Text(
            UiParts.Fill(band.SceneObject, "VersionText", 8f),
            "Rotorwing " + ZibStaticVariable.mpConnectionVersion + "   ·   keyboard and mouse",
            15f,
            MenuWidgets.TextColor.WithAlpha(0.85f),
            TextAnchor.MiddleRight);

        MenuAdvertising.Add(scene);
        Multiplayer.MatchEndNotice.Add(scene);
        yield return 1f;
    }

    /// <summary>
    /// The left inset of 28 repeats the one in Build, so change both together to keep headings in
    /// line with the buttons.
    /// </summary>
    private static void Section(SceneObject panel, string name, string text, float top) =>
        MenuWidgets.Text(MenuWidgets.At(panel, name, 28f, top, 300f, 22f), text, 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);

    /// <summary>"ToggleQ_0" to "ToggleQ_2" in one group, the one matching the current level on.</summary>
    private static Toggle[] QualityToggles(Scene scene, SceneObject panel, SceneObject controller, float left, float top, float width)
    {
        ToggleGroup group = panel.CreateChild("QualityToggleGroup").AddComponent<ToggleGroup>();
        // Levels above 2 have no toggle of their own, so a level of 4, say, lights the last one.
        int current = Math.Min(scene.Host.Quality.Level, 2);
        const float gap = 8f;
        // For a width of 404 this is (404 - 16) / 3, about 129.3, and the third toggle ends flush
        // with the buttons above.
        float each = (width - 2f * gap) / 3f;
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            Toggle toggle = MenuWidgets.Toggle(panel, "ToggleQ_" + i, QualitySettings.Levels[i].Name, left + i * (each + gap), top, each, 40f);
            // Set without notifying, so showing the current level is not taken for a player's
            // choice.
            toggle.SetIsOnWithoutNotify(i == current);
            toggle.Group = group;
            toggle.SceneObject.AddComponent<MenuButtonLink>().target = controller;
            toggles[i] = toggle;
        }

        return toggles;
    }
}
