using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// A fast body is swept against the world only while something solid lies within its reach: in open air it flies
/// unswept, and it is swept again in time to stop at a thin wall, however it comes at it.
/// </summary>
public class SweepTests
{
    public enum Approach
    {
        StraightOn,
        TurnedOntoIt,
        ThrownBack,
    }

    [Theory]
    [InlineData(Approach.StraightOn)]
    [InlineData(Approach.TurnedOntoIt)]
    [InlineData(Approach.ThrownBack)]
    public void FastBody_UnsweptInOpenAir_StillStopsAtAThinWall(Approach approach)
    {
        // A 0.2 m wall 160 m down the z axis, and a 0.05 m shell flying at 400 m/s: 8 m a step.
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 0f, 160f), new Vector3(40f, 40f, 0.2f)).AddComponent<PhysicsRecorder>();
            PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, 0.05f, mass: 0.5f).AddComponent<PhysicsRecorder>();
        });
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        shell.ContinuousCollision = true;
        shell.Velocity = approach switch
        {
            Approach.StraightOn => new Vector3(0f, 0f, 400f),
            // Along the wall at first, 120 m in front of it.
            Approach.TurnedOntoIt => new Vector3(400f, 0f, 0f),
            // Away from the wall at first.
            _ => new Vector3(0f, 0f, -400f),
        };
        if (approach == Approach.TurnedOntoIt)
        {
            shell.Transform.Position = new Vector3(-24f, 0f, 40f);
        }

        f.Run(3);
        Assert.Equal(0, f.World.SweptBodyCount);

        if (approach != Approach.StraightOn)
        {
            shell.Velocity = new Vector3(0f, 0f, 400f);
        }

        // Swept only in the last few steps before the hit, once the wall is within three steps' travel.
        int sweptBeforeTheHit = 0;
        float furthest = float.MinValue;
        List<ContactRecord> contacts = f.Get("Shell").GetComponent<PhysicsRecorder>()!.Contacts;
        for (int i = 0; i < 40; i++)
        {
            f.Run();
            if (contacts.Count == 0)
            {
                sweptBeforeTheHit += f.World.SweptBodyCount;
            }

            furthest = MathF.Max(furthest, f.Get("Shell").Transform.Position.Z);
        }

        ContactRecord hit = Assert.Single(contacts);
        Assert.Equal("Wall", hit.OtherCollider.Name);
        Assert.True(furthest < 159.9f, $"the shell reached z = {furthest}");
        Assert.InRange(sweptBeforeTheHit, 1, 4);
    }

    [Fact]
    public void FastBodyBesideItsOwnGroup_IsNotSwept_AndNeverTouchesIt()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject pod = PhysicsFixture.Box(scene, "Pod", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 0.2f));
            pod.GetComponent<BoxCollider>()!.CollisionGroup = 9;
            SceneObject shell = PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, 0.05f, mass: 0.5f);
            shell.GetComponent<SphereCollider>()!.CollisionGroup = 9;
            shell.AddComponent<PhysicsRecorder>();
        });
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        shell.ContinuousCollision = true;
        shell.Velocity = new Vector3(0f, 0f, 400f);
        f.Run(1);
        int sweptSteps = 0;
        for (int i = 0; i < 10; i++)
        {
            f.Run();
            sweptSteps += f.World.SweptBodyCount;
        }

        Assert.Equal(0, sweptSteps);
        Assert.Empty(f.Get("Shell").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.True(f.Get("Shell").Transform.Position.Z > 40f);
    }

    public enum Placement
    {
        WallBuilt,
        WallMoved,
        BodyMoved,
    }

    [Fact]
    public void FastBodyInOpenAir_LooksAheadOnlyOnceEveryFewSteps()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, 0.05f, mass: 0.5f));
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        shell.ContinuousCollision = true;
        shell.Velocity = new Vector3(0f, 0f, 400f);
        f.Run(2);

        int looks = 0;
        for (int i = 0; i < 32; i++)
        {
            f.Run();
            looks += f.World.ReachLookCount;
            Assert.Equal(0, f.World.SweptBodyCount);
        }

        Assert.InRange(looks, 2, 6);
    }

    [Theory]
    [InlineData(Placement.WallBuilt)]
    [InlineData(Placement.WallMoved)]
    [InlineData(Placement.BodyMoved)]
    public void FastBodyInAClearWindow_StillStopsAtAWallGameCodePutsInItsWay(Placement placement)
    {
        // A 0.05 m shell at 400 m/s (8 m a step) in open air; a 0.2 m wall turns up 40 m ahead of it, where a look
        // a few steps ago found nothing.
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, 0.05f, mass: 0.5f).AddComponent<PhysicsRecorder>();
            if (placement != Placement.WallBuilt)
            {
                SceneObject wall = PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 500f, 0f), new Vector3(40f, 40f, 0.2f), mass: placement == Placement.BodyMoved ? 50f : null);
                if (wall.GetComponent<RigidBody>() is { } body)
                {
                    body.IsKinematic = true;
                }
            }
        });
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        shell.ContinuousCollision = true;
        shell.Velocity = new Vector3(0f, 0f, 400f);
        f.Run(4);
        Assert.Equal(0, f.World.ReachLookCount);

        float wallZ = f.Get("Shell").Transform.Position.Z + 40f;
        if (placement == Placement.WallBuilt)
        {
            PhysicsFixture.Box(f.Scene, "Wall", new Vector3(0f, 0f, wallZ), new Vector3(40f, 40f, 0.2f));
        }
        else
        {
            f.Get("Wall").Transform.Position = new Vector3(0f, 0f, wallZ);
        }

        float furthest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            f.Run();
            furthest = MathF.Max(furthest, f.Get("Shell").Transform.Position.Z);
        }

        ContactRecord hit = Assert.Single(f.Get("Shell").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Wall", hit.OtherCollider.Name);
        Assert.True(furthest < wallZ - 0.1f, $"the shell reached z = {furthest}, the wall stands at {wallZ}");
    }
}
