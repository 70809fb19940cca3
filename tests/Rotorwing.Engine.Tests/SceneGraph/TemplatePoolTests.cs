using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

/// <summary>
/// Pooled copies: destroying one sends it back to its pool, and the next spawn takes it again as if new, with
/// nothing of its last life left over: not its changes, not its timers, not its motion.
/// </summary>
public class TemplatePoolTests
{
    /// <summary>Counts its callbacks and plans a delayed call at its start, as a shell plans its fuse.</summary>
    private sealed class Fuse : Behaviour, IReusable
    {
        public List<string> Journal { get; } = [];

        public int Charge = 1;

        public void OnReuse() => Charge = 1;

        protected override void Awake() => Journal.Add("Awake");

        protected override void OnEnable() => Journal.Add("OnEnable");

        protected override void Start()
        {
            Journal.Add("Start");
            Invoke(nameof(Blow), 1f);
        }

        protected override void OnDisable() => Journal.Add("OnDisable");

        protected override void OnDestroy() => Journal.Add("OnDestroy");

        private void Blow() => Journal.Add("Blow");
    }

    private static Template Shell() => new("shell", root =>
    {
        root.Tag = "projectile";
        root.AddComponent<Fuse>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        SceneObject trail = root.CreateChild("trail");
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
    });

    /// <summary>A host with one pooled shell spawned at <paramref name="at"/>.</summary>
    private static (TestHost Test, Template Template, SceneObject Shell, Fuse Fuse) PooledShell(Vector3 at)
    {
        var test = new TestHost();
        Template template = Shell();
        SceneObject shell = test.Scene.SpawnPooled(template, at, Quaternion.Identity);
        return (test, template, shell, shell.GetComponent<Fuse>()!);
    }

    [Fact]
    public void ReusedCopy_ComesBackAsBuilt_AndWakesAsNew()
    {
        (TestHost test, Template template, SceneObject shell, Fuse fuse) = PooledShell(new Vector3(0f, 5f, 0f));
        test.Frames(1);

        // A life that changes everything it can: name, tag, a child's pose and activity, its motion and settings.
        shell.Name = "renamed";
        shell.Tag = "spent";
        SceneObject trail = shell.Transform.GetChild(0).SceneObject;
        trail.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        trail.SetActive(false);
        fuse.Charge = 0;
        RigidBody body = shell.GetComponent<RigidBody>()!;
        body.UseGravity = true;
        body.Velocity = new Vector3(0f, 0f, 40f);
        test.Frames(5);
        test.Scene.Destroy(shell);
        test.Frames(1);
        Assert.True(shell.IsGone);
        Assert.Null(test.Scene.FindWithTag("spent"));
        Assert.DoesNotContain(shell, test.Scene.AllObjects);
        fuse.Journal.Clear();

        SceneObject again = test.Scene.SpawnPooled(template, new Vector3(20f, 5f, 0f), Quaternion.Identity);
        Assert.Same(shell, again);
        Assert.False(again.IsGone);
        Assert.Equal(("shell(Clone)", "projectile"), (again.Name, again.Tag));
        Assert.True(trail.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, 0f, -1f), trail.Transform.LocalPosition);
        Assert.Equal(1, fuse.Charge);
        Assert.Equal(["Awake", "OnEnable"], fuse.Journal);
        Assert.Contains(again, test.Scene.AllObjects);

        test.Frames(10);
        Assert.Equal(["Awake", "OnEnable", "Start"], fuse.Journal);
        // At rest where it was put, without gravity, and in the world there: a ray finds it.
        Assert.Equal(new Vector3(20f, 5f, 0f), again.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(body.UseGravity);
        Assert.True(PhysicsWorld.Of(test.Scene).RayCast(new Vector3(20f, 20f, 0f), -Vector3.UnitY, 30f, out RayHit hit));
        Assert.Same(again, hit.Collider.SceneObject);
        Assert.Equal(1, test.Scene.Pool(template).CopyCount);
    }

    [Fact]
    public void TimersOfTheLastLife_NeverReachTheNext()
    {
        (TestHost test, Template template, SceneObject shell, Fuse fuse) = PooledShell(Vector3.Zero);
        // Its fuse at 1 s and a timed end at 2 s, then an early end at once.
        test.Frames(1);
        test.Scene.Destroy(shell, 2f);
        test.Scene.Destroy(shell);
        test.Frames(1);
        Assert.Equal(0, test.Scene.TimedDestructionCount);

        test.Frames(25);
        SceneObject again = test.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(shell, again);
        fuse.Journal.Clear();
        // Past both timers of the first life; the new life's own fuse is due 1 s after its start.
        test.Frames(40);
        Assert.False(again.IsGone);
        Assert.Equal(["Start"], fuse.Journal);
        test.Frames(12);
        Assert.Equal(["Start", "Blow"], fuse.Journal);
    }

    [Fact]
    public void CopyChangedInItsLife_IsDestroyedForGood()
    {
        (TestHost test, Template template, SceneObject shell, Fuse fuse) = PooledShell(Vector3.Zero);
        shell.AddComponent<Recorder>();
        test.Scene.Destroy(shell);
        test.Frames(1);

        Assert.Equal("OnDestroy", fuse.Journal[^1]);
        Assert.Equal(0, test.Scene.Pool(template).IdleCount);
        Assert.NotSame(shell, test.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void SceneUnload_DestroysTheWaitingCopies()
    {
        (TestHost test, Template template, SceneObject shell, Fuse fuse) = PooledShell(Vector3.Zero);
        test.Scene.Destroy(shell);
        test.Frames(1);
        Assert.DoesNotContain("OnDestroy", fuse.Journal);

        test.Host.Scenes.LoadImmediately("test");
        Assert.Equal("OnDestroy", fuse.Journal[^1]);
    }

    [Fact]
    public void Handle_EndsWithTheLifeItWasMadeFor_EvenWhenThePoolTakesTheCopyAgain()
    {
        (TestHost test, Template template, SceneObject shell, _) = PooledShell(Vector3.Zero);
        ObjectHandle first = shell.Handle();
        SceneObject plain = test.Scene.Create("plain");
        ObjectHandle plainHandle = plain.Handle();
        test.Frames(1);
        Assert.Same(shell, first.Object);
        Assert.Same(shell.Transform, first.Transform);

        test.Scene.Destroy(shell);
        test.Scene.Destroy(plain);
        // Asked for, not yet done: the life lasts to the end of the frame.
        Assert.True(first.IsAlive);
        test.Frames(1);
        Assert.Null(first.Object);
        Assert.Null(plainHandle.Object);
        ObjectHandle takenWhileIdle = shell.Handle();

        SceneObject again = test.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(shell, again);
        Assert.Null(first.Object);
        Assert.Null(first.Transform);
        Assert.False(takenWhileIdle.IsAlive);
        ObjectHandle second = again.Handle();
        Assert.Same(again, second.Object);
        Assert.Null(default(ObjectHandle).Object);
        Assert.Null(((SceneObject?)null).Handle().Object);
    }

    /// <summary>A ball with a box on a child, that falls onto the ground: what a pooled body's next life must repeat.</summary>
    private static Template FallingBall() => new("ball", root =>
    {
        root.AddComponent<Fuse>();
        root.AddComponent<RigidBody>().Mass = 2f;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        SceneObject fin = root.CreateChild("fin");
        fin.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.7f);
        fin.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.6f, 0.4f);
    });

    private static void Ground(Scene scene) =>
        scene.Create("ground").AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

    /// <summary>The pose of the object after each of <paramref name="frames"/> frames.</summary>
    private static List<(Vector3, Quaternion)> Fall(TestHost test, SceneObject o, int frames)
    {
        var poses = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < frames; i++)
        {
            test.Frames(1);
            poses.Add((o.Transform.Position, o.Transform.Rotation));
        }

        return poses;
    }

    [Fact]
    public void ReusedBody_KeepsItsSimulationBodyAndShapes_AndFallsAsAFreshOne()
    {
        // As many frames before the spawn as the pooled copy's first life takes, so both fall in the same steps.
        var freshTest = new TestHost(Ground);
        freshTest.Frames(151);
        SceneObject freshBall = freshTest.Scene.Spawn(FallingBall(), new Vector3(3f, 6f, -2f), Quaternion.Identity);
        List<(Vector3, Quaternion)> expected = Fall(freshTest, freshBall, 120);

        var test = new TestHost(Ground);
        Template template = FallingBall();
        SceneObject ball = test.Scene.SpawnPooled(template, new Vector3(-20f, 9f, 14f), Rotation.Euler(20f, 70f, 0f));
        Fall(test, ball, 150);
        RigidBody body = ball.GetComponent<RigidBody>()!;
        Jitter2.Dynamics.RigidBody simulated = body.jitter!;
        List<Jitter2.Collision.Shapes.RigidBodyShape> shapes = [.. ball.GetComponentsInChildren<Collider>().SelectMany(c => c.shapes)];
        Assert.Equal(2, shapes.Count);
        test.Scene.Destroy(ball);
        test.Frames(1);
        Assert.Null(body.jitter);
        // Out of reach while it waits: nothing meets the shapes it kept.
        Vector3 restedAt = ball.Transform.Position;
        Assert.True(PhysicsWorld.Of(test.Scene).RayCast(restedAt + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, out RayHit below));
        Assert.Equal("ground", below.Collider.Name);

        SceneObject again = test.Scene.SpawnPooled(template, new Vector3(3f, 6f, -2f), Quaternion.Identity);
        Assert.Same(ball, again);
        Assert.Equal(expected, Fall(test, again, 120));
        Assert.Same(simulated, body.jitter);
        Assert.Equal(shapes, again.GetComponentsInChildren<Collider>().SelectMany(c => c.shapes));
    }

    [Fact]
    public void Warm_BuildsCopiesThatWaitUnwoken_AndWakeAsNewInTheirFirstLife()
    {
        var test = new TestHost(Ground);
        Template template = FallingBall();
        test.Scene.WarmPool(template, 3);
        TemplatePool pool = test.Scene.Pool(template);
        Assert.Equal(3, pool.CopyCount);
        // Waiting at once: a spawn in the same frame takes one of them.
        Assert.Equal(3, pool.IdleCount);
        test.Frames(1);
        Assert.DoesNotContain(test.Scene.AllObjects, o => o.Name == "ball(Clone)");
        Assert.Equal(0, PhysicsWorld.Of(test.Scene).BodyCount);

        SceneObject ball = test.Scene.SpawnPooled(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Fuse fuse = ball.GetComponent<Fuse>()!;
        RigidBody body = ball.GetComponent<RigidBody>()!;
        // It woke once, now, as a fresh copy does, its body made at this first enable.
        Assert.Equal(["Awake", "OnEnable"], fuse.Journal);
        Assert.NotNull(body.jitter);
        Assert.Null(body.parked);
        test.Frames(40);
        Assert.Equal(["Awake", "OnEnable", "Start"], fuse.Journal);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
        Assert.Equal(1, PhysicsWorld.Of(test.Scene).BodyCount);
        Assert.Equal(3, pool.CopyCount);
        test.Scene.WarmPool(template, 2);
        Assert.Equal(3, pool.CopyCount);
    }

    [Fact]
    public void Warm_ParticlesHaveTheirStoreAhead_AndAReusedSystemShowsNoneOfItsLastLife()
    {
        var test = new TestHost();
        var template = new Template("puff", root =>
        {
            ParticleSystem smoke = root.AddComponent<ParticleSystem>();
            smoke.MaxParticles = 64;
            smoke.EmissionRate = 200f;
        });
        test.Scene.WarmPool(template, 1);
        SceneObject puff = test.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity);
        ParticleSystem system = puff.GetComponent<ParticleSystem>()!;
        Assert.Equal(64, system.Capacity);
        test.Frames(10);
        Assert.True(system.ParticleCount > 0);

        test.Scene.Destroy(puff);
        test.Frames(1);
        Assert.Same(puff, test.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(0, system.ParticleCount);
    }
}
