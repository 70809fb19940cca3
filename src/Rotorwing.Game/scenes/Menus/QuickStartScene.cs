/*
 * Assembles the quick-start screen in steps: Build is an iterator, so nothing runs until the
 * caller enumerates it, and the code after a yield waits for the next request. It places the
 * backdrop first, then a mainMenu component styled by Skin, and last a canvas with the button back
 * to the main menu. Skin starts from the engine's default and overrides only part of it.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>The quick-start screen: the immediate-mode <see cref="mainMenu"/> over the menu's backdrop, and a way back.</summary>
public static class QuickStartScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        // The helicopter type comes from static state and is read when this step runs, so it has
        // to be set before enumeration starts.
        MenuBackdrop.Build(scene, ZibStaticVariable.heliType);
        yield return 0.6f;
        mainMenu menu = scene.Create("QuickStartMenu").AddComponent<mainMenu>();
        menu._skin = Skin();
        menu.samplesPageUrl = GameSettings.Of(scene.Host).SamplesPageUrl;
        menu.SceneObject.AddComponent<PageNotOpenedNotice>();
        menu.windowRect = new Rect(20f, 20f, 780f, 640f);
        SceneObject canvas = UiParts.Canvas(scene, "CanvasQuickStart", 0);
        MenuWidgets.SceneButton(canvas, "ButtonBackToMenu", "Back to menu", GameScenes.MainMenu, 24f, 24f, 200f, 46f, accent: true);
        yield return 1f;
    }

    /// <summary>The quick-start look: a dark glass box, slate buttons with amber text on hover, readable labels.</summary>
    public static GuiSkin Skin()
    {
        GuiSkin skin = GuiSkin.CreateDefault();
        skin.Name = "quickStart";
        Color panel = new(0.05f, 0.07f, 0.1f, 0.88f);
        // One colour for the three states keeps the box from changing under the pointer, and its
        // 0.88 alpha lets a little of the backdrop through.
        skin.Box.Normal.Background = panel;
        skin.Box.Hover.Background = panel;
        skin.Box.Active.Background = panel;
        skin.Box.Padding = new RectOffset(18f, 18f, 16f, 16f);
        Color button = new(0.2f, 0.27f, 0.36f, 0.97f);
        skin.Button.Normal.Background = button;
        // OnNormal repeats Normal, so a button in its switched-on state looks the same at rest.
        skin.Button.OnNormal.Background = button;
        skin.Button.Hover.Background = new Color(0.29f, 0.38f, 0.5f, 0.97f);
        skin.Button.Hover.TextColor = MenuWidgets.AccentColor;
        skin.Button.Active.Background = new Color(0.14f, 0.19f, 0.26f, 0.97f);
        skin.Button.FontSize = 17f;
        skin.Button.Bold = true;
        skin.Button.Padding = new RectOffset(8f, 8f, 8f, 8f);
        skin.Label.FontSize = 15f;
        skin.Label.Margin = new RectOffset(4f, 4f, 2f, 2f);
        skin.Label.Normal.TextColor = MenuWidgets.TextColor;
        skin.TextArea.FontSize = 15f;
        skin.TextArea.Normal.TextColor = MenuWidgets.AccentColor;
        skin.TextArea.Hover.TextColor = MenuWidgets.AccentColor;
        skin.TextArea.Focused.TextColor = MenuWidgets.AccentColor;
        skin.TextArea.Padding = new RectOffset(8f, 8f, 6f, 6f);
        return skin;
    }
}
