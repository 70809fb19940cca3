/*
 * Plays two input scripts through the side-scrolling level, one to the win and one to a crash. Fly
 * sets up the host, collects its log in a list, loads the level and runs the given number of
 * frames. The tests then read the level controller's panels and search the log for collision
 * lines, so they depend on the exact wording of those messages.
 */
using System.Globalization;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes.Side2D;
using Rotorwing.TestSupport;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>The side-scrolling level flown whole by the input scripts of the examples.</summary>
public class SideGameFlightTests
{
    private static (EngineHost Host, List<string> Lines) Fly(string script, int frames)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        var lines = new List<string>();
        // The sink goes in before the scene loads, so the list holds the log of the whole flight.
        host.Log.AddSink(lines.Add);
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(DemoHeliScene2D.Name);
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", script));
        _ = new InputScriptPlayer(host, InputScriptParser.Parse(text));
        // At 0.02 s a frame, 3600 frames give the winning flight 72 s and 300 give the crash 6 s.
        host.RunFrames(frames, 0.02f);
        return (host, lines);
    }

    [Fact]
    public void FinishScript_FliesThroughTheLevel_AndTheWinPanelShowsThePoints()
    {
        (EngineHost host, List<string> lines) = Fly("side-game-finish.txt", 3600);

        Zib2DGameController level = host.ActiveScene.FindComponent<Zib2DGameController>()!;
        Assert.True(level.PlayerWon);
        Assert.True(level.panelPlayerWon!.ActiveSelf);
        Assert.False(level.panelPlayerLose!.ActiveSelf);
        string shown = level.panelPlayerWon.Transform.FindDescendant("TextPoints")!.SceneObject.GetComponent<TextLabel>()!.Text;
        // Cuts the caption off by its length, so "Points : 120" leaves "120" for the parser.
        int points = int.Parse(shown["Points : ".Length..], CultureInfo.InvariantCulture);
        Assert.True(points >= 100, $"the missiles got no tank: {shown}");
        Assert.Equal(points, host.Preferences.GetInt(Zib2DGameController.BestScoreKey));
        // Touching the ground is not ruled out here, only rocks and the ceiling.
        Assert.DoesNotContain(lines, l => l.StartsWith("COLLISION On Player : Rock", StringComparison.Ordinal) || l.Contains("Ceiling", StringComparison.Ordinal));
        Assert.Empty(host.ActiveScene.FindAllWithTag("enemy"));
    }

    [Fact]
    public void CrashScript_FallsToTheGround_AndTheLosePanelOpens()
    {
        (EngineHost host, List<string> lines) = Fly("side-game-crash.txt", 300);

        Zib2DGameController level = host.ActiveScene.FindComponent<Zib2DGameController>()!;
        Assert.True(level.panelPlayerLose!.ActiveSelf);
        Assert.False(level.panelPlayerWon!.ActiveSelf);
        // On a list this matches a whole element, so the log line must be exactly this text.
        Assert.Contains("COLLISION On Player : Ground", lines);
    }
}
