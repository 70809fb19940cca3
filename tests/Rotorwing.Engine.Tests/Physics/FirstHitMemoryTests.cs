using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// The library files each body's contacts in books that start empty, and keeps working lists of its own for a step
/// (swept bodies, their queries and hits, the contacts a sweep finds, the islands solved) that start empty too. The
/// world makes them ready at the first step, so a pooled copy's first hit on something never touched before, or a
/// salvo with more rockets swept at once than ever before, costs no memory in the fight.
/// </summary>
public class FirstHitMemoryTests
{
    private const int Salvo = 12;

    private static Template Ball() => new("ball", root =>
    {
        root.AddComponent<RigidBody>().Mass = 2f;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
    });

    private static Template Rocket() => new("rocket", root =>
    {
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
    });

    private static void Wall(Scene scene, Vector3 at, Vector3 size)
    {
        SceneObject wall = scene.Create("wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PooledCopy_FirstHitOnAWallNothingTouchedBefore_AllocatesNothing(bool warmed)
    {
        (long allocated, float speedAfter) = FreshRuns.Least(() => Hit(warmed), r => r.Allocated);
        Assert.True(speedAfter < 3f, $"the copy met no wall ({speedAfter} m/s)");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FirstSalvo_SweptAtOnceIntoOneWall_AllocatesNothing()
    {
        (long allocated, int sweptAtOnce, int stopped, PhysicsWorld world) = FreshRuns.Least(Fire, r => r.Allocated);
        Assert.Empty(world.UnsizedStepLists!);
        Assert.True(sweptAtOnce >= Salvo, $"only {sweptAtOnce} rockets were swept in one step");
        Assert.Equal(Salvo, stopped);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A copy never used lands on the ground and rolls into a wall that nothing has touched before: the bytes the
    /// frames of its landing and its hit allocated, and its speed after the hit. A copy not warmed is built by its
    /// spawn, as when a fight needs more rockets than its scene warmed.
    /// </summary>
    private static (long Allocated, float SpeedAfter) Hit(bool warmed)
    {
        var test = new TestHost(scene =>
        {
            scene.Create("ground").AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            Wall(scene, new Vector3(0f, 3f, 6f), new Vector3(8f, 6f, 1f));
        });
        Template template = Ball();
        if (warmed)
        {
            test.Scene.WarmPool(template, 3);
        }

        test.Frames(2);
        SceneObject ball = test.Scene.SpawnPooled(template, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        RigidBody body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, 6f);
        test.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Frames(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, MathF.Abs(body.Velocity.Z));
    }

    /// <summary>
    /// A salvo of never-used pooled rockets, side by side, flies into a wall nothing has touched: the bytes its flight
    /// and its hits allocated, the most rockets swept in one step, and how many the wall stopped.
    /// </summary>
    private static (long Allocated, int SweptAtOnce, int Stopped, PhysicsWorld World) Fire()
    {
        var test = new TestHost(scene => Wall(scene, new Vector3(0f, 0f, 30f), new Vector3(40f, 20f, 1f)));
        Template template = Rocket();
        test.Scene.WarmPool(template, Salvo);
        test.Frames(2);
        var bodies = new RigidBody[Salvo];
        for (int i = 0; i < Salvo; i++)
        {
            var at = new Vector3((i - Salvo / 2) * 1.5f, 0f, 0f);
            bodies[i] = test.Scene.SpawnPooled(template, at, Quaternion.Identity).GetComponent<RigidBody>()!;
        }

        PhysicsWorld world = PhysicsWorld.Of(test.Scene);
        int sweptAtOnce = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (RigidBody body in bodies)
            {
                // Held at speed until the wall stops it, as a rocket's motor holds it.
                if (body.Transform.Position.Z < 29f && body.Velocity.Z >= 0f)
                {
                    body.Velocity = new Vector3(0f, 0f, 120f);
                }
            }

            test.Frames(1);
            sweptAtOnce = Math.Max(sweptAtOnce, world.SweptBodyCount);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int stopped = bodies.Count(b => b.Transform.Position.Z < 30f);
        return (allocated, sweptAtOnce, stopped, world);
    }
}
