/*
 * Tests how ZibGetScreenShoot names its files and when the J key makes it ask for one. Scene
 * builds a host with one object carrying the component and its key switch, the tests report keys
 * to the host's input, and Requests then reads what reached the platform. The assertions are on
 * requested paths, not on image files.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Shell.Hud;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Hud;

public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases apart, as xUnit builds a new instance, and so a new folder
    /// name, for each case.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorwing-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and a test may end without one
        // having been made.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("emptyScene", 2, "Screenshot_emptyScene_2.png")]
    [InlineData("DemoHeliScene", 0, "Screenshot_DemoHeliScene_0.png")]
    [InlineData("MainMenu", 10, "Screenshot_MainMenu_10.png")]
    public void FileName_SceneAndCounter_FollowTheScreenshotPattern(string scene, int counter, string expected) =>
        Assert.Equal(expected, ZibGetScreenShoot.FileName(scene, counter));

    private (EngineHost Host, ZibGetScreenShoot Shots) Scene(bool keyEnabled)
    {
        var host = TestHosts.Create(new HostOptions { DataFolder = folder, Seed = 1, LogToStandardError = false });
        host.Platform.HasWindow = true;
        // The keys reach the component through the game's input actions.
        Rotorwing.Game.Shell.InputTable.Define(host.Input);
        // Filled in by the scene callback below, which has run by the time the component is
        // returned.
        ZibGetScreenShoot? shots = null;
        host.Scenes.Register("emptyScene", 5, scene =>
        {
            var o = scene.Create("HudUtilities");
            shots = o.AddComponent<ZibGetScreenShoot>();
            o.AddComponent<ScreenshotKeySwitch>().enableKey = keyEnabled;
        });
        host.Scenes.LoadImmediately("emptyScene");
        host.RunFrames(2);
        return (host, shots!);
    }

    /// <summary>
    /// Takes the requests off the platform until none is left, so a second call would return just
    /// the newer ones.
    /// </summary>
    private static List<string> Requests(EngineHost host)
    {
        var paths = new List<string>();
        while (host.Platform.TryTakeScreenshotRequest(out string path))
        {
            paths.Add(path);
        }

        return paths;
    }

    [Fact]
    public void JReleased_KeySwitchedOn_NumbersTheFilesInTheDataFolder()
    {
        (EngineHost host, ZibGetScreenShoot shots) = Scene(keyEnabled: true);
        Assert.True(shots.Enabled);
        host.Tap(Key.J, 1f / 60f);
        host.Tap(Key.J, 1f / 60f);
        host.Tap(Key.J, 1f / 60f);
        // Paths relative to the data folder show both the numbering from 0 and that no subfolder
        // is added.
        Assert.Equal(
            ["Screenshot_emptyScene_0.png", "Screenshot_emptyScene_1.png", "Screenshot_emptyScene_2.png"],
            Requests(host).Select(p => Path.GetRelativePath(folder, p)));
    }

    [Fact]
    public void JHeldDown_NoRelease_TakesNothing()
    {
        (EngineHost host, _) = Scene(keyEnabled: true);
        // The key is reported down and never up, so five frames pass without a release.
        host.Input.ReportKey(Key.J, true);
        host.RunFrames(5);
        Assert.Empty(Requests(host));
    }

    [Fact]
    public void JReleased_KeyNotSwitchedOn_TakesNothingBecauseTheComponentTurnedItselfOff()
    {
        (EngineHost host, ZibGetScreenShoot shots) = Scene(keyEnabled: false);
        Assert.False(shots.Enabled);
        host.Tap(Key.J, 1f / 60f);
        Assert.Empty(Requests(host));
    }
}
