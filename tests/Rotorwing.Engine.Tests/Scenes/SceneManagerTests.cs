/*
 * Checks how scenes are registered, loaded, reloaded and built in the background. NewHost
 * registers three scenes, one of them built in steps, and collects log lines for the caller. Load
 * and Reload only request a change, which takes effect at the end of the next frame, while
 * LoadImmediately swaps without a frame. LoadAsync builds over several frames and returns a handle
 * that reports progress and can hold back the switch.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class Survivor
    {
        /// <summary>
        /// A static belongs to the process and not to a scene, so a reload must leave it as it was.
        /// </summary>
        public static int Loads;
    }

    private static EngineHost NewHost(List<string> lines)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        host.Log.AddSink(lines.Add);
        host.Scenes.Register("MainMenu", 0, scene => scene.Create("menu"));
        host.Scenes.Register("Level", 1, scene => scene.Create("level").AddComponent<Recorder>());
        host.Scenes.Register(new SceneDefinition("Slow", 2, BuildSlowly));
        return host;
    }

    /// <summary>
    /// Each yield hands back the finished fraction, 0.25 to 1, and lets a frame pass before the
    /// next part is created.
    /// </summary>
    private static IEnumerable<float> BuildSlowly(Scene scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            scene.Create("part" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void Load_ReplacesTheSceneAtTheEndOfTheFrame()
    {
        var lines = new List<string>();
        EngineHost host = NewHost(lines);
        host.Scenes.LoadImmediately("MainMenu");
        SceneObject menu = host.ActiveScene.Find("menu")!;

        host.Scenes.Load("Level");
        // Load has only queued the change, so the old scene is still active until the frame has
        // run.
        Assert.Equal("MainMenu", host.ActiveScene.Name);
        host.RunFrame(0.02f);
        Assert.Equal("Level", host.ActiveScene.Name);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        Assert.True(menu.IsGone);

        // Scenes can also be chosen by their registered index; 0 is MainMenu.
        host.Scenes.Load(0);
        host.RunFrame(0.02f);
        Assert.Equal("MainMenu", host.ActiveScene.Name);
    }

    [Fact]
    public void Reload_BuildsAFreshCopy_AndStaticStateSurvives()
    {
        var lines = new List<string>();
        EngineHost host = NewHost(lines);
        host.Scenes.LoadImmediately("Level");
        SceneObject first = host.ActiveScene.Find("level")!;
        Survivor.Loads = 5;
        host.Scenes.Reload();
        host.RunFrame(0.02f);
        // The name is found again but on a different object, so the scene was rebuilt and not
        // merely kept.
        Assert.NotSame(first, host.ActiveScene.Find("level"));
        Assert.Equal(5, Survivor.Loads);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndIgnored()
    {
        var lines = new List<string>();
        EngineHost host = NewHost(lines);
        // Announces the error before it is caused, as this test provokes it on purpose.
        host.LogWatch().Expect("'Nowhere' couldn't be loaded");
        host.Scenes.LoadImmediately("MainMenu");
        host.Scenes.Load("Nowhere");
        host.RunFrame(0.02f);
        Assert.Equal("MainMenu", host.ActiveScene.Name);
        Assert.Contains(lines, l => l.Contains("'Nowhere' couldn't be loaded", StringComparison.Ordinal));
        // A background load of an unknown name gives no handle, so callers have to allow for null.
        Assert.Null(host.Scenes.LoadAsync("Nowhere"));
    }

    [Fact]
    public void LoadAsync_ReportsProgress_AndWaitsForActivation()
    {
        var lines = new List<string>();
        EngineHost host = NewHost(lines);
        host.Scenes.LoadImmediately("MainMenu");
        SceneLoad load = host.Scenes.LoadAsync("Slow")!;
        // Turned off before the first frame, so that the finished scene waits instead of replacing
        // the menu.
        load.AllowSceneActivation = false;

        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame(0.02f);
            progress.Add(load.Progress);
        }

        Assert.Equal("MainMenu", host.ActiveScene.Name);
        // Building fills only the first 0.9 of the progress: a fraction of 0.25 reports 0.225, and
        // the fourth step reports 0.9. It then stays there however many frames pass, and the last
        // tenth stands for the switch.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f], progress.Take(5).Select(p => MathF.Round(p, 3)));
        Assert.False(load.IsDone);

        load.AllowSceneActivation = true;
        // One frame after permission is given the waiting scene takes over, with its last part in
        // place.
        host.RunFrame(0.02f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Slow", host.ActiveScene.Name);
        Assert.NotNull(host.ActiveScene.Find("part4"));
    }
}
