using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;
using TelvoFlakFramework;

namespace Rotorwing.Game.Tests.Flak;

/// <summary>
/// A bare scene with the game's packaged resources, stepped at 50 frames a second, for the flak cannon, its shells
/// and its bursts. The test shell records when each copy wakes (a new one or one taken again from the pool), so
/// volleys can be timed and counted.
/// </summary>
internal sealed class FlakFixture
{
    public const float FrameSeconds = 0.02f;
    public const string ShellName = "TestBullet";

    public FlakFixture(Action<FlakFixture, Scene> build, int seed = 1)
    {
        Host = TestHosts.Create(HostOptions.ForTests(seed));
        new GameModule().Register(Host);
        Host.Log.AddSink(Lines.Add);
        Shell = new Template(ShellName, root =>
        {
            root.AddComponent<SpawnNote>().Spawned = Spawned;
            RigidBody body = root.AddComponent<RigidBody>();
            body.UseGravity = false;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
            root.AddComponent<BulletController>();
        });
        Host.Scenes.Register("flakTest", 90, scene => build(this, scene));
        Host.Scenes.LoadImmediately("flakTest");
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public List<string> Lines { get; } = [];

    public Template Shell { get; }

    /// <summary>Every test shell made, with the game time at which it was made.</summary>
    public List<(float Time, SceneObject Shell)> Spawned { get; } = [];

    /// <summary>Times of the volleys: shells made in the same frame are one volley.</summary>
    public float[] VolleyTimes => Spawned.Select(s => s.Time).Distinct().ToArray();

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    public int Count(string name) => Scene.AllObjects.Count(o => o.Name == name && !o.IsGone);

    public static SceneObject Marker(Scene scene, string name, Vector3 position, string tag = "Untagged")
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        o.Tag = tag;
        return o;
    }

    /// <summary>
    /// A cannon whose turret and barrel pivots sit at its origin, so the distance it measures is the distance from
    /// <paramref name="at"/>; two barrels, each with its recoil animator, muzzle flash and mouth 2 m ahead.
    /// </summary>
    public static FlakControllerAsEnemy Cannon(Scene scene, Vector3 at, Template? projectile, string name = "Flak")
    {
        SceneObject cannon = Marker(scene, name, at, "enemy");
        SceneObject block = cannon.CreateChild("block");
        SceneObject cradle = block.CreateChild("cradle");
        FlakControllerAsEnemy flak = cannon.AddComponent<FlakControllerAsEnemy>();
        cannon.AddComponent<Rotorwing.Engine.Audio.AudioSource>();
        foreach (float side in new[] { -1f, 1f })
        {
            SceneObject barrel = cradle.CreateChild("barrel");
            barrel.Transform.LocalPosition = new Vector3(side * 0.4f, 0f, 0f);
            Animator recoil = barrel.AddComponent<Animator>();
            recoil.Add(FlakControllerAsEnemy.ShootTrigger, new RecoilAnimation(barrel.Transform, new Vector3(0f, 0f, -0.5f)));
            SceneObject mouth = cradle.CreateChild("mouth");
            mouth.Transform.LocalPosition = new Vector3(side * 0.4f, 0f, 2f);
            ParticleSystem flash = mouth.AddComponent<ParticleSystem>();
            flash.PlayOnAwake = false;
            flash.Looping = false;
            flash.EmissionRate = 0f;
            flash.Bursts = [new ParticleBurst(0f, 5)];
            flak.projecticleSpawnList.Add(mouth.Transform);
            flak.recoilAniList.Add(recoil);
            flak.fireParticle.Add(flash);
            flak.shootDataContainer.Add(new FlakControllerAsEnemy.ShootDataContainer { damageToApplyOnHit = 20f });
        }

        flak.blockGroup = block.Transform;
        flak.cannonsGroup = cradle.Transform;
        flak.projectile = projectile;
        return flak;
    }
}

/// <summary>Notes its object and the game time each time it wakes.</summary>
public sealed class SpawnNote : Behaviour
{
    public List<(float Time, SceneObject Shell)> Spawned { get; set; } = [];

    protected override void Awake() => Spawned.Add((Host.Time.Time, SceneObject));
}

/// <summary>Records the lower-case damage message of shells and bursts.</summary>
public sealed class FlakDamageRecorder : Behaviour
{
    public List<float> Received { get; } = [];

    public void applyDamage(float damage) => Received.Add(damage);
}

/// <summary>Records the damage message the game's targets answer, to show flak never sends it.</summary>
public sealed class GameDamageRecorder : Behaviour
{
    public List<float> Received { get; } = [];

    public void ApplyDamage(float damage) => Received.Add(damage);
}
