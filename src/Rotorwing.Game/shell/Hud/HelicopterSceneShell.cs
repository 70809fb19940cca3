using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// What every helicopter scene carries besides its world and its helicopter: the frame-rate read-out with the
/// better-graphics toggle (driving the follow camera's far clip), the logo badge, and the J-key screenshots.
/// </summary>
public static class HelicopterSceneShell
{
    public const string ObjectName = "HudUtilities";

    public static SceneObject Add(Scene scene)
    {
        SceneObject o = scene.Create(ObjectName);
        FramesPerSecond fps = o.AddComponent<FramesPerSecond>();
        fps.guiStyle = Skin();
        fps.gamecam = scene.Find("SharedCameraFollow")?.GetComponent<Camera>();
        Logo logo = o.AddComponent<Logo>();
        logo.aTexture = LogoPicture.Instance;
        logo.centreClearance = HudBuilder.KeysHelpBandWidth;
        o.AddComponent<ZibGetScreenShoot>();
        o.AddComponent<ScreenshotKeySwitch>().enableKey = GameSettings.Of(scene.Host).ScreenshotKey;
        return o;
    }

    /// <summary>Dark edge of the HUD texts, so white and amber read over bright sky as over dark ground.</summary>
    private static readonly Color Outline = new(0.02f, 0.03f, 0.05f, 0.85f);

    /// <summary>Bold white text with a check box that reads over sky and ground alike.</summary>
    public static GuiSkin Skin()
    {
        GuiSkin skin = GuiSkin.CreateDefault();
        skin.Name = "hudUtilities";
        skin.Label.FontSize = 15f;
        skin.Label.Bold = true;
        skin.Label.WordWrap = false;
        skin.Label.TextOutline = Outline;
        // Right-aligned, so the hints stay clear of the toggle's box and the read-out fits the screen's edge.
        skin.Label.Alignment = TextAnchor.UpperRight;
        skin.Toggle.FontSize = 15f;
        skin.Toggle.Bold = true;
        skin.Toggle.TextOutline = Outline;
        skin.Toggle.Alignment = TextAnchor.UpperLeft;
        skin.Toggle.Normal.TextColor = new Color(1f, 0.85f, 0.4f);
        skin.Toggle.OnNormal.TextColor = new Color(1f, 0.85f, 0.4f);
        skin.Toggle.Hover.TextColor = Color.White;
        return skin;
    }
}
