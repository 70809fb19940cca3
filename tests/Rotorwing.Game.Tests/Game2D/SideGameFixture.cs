using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Side2D;
using Rotorwing.TestSupport;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

/// <summary>
/// A headless stretch of the side game: flat ground at y = 0, a side camera, and whatever the test adds (the
/// helicopter, tanks, a level controller). Stepped at 50 frames a second, so every frame is one physics step.
/// </summary>
internal sealed class SideGameFixture
{
    public const float FrameSeconds = 0.02f;

    public SideGameFixture(Action<Scene>? build = null, ZibGameData? data = null, string? dataFolder = null, int seed = 1)
    {
        Host = TestHosts.Create(HostOptions.ForTests(seed) with { DataFolder = dataFolder });
        Host.Log.AddSink(Lines.Add);
        new GameModule().Register(Host);
        if (data is not null)
        {
            Host.Resources.Register(ZibGameData.AssetName, data);
        }

        Host.Scenes.Register("sideTest", -1, scene =>
        {
            WorldBuilder.FlatGround(scene, 3000f);
            SceneObject look = scene.Create("cameraTarget");
            look.Transform.Position = new Vector3(0f, 15f, 0f);
            CameraTarget = look.Transform;
            Camera = SideActors.Camera(scene, look.Transform, 19f, 42f, 0f);
            build?.Invoke(scene);
        });
        Host.Scenes.LoadImmediately("sideTest");
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public List<string> Lines { get; } = [];

    public Transform CameraTarget { get; private set; } = null!;

    public ZibCamera2D Camera { get; private set; } = null!;

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    public Template Template(string name) => Host.Resources.LoadRequired<Template>(name);

    public List<SceneObject> Live(string name) =>
        [.. Scene.AllObjects.Where(o => o.Name == name && !o.IsGone && !o.IsDestroyRequested)];

    /// <summary>A static box the caller may name after a level piece.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        SceneObject box = Scene.Create(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>The helicopter with its points counter, frozen at <paramref name="position"/>.</summary>
    public static Zib2DHeliController AddHeli(Scene scene, Vector3 position)
    {
        Zib2DHeliController heli = SideActors.Helicopter(scene, position);
        SideHud.PointsCounter(heli.SceneObject);
        return heli;
    }

    public TextLabel PointsLabel => Scene.FindWithTag("Player")!.Transform.Find("Canvas/TextPointsOnPlayer")!.SceneObject.GetComponent<TextLabel>()!;
}

/// <summary>Counts the level messages that reach the scene object tagged "GameController".</summary>
public sealed class LevelMessages : Behaviour
{
    public int Dead { get; private set; }

    public int Done { get; private set; }

    public void gotPlayerDead() => Dead++;

    public void gotGameDone() => Done++;

    public static LevelMessages On(Scene scene)
    {
        SceneObject o = scene.Create("GameController");
        o.Tag = "GameController";
        return o.AddComponent<LevelMessages>();
    }
}
