/*
 * Checks what Escape and the pad's Start button do in a solo flight, in a match and in the main
 * menu. Started registers the whole game module, loads a scene and runs three frames so that its
 * components are ready. The tests then open or close menus and read state kept by the host rather
 * than the scene: game time, time scale, audio pause and input hold. A match is imitated by moving
 * the GameController tag to a controller that reports itself as multiplayer.
 */
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Pause;

/// <summary>Escape opens the pause menu: a flight alone stops and goes on, a match runs on, the main menu asks first.</summary>
[Collection(SharedGameStateCollection.Name)]
public class PauseMenuTests
{
    private const float Frame = 0.02f;

    /// <summary>A scene controller that says its scene is a match.</summary>
    private sealed class MatchController : Behaviour, IMultiplayerSceneFlag
    {
        public bool isMultiplayer => true;
    }

    private static EngineHost Started(string scene)
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(scene);
        host.RunFrames(3, Frame);
        return host;
    }

    [Fact]
    public void Escape_SinglePlayerFlight_GameTimeStopsThenGoesOn()
    {
        EngineHost host = Started(GameScenes.DemoHeli);
        PauseMenu menu = host.ActiveScene.FindComponent<PauseMenu>()!;
        AudioSource engine = host.ActiveScene.FindWithTag("Player")!.GetComponent<AudioSource>()!;

        host.Tap(Key.Escape);
        // Read after the tap, since the frames run by the tap itself may still move the clock.
        float stoppedAt = host.Time.Time;
        float voiceAt = host.Audio.Voices.First(v => v.Source == engine).Time;
        host.RunFrames(50, Frame);

        Assert.True(menu.IsOpen);
        Assert.Equal("PAUSED", menu.title!.Text);
        // Exact equality is meant: 50 frames have run, and game time must not have moved at all.
        Assert.Equal(stoppedAt, host.Time.Time);
        Assert.True(host.Audio.Paused);
        // The engine sound's play position must hold still too, so a pause flag that stopped
        // nothing would be caught.
        Assert.Equal(voiceAt, host.Audio.Voices.First(v => v.Source == engine).Time);
        Assert.True(host.Input.MenuHoldsInput);

        host.Tap(Key.Escape);
        host.RunFrames(50, Frame);

        Assert.False(menu.IsOpen);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Audio.Paused);
        // 50 frames of 0.02 s add about one second, and 0.9 leaves room for rounding and for the
        // frames spent closing the menu.
        Assert.True(host.Time.Time > stoppedAt + 0.9f);
    }

    [Fact]
    public void Escape_InAMatch_GameKeepsRunningAndTheMenuSaysSo()
    {
        EngineHost host = Started(GameScenes.DemoHeli);
        SceneObject controller = host.ActiveScene.FindWithTag("GameController")!;
        // The scene's own controller gives up the tag, so a lookup by tag finds only the match
        // controller. This must be done before Escape, when the menu decides which kind of game it
        // is in.
        controller.Tag = "Untagged";
        SceneObject match = host.ActiveScene.Create("MatchController");
        match.Tag = "GameController";
        match.AddComponent<MatchController>();
        PauseMenu menu = host.ActiveScene.FindComponent<PauseMenu>()!;

        host.Tap(Key.Escape);
        float openedAt = host.Time.Time;
        host.RunFrames(50, Frame);

        Assert.True(menu.IsOpen);
        Assert.Equal(PauseMenu.MatchNote, menu.note!.Text);
        Assert.Equal("MENU", menu.title!.Text);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Audio.Paused);
        // About one second must pass with the menu open, because the other players' game can't be
        // stopped.
        Assert.True(host.Time.Time > openedAt + 0.9f);
    }

    [Theory]
    [InlineData(false, PauseMenu.PausedNote)]
    [InlineData(true, PauseMenu.MatchNote)]
    public void Note_FitsOnOneLineInItsBox(bool match, string note)
    {
        EngineHost host = Started(GameScenes.Empty);
        if (match)
        {
            host.ActiveScene.FindWithTag("GameController")!.Tag = "Untagged";
            SceneObject controller = host.ActiveScene.Create("MatchController");
            controller.Tag = "GameController";
            controller.AddComponent<MatchController>();
        }

        host.Tap(Key.Escape);

        // Single also proves that the note is drawn exactly once.
        DrawCommand drawn = host.Overlay.Commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text == note);
        Assert.False(drawn.WordWrap);
        // Wrapping is off, so a note that is too long would run out of its box. It is measured at
        // the size and weight it was drawn with.
        Assert.True(host.TextMeasurer.Measure(note, drawn.FontSize, drawn.Bold).X <= drawn.Rect.Width, $"'{note}' at {drawn.FontSize} px is wider than its {drawn.Rect.Width} px box");
    }

    [Fact]
    public void PadStart_OpensAndClosesThePauseMenu()
    {
        EngineHost host = Started(GameScenes.Empty);
        PauseMenu menu = host.ActiveScene.FindComponent<PauseMenu>()!;
        // The pad is reported as connected first, so that its buttons count as input from a
        // present device.
        host.Input.Pad.ReportConnected(true, "pad");

        host.Input.Pad.ReportButton(PadButton.Start, true);
        host.RunFrame(Frame);
        Assert.True(menu.IsOpen);
        // The release needs a frame of its own. Without it the button would simply stay held, and
        // the second report wouldn't be a new press.
        host.Input.Pad.ReportButton(PadButton.Start, false);
        host.RunFrame(Frame);
        host.Input.Pad.ReportButton(PadButton.Start, true);
        host.RunFrame(Frame);

        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void MainMenuButton_WhilePaused_LeavesTheNextSceneRunning()
    {
        EngineHost host = Started(GameScenes.DemoHeli);
        host.Tap(Key.Escape);

        host.ActiveScene.FindComponent<PauseMenu>()!.GoToMainMenu();
        // Time scale, audio pause and input hold live on the host and outlast the scene, so
        // leaving the menu has to reset them or the main menu would start frozen.
        host.RunFrames(2, Frame);

        Assert.Equal(GameScenes.MainMenu, host.ActiveScene.Name);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Audio.Paused);
        Assert.False(host.Input.MenuHoldsInput);
    }

    [Fact]
    public void Escape_WhileSettingsAreOpen_ClosesOnlyTheSettings()
    {
        EngineHost host = Started(GameScenes.DemoHeli);
        PauseMenu menu = host.ActiveScene.FindComponent<PauseMenu>()!;
        host.Tap(Key.Escape);
        menu.OpenSettings();

        // The settings lie on top of the pause menu, so this Escape belongs to them and the flight
        // must stay paused.
        host.Tap(Key.Escape);

        Assert.False(menu.settings!.IsOpen);
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void Escape_InTheMainMenu_AsksBeforeQuitting()
    {
        EngineHost host = Started(GameScenes.MainMenu);
        QuitPrompt prompt = host.ActiveScene.FindComponent<QuitPrompt>()!;
        // The main menu has no pause menu, so Escape can only reach the quit prompt.
        Assert.Null(host.ActiveScene.FindComponent<PauseMenu>());

        host.Tap(Key.Escape);
        Assert.True(prompt.IsOpen);
        Assert.False(host.QuitRequested);

        // A second Escape is a refusal: it closes the prompt and must not quit.
        host.Tap(Key.Escape);
        Assert.False(prompt.IsOpen);
        Assert.False(host.QuitRequested);

        // Opens the prompt again, since only confirming in it may request the quit.
        host.Tap(Key.Escape);
        prompt.Quit();
        Assert.True(host.QuitRequested);
    }
}
