using System.Globalization;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// Saves a numbered screenshot of the window when the J key is released, while enabled. It switches itself off
/// before its first frame; <see cref="Rotorwing.Game.Shell.Hud.ScreenshotKeySwitch"/> turns it back on when the
/// player asked for the key in the settings.
/// </summary>
public class ZibGetScreenShoot : Behaviour
{
    private int counter;

    /// <summary>Raised with the path of every screenshot asked for.</summary>
    internal event Action<string>? Captured;

    protected override void Start()
    {
        Enabled = false;
        counter = 0;
    }

    protected override void Update()
    {
        if (!Input.GetButtonUp(InputTable.Screenshot))
        {
            return;
        }

        string path = FileName(Scene.Name, counter);
        if (Host.DataFolder is { } folder)
        {
            path = Path.Combine(folder, path);
        }

        Host.Platform.RequestScreenshot(path);
        Captured?.Invoke(path);
        counter++;
    }

    /// <summary>"Screenshot_" + scene + "_" + counter + ".png".</summary>
    public static string FileName(string sceneName, int counter) =>
        "Screenshot_" + sceneName + "_" + counter.ToString(CultureInfo.InvariantCulture) + ".png";
}
