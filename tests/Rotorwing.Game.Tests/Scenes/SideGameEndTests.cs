/*
 * Plays the side-view level up to its crash and checks what can be seen and pressed afterwards.
 * Each test builds a Crashed, whose constructor returns only once the level has ended, then lets
 * time pass, presses keys or clicks, and reads the active scene or the list of scenes loaded since
 * the start.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Side2D;
using Rotorwing.TestSupport;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>"DemoHeliScene2D" after the helicopter went down: what is left on screen and the ways on from there.</summary>
public class SideGameEndTests
{
    private const float Frame = 0.02f;

    private sealed class Crashed
    {
        /// <summary>
        /// The extra script lines are added after the key press that starts the level, and their
        /// times count on the same clock.
        /// </summary>
        public Crashed(string script = "")
        {
            Host = TestHosts.Create(HostOptions.ForTests());
            new GameModule().Register(Host);
            Host.Scenes.LoadImmediately(DemoHeliScene2D.Name);
            // Subscribed after the first load, so Loads holds only the scenes that came later and
            // is empty while nothing was restarted.
            Host.Scenes.SceneLoaded += s => Loads.Add(s.Name);
            // Started at 1 s and never flown up: it falls onto the ground.
            _ = new InputScriptPlayer(Host, InputScriptParser.Parse("1.0 key down Space\n1.04 key up Space\n" + script));
            Level = Host.ActiveScene.FindComponent<Zib2DGameController>()!;
            // The limit of 400 frames is 8 seconds of game time, so a helicopter that stays up
            // fails the assertion below instead of hanging the test.
            for (int i = 0; i < 400 && !Level.Ended; i++)
            {
                Host.RunFrame(Frame);
            }

            Assert.True(Level.Ended, "the helicopter never went down");
        }

        public EngineHost Host { get; }

        public Zib2DGameController Level { get; }

        public List<string> Loads { get; } = [];

        /// <summary>
        /// Rounded rather than cut off, because a float quotient just under a whole number would
        /// lose a frame; 0.5 s is 25 frames.
        /// </summary>
        public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

        /// <summary>
        /// Held for one frame, then released and followed by two more, 0.06 s in all.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.ReportKey(key, true);
            Host.RunFrame(Frame);
            Host.Input.ReportKey(key, false);
            Host.RunFrames(2, Frame);
        }

        /// <summary>
        /// A name that is not in the scene gives false, just like an object that is switched off.
        /// </summary>
        public bool Shown(string name) => Host.ActiveScene.AllObjects.Any(o => o.Name == name && o.ActiveInHierarchy);
    }

    [Fact]
    public void AfterTheCrash_OnlyTheLosePanelIsLeftToPress_AndFireLaunchesNothing()
    {
        var crashed = new Crashed();
        crashed.Seconds(0.5f);

        Assert.True(crashed.Shown(SideHud.LosePanelName));
        Assert.False(crashed.Shown(SideHud.FlyButtonName));
        Assert.False(crashed.Shown(SideHud.FireButtonName));
        Assert.False(crashed.Shown(SideHud.KeysHelpName));
        Assert.False(crashed.Shown(SideHud.KeysHelpName + "Band"));
        Assert.True(crashed.Shown(SideHud.PlayAgainKeyName));
        Assert.Single(crashed.Host.ActiveScene.AllObjects, o => o.Name == Zib2DGameController.MenuButtonName && o.ActiveInHierarchy);

        // A launched rocket would raise the number of living objects, so an equal count means that
        // nothing was fired.
        int before = crashed.Host.ActiveScene.AllObjects.Count(o => !o.IsGone);
        crashed.Press(Key.F);
        Assert.Equal(before, crashed.Host.ActiveScene.AllObjects.Count(o => !o.IsGone));
    }

    /// <summary>
    /// The press itself adds only 0.06 s, so the first row stays well short of the second that the
    /// panel waits.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(1.2f, true)]
    public void FlapKey_OnTheLosePanel_PlaysAgain_OnceThePanelHasBeenUpASecond(float after, bool playsAgain)
    {
        var crashed = new Crashed();
        crashed.Seconds(after);

        crashed.Press(Key.Space);

        Assert.Equal(playsAgain ? [DemoHeliScene2D.Name] : [], crashed.Loads);
        if (playsAgain)
        {
            // Looked up again because crashed.Level still belongs to the scene that was replaced.
            Zib2DGameController fresh = crashed.Host.ActiveScene.FindComponent<Zib2DGameController>()!;
            Assert.False(fresh.Ended);
            Assert.True(crashed.Shown(SideHud.StartButtonName), "the same press must not also start the new level");
        }
    }

    [Theory]
    [InlineData(Zib2DGameController.RepeatButtonName, DemoHeliScene2D.Name)]
    [InlineData(Zib2DGameController.MenuButtonName, GameScenes.MainMenu)]
    public void LosePanelButtons_Clicked_LeadIntoTheLevelAgainOrToTheMenu(string button, string loaded)
    {
        var crashed = new Crashed($"5.0 click {button}\n");
        // Runs on to 5.5 s of the host's clock, however long the fall took. The crash has to come
        // before the click at 5.0 s, when the panel must already be up.
        crashed.Seconds(5.5f - crashed.Host.Time.UnscaledTime);

        Assert.Equal([loaded], crashed.Loads);
    }
}
