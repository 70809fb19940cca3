using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// The library's own working lists for a step (swept bodies, their queries and hits, the contacts a sweep finds, the
/// islands solved) are given room at the world's first step, so a salvo with more rockets swept at once than ever
/// before costs no memory mid-fight.
/// </summary>
public class StepRoomTests
{
    private const int Salvo = 12;

    private static Template Rocket() => new("rocket", root =>
    {
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
    });

    private static void Wall(Scene scene)
    {
        SceneObject wall = scene.Create("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 20f, 1f);
    }

    [Fact]
    public void FirstSalvo_SweptAtOnceIntoAWall_AllocatesNothing()
    {
        // The first world of a run also pays what the runtime makes once for the whole run.
        Fire();
        (long allocated, int sweptAtOnce, int stopped, PhysicsWorld world) = Fire();
        Assert.Empty(world.UnsizedStepLists!);
        Assert.True(sweptAtOnce >= Salvo, $"only {sweptAtOnce} rockets were swept in one step");
        Assert.Equal(Salvo, stopped);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A salvo of never-used pooled rockets, side by side, flies into a wall nothing has touched: the bytes its flight
    /// and its hits allocated, the most rockets swept in one step, and how many the wall stopped.
    /// </summary>
    private static (long Allocated, int SweptAtOnce, int Stopped, PhysicsWorld World) Fire()
    {
        var test = new TestHost(Wall);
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
