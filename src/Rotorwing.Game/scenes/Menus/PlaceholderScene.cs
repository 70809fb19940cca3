using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// Stands in for a scene that a later version brings: the menu's hovering helicopter behind a card that names the
/// scene, says it is on its way, and leads back to the menu. Loading such a scene therefore never fails.
/// </summary>
public static class PlaceholderScene
{
    public const string ComingLine = "This part of Rotorwing arrives in a later version.";

    public const string BackButtonName = "ButtonBackToMenu";

    public static IEnumerable<float> Build(Scene scene, string name)
    {
        MenuBackdrop.Build(scene, ZibStaticVariable.heliType);
        yield return 0.6f;
        Card(scene, name, out _);
        yield return 1f;
    }

    /// <summary>The centred card: title, scene name, the coming-later line and the way back. Returns the card.</summary>
    public static SceneObject Card(Scene scene, string name, out TextLabel status)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasPlaceholder", 0);
        RectTransform card = UiParts.Anchored(canvas, "PlaceholderCard", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(620f, 300f));
        MenuWidgets.Panel(card, MenuWidgets.PanelColor);
        SceneObject c = card.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(c, "AccentBar", 0f, 0f, 620f, 5f), MenuWidgets.AccentColor).RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(c, "Title", 36f, 30f, 548f, 46f), GameScenes.TitleOf(name), 34f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(c, "SceneName", 36f, 80f, 548f, 26f), "Scene \"" + name + "\"", 17f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(c, "ComingLine", 36f, 118f, 548f, 30f), ComingLine, 20f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        status = MenuWidgets.Text(MenuWidgets.At(c, "Status", 36f, 154f, 548f, 28f), "", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        MenuWidgets.SceneButton(c, BackButtonName, "Back to menu", GameScenes.MainMenu, 36f, 220f, 240f, 48f, accent: true);
        return c;
    }
}
