using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// The mission side of the single-player helicopter scenes: the "GameController" object the on-screen MENU and
/// KEYS buttons talk to, the key list those buttons show, and the enemies' status line.
/// </summary>
public static class MissionBuilder
{
    public const string ControllerName = "GameController";
    public const string KeyListName = "KeyListPanel";

    /// <summary>
    /// The mission controller of a scene whose helicopters were placed switched off: it switches on the variant the
    /// menu chose (<paramref name="real"/> or <paramref name="cube"/>). With both null the scene places its own.
    /// </summary>
    public static ZibGameController HeliSceneController(Scene scene, SceneObject? real, SceneObject? cube, bool enemyHeliAtStart)
    {
        SceneObject o = scene.Create(ControllerName);
        o.Tag = GameTags.GameController;
        ZibGameController controller = o.AddComponent<ZibGameController>();
        controller.heliReal = real;
        controller.heliCube = cube;
        controller.instantiateHeliEnemyAtStart = enemyHeliAtStart;
        controller.KeyListPanel = KeyListPanel(scene);
        return controller;
    }

    /// <summary>The status line "textEnemiesNumber" under the flight readout.</summary>
    public static TextLabel StatusLine(Scene scene, string text)
    {
        // Below the flight readout and the weapon-keys hint, which share the top of the screen.
        SceneObject canvas = UiParts.Canvas(scene, "CanvasMission", 11);
        TextLabel label = HudBuilder.Label(canvas, ZibGameController.StatusLabelName, text, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(760f, 28f), 19f, TextAnchor.UpperCenter);
        label.Color = new Color(1f, 0.86f, 0.45f);
        return label;
    }

    /// <summary>
    /// A panel in the middle of the screen listing the keys that work in the scene (<see cref="SceneKeys"/>), shown
    /// as bound each time it opens (<see cref="KeyListLabels"/>); switched off until the KEYS button shows it.
    /// </summary>
    public static SceneObject KeyListPanel(Scene scene)
    {
        KeyHelpLine[] lines = [.. SceneKeys.LinesFor(scene.Name)];
        SceneObject canvas = UiParts.Canvas(scene, "CanvasKeyList", 30);
        const int width = 560;
        int height = 124 + lines.Length * 30;
        RectTransform rect = UiParts.Element(canvas, KeyListName, UiParts.Middle, UiParts.Middle, Vector2.Zero, new Vector2(width, height));
        Image back = rect.SceneObject.AddComponent<Image>();
        back.Sprite = ControlArt.Panel("keyListBack", width, height, 18f, new Color(0.04f, 0.06f, 0.09f, 0.86f));
        back.RaycastTarget = false;
        float top = height * 0.5f;
        UiParts.Caption(rect.SceneObject, "title", "KEYS", new Vector2(0f, top - 30f), new Vector2(width - 40f, 30f), 22f, Color.White);
        KeyListLabels labels = rect.SceneObject.AddComponent<KeyListLabels>();
        labels.lines = lines;
        labels.keys = new TextLabel[lines.Length];
        for (int k = 0; k < lines.Length; k++)
        {
            float y = top - 72f - k * 30f;
            TextLabel keys = HudBuilder.Label(rect.SceneObject, $"keys{k}", lines[k].AsBuilt, UiParts.Middle, new Vector2(-140f, y), new Vector2(170f, 26f), 17f, TextAnchor.MiddleRight);
            keys.Color = new Color(1f, 0.86f, 0.45f);
            labels.keys[k] = keys;
            TextLabel action = HudBuilder.Label(rect.SceneObject, $"action{k}", lines[k].Does, UiParts.Middle, new Vector2(125f, y), new Vector2(320f, 26f), 17f, TextAnchor.MiddleLeft);
            action.Bold = false;
        }

        labels.note = UiParts.Caption(rect.SceneObject, "modeNote", "", new Vector2(0f, -top + 42f), new Vector2(width - 40f, 20f), 13f, new Color(1f, 0.86f, 0.45f), bold: false);
        UiParts.Caption(rect.SceneObject, "hint", "press KEYS again to close", new Vector2(0f, -top + 18f), new Vector2(width - 40f, 18f), 12f, new Color(0.7f, 0.74f, 0.8f), bold: false);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
