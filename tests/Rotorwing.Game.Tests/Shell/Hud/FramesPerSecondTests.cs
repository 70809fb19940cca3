/*
 * Checks the on-screen frame rate, the key hints, the graphics toggle and the cursor keys of the
 * FramesPerSecond component. Scene builds a small scene with that component and, if asked, a
 * camera. The tests feed input to the host, run frames of a chosen length and read the result from
 * the component's fields or from the text commands in the overlay.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Hud;

public class FramesPerSecondTests
{
    private static (EngineHost Host, FramesPerSecond Fps) Scene(bool withCamera)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        // The keys reach the component through the game's input actions.
        Rotorwing.Game.Shell.InputTable.Define(host.Input);
        // Filled by the scene's build callback, which runs during LoadImmediately; that is why the
        // value can be returned as not null.
        FramesPerSecond? fps = null;
        host.Scenes.Register("s", 0, scene =>
        {
            fps = scene.Create("fps").AddComponent<FramesPerSecond>();
            if (withCamera)
            {
                fps.gamecam = scene.Create("cam").AddComponent<Rotorwing.Engine.Rendering.Camera>();
                // A starting distance that neither toggle state uses, so a change by the toggle is
                // visible.
                fps.gamecam.FarClipPlane = 2000f;
            }
        });
        host.Scenes.LoadImmediately("s");
        return (host, fps!);
    }

    private static string[] Texts(EngineHost host) =>
        host.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!).ToArray();

    private static void ClickToggle(EngineHost host)
    {
        host.Input.ReportPointer(new Vector2(60f, 30f));
        // Press and release get a frame each, so the toggle sees the button go down and come up;
        // reported within one frame, the click could be lost.
        host.Input.ReportMouseButton(MouseButton.Left, true);
        host.RunFrame(1f / 60f);
        host.Input.ReportMouseButton(MouseButton.Left, false);
        host.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(1f / 60f, "60.00")]
    [InlineData(1f / 30f, "30.00")]
    [InlineData(0.04f, "25.00")]
    public void ReadOut_SteadyFrameRate_ShowsItWithTwoDecimals(float frameTime, string expected)
    {
        (EngineHost host, FramesPerSecond fps) = Scene(withCamera: false);
        // The rate is one divided by the frame time, so 0.04 s gives 25.00. Even at 1/60 s the 40
        // frames last 0.67 s, long enough for a first reading.
        host.RunFrames(40, frameTime);
        Assert.Equal(expected, fps.fps);
        Assert.Contains("FPS " + expected, Texts(host));
    }

    [Fact]
    public void ReadOut_GamePaused_FallsToZeroAtTheNextUpdate()
    {
        (EngineHost host, FramesPerSecond fps) = Scene(withCamera: false);
        Assert.True(host.RunUntil(() => fps.fps == "60.00", 40, 1f / 60f));
        host.Time.TimeScale = 0f;
        // Stops at the first reading that differs, so an in-between value on the way to zero would
        // fail the next check.
        Assert.True(host.RunUntil(() => fps.fps != "60.00", 40, 1f / 60f));
        Assert.Equal("0.00", fps.fps);
    }

    [Fact]
    public void ReadOut_BeforeTheFirstInterval_IsEmpty()
    {
        (EngineHost host, FramesPerSecond fps) = Scene(withCamera: false);
        // 20 frames last 0.33 s, which is shorter than the first measuring interval.
        host.RunFrames(20, 1f / 60f);
        Assert.Equal("", fps.fps);
        Assert.Contains("Press 'W' For Start", Texts(host));
        Assert.Contains("Press 'F' For Shoot", Texts(host));
        Assert.Contains(FramesPerSecond.ToggleCaption, Texts(host));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BetterGraphicToggle_OnOffTwice_AppliesThreeZeroThreeZero(bool withCamera)
    {
        (EngineHost host, FramesPerSecond fps) = Scene(withCamera);
        var applied = new List<int>();
        var farClips = new List<float>();
        fps.QualityApplied += level =>
        {
            applied.Add(level);
            // Read inside the event, so the far plane must already be set when it is raised; -1
            // stands for no camera.
            farClips.Add(fps.gamecam?.FarClipPlane ?? -1f);
        };
        host.RunFrames(2, 1f / 60f);
        // Running frames without a click must not apply a quality level.
        Assert.Empty(applied);

        for (int i = 0; i < 4; i++)
        {
            ClickToggle(host);
            // Clicks 0 and 2 switch the toggle on and give level 3, clicks 1 and 3 switch it off
            // and give level 0.
            Assert.Equal(i % 2 == 0 ? 3 : 0, host.Quality.Level);
            Assert.Equal(i % 2 == 0, fps.toggleTxt);
            Assert.Equal(i % 2 == 0, fps.qual);
        }

        Assert.Equal([3, 0, 3, 0], applied);
        Assert.Equal(withCamera ? [650f, 250f, 650f, 250f] : [-1f, -1f, -1f, -1f], farClips);
    }

    [Fact]
    public void Keys_LLocksTheCursorAndEscapeUnlocksIt()
    {
        (EngineHost host, _) = Scene(withCamera: false);
        host.RunFrame(1f / 60f);
        host.Input.ReportKey(Key.L, true);
        host.RunFrame(1f / 60f);
        Assert.True(host.Input.CursorLocked);
        // L is let go before Escape goes down, so a held L cannot lock the cursor again in the
        // same frame.
        host.Input.ReportKey(Key.L, false);
        host.Input.ReportKey(Key.Escape, true);
        host.RunFrame(1f / 60f);
        Assert.False(host.Input.CursorLocked);
    }
}
