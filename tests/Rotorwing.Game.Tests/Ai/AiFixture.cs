using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>
/// One computer-flown helicopter standing on flat ground in a headless host, stepped at 50 frames a second;
/// the scene builder may add obstacles, fuel zones or enemies first.
/// </summary>
internal sealed class AiFixture
{
    public const float FrameSeconds = 0.02f;

    public static readonly Vector3 Start = new(0f, -Content.HelicopterModels.SkidBottom + 0.02f, 0f);

    public AiFixture(AiHelicopterRig.Orders orders, Action<Scene>? world = null, AiDifficulty? difficulty = null)
    {
        Host = TestHosts.Create(HostOptions.ForTests());
        new GameModule().Register(Host);
        Host.Scenes.Register("aiTest", -1, scene =>
        {
            WorldBuilder.FlatGround(scene, 3000f);
            world?.Invoke(scene);
            Heli = AiHelicopterRig.Build(scene, "AiHeliUnderTest", Start, 0f, difficulty ?? AiDifficulty.Normal, orders);
        });
        Host.Scenes.LoadImmediately("aiTest");
        Pilot = Heli.GetComponent<AiPilot>()!;
        Damage = Heli.GetComponent<AiHelicopterDamage>()!;
    }

    public EngineHost Host { get; }

    public SceneObject Heli { get; private set; } = null!;

    public AiPilot Pilot { get; }

    public AiHelicopterDamage Damage { get; }

    public Vector3 Position => Heli.Transform.Position;

    public RigidBody Body => Heli.GetComponent<RigidBody>()!;

    public static AiHelicopterRig.Orders Route(params Vector3[] waypoints) => new("bot", [], waypoints, Loop: false);

    /// <summary>Steps up to <paramref name="seconds"/> of game time, stopping early once <paramref name="until"/> holds.</summary>
    public bool Fly(float seconds, Func<bool>? until = null, Action? everyFrame = null)
    {
        int frames = (int)(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameSeconds);
            everyFrame?.Invoke();
            if (until?.Invoke() == true)
            {
                return true;
            }
        }

        return until is null;
    }

    /// <summary>A solid block standing on the ground, centred at <paramref name="at"/> (its height ignored).</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 at, Vector3 size)
    {
        SceneObject block = scene.Create(name);
        block.Transform.Position = new Vector3(at.X, size.Y / 2f, at.Z);
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
