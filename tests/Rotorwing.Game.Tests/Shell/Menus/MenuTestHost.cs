/*
 * Builds an engine host for menu tests and records what the menus send out: log lines go to a
 * list, opened addresses to a recording launcher. The constructor sets the optional settings
 * before it registers scenes, then adds the real scenes if asked, and last a small two-step scene
 * under each target name. A test loads a menu, advances it with Frames and waits in RunUntilActive
 * for the scene that a button leads to.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Platform;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Menus;

/// <summary>A host whose menu targets are small stand-in scenes, with the log and opened pages recorded.</summary>
internal sealed class MenuTestHost
{
    public static readonly string[] TargetScenes =
    [
        GameScenes.DemoHeli, GameScenes.FakeHeli, GameScenes.Demo2D, GameScenes.HeliVsFlak,
        GameScenes.Empty, GameScenes.MultiplayerMenu, GameScenes.QuickStart,
    ];

    public MenuTestHost(bool realMenus = false, GameSettings? settings = null)
    {
        Host = TestHosts.Create(HostOptions.ForTests());
        if (settings is not null)
        {
            Host.Services.Set(settings);
        }

        Host.Log.LineWritten += Lines.Add;
        Host.Platform.UrlLauncher = Browser;
        if (realMenus)
        {
            GameScenes.Register(Host.Scenes);
        }

        // Comes after GameScenes.Register because both use these names, and a test with real menus
        // should land in the small scenes.
        foreach (string name in TargetScenes)
        {
            // Each stand-in builds over two steps, so an asynchronous load is visibly in progress for a frame.
            Host.Scenes.Register(new Engine.Scenes.SceneDefinition(name, -1, scene => TwoSteps(scene, name)));
        }
    }

    public EngineHost Host { get; }

    public List<string> Lines { get; } = [];

    public RecordingBrowser Browser { get; } = new();

    public Scene Active => Host.ActiveScene;

    public void Frames(int count) => Host.RunFrames(count, 1f / 60f);

    /// <summary>
    /// Gives up after maxFrames, by default 20 frames or a third of a second, so the caller has to
    /// assert the result.
    /// </summary>
    public bool RunUntilActive(string sceneName, int maxFrames = 20) => Host.RunUntil(() => Active.Name == sceneName, maxFrames, 1f / 60f);

    private static IEnumerable<float> TwoSteps(Scene scene, string name)
    {
        scene.Create(name + "Marker");
        yield return 0.5f;
        yield return 1f;
    }

    internal sealed class RecordingBrowser : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }
}
