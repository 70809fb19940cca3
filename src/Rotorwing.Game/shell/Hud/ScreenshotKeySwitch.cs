using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// Turns the J-key screenshots of the scene object's <see cref="ZibGetScreenShoot"/> on in its first frame when
/// <see cref="enableKey"/> is set (the "ScreenshotKey" setting), after the screenshot component switched itself off.
/// </summary>
public sealed class ScreenshotKeySwitch : Behaviour
{
    public bool enableKey = GameSettings.Defaults.ScreenshotKey;

    protected override void Update()
    {
        if (enableKey && GetComponent<ZibGetScreenShoot>() is { } screenshots)
        {
            screenshots.Enabled = true;
            Log.Write("Screenshots on the J key are on");
        }

        Enabled = false;
    }
}
