/*
 * Drops, fires and pushes simple bodies in small scenes and checks which contacts the physics
 * world reports, to whom and with what data. Each test builds its scene through
 * PhysicsFixture.Build, sets velocities or flags on the bodies that need them, steps with Run, and
 * then reads what a handler component collected. That handler is PhysicsRecorder, except in the
 * test about reused contact objects, which needs ContactInstances to keep the delivered instance
 * as well as a copy. Handlers only hear contacts that happen after they are attached, so they are
 * added before the steps under test.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// A step lasts 0.02 s, so a speed in m/s divided by 50 gives the metres travelled per step; the
/// distances and step counts below rest on that.
/// </summary>
public class ContactTests
{
    [Fact]
    public void OnContactBegin_BoxLandsAndRests_ReportedOnceToBothSidesWithPointNormalAndSpeed()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene).AddComponent<PhysicsRecorder>();
            PhysicsFixture.Box(scene, "Crate", new Vector3(2f, 5.5f, 0f), Vector3.One, mass: 3f).AddComponent<PhysicsRecorder>();
        });

        // The fall takes about 1 s, or 50 steps. The remaining 150 leave the crate lying on the
        // ground, where a contact reported again while it lasts would break Assert.Single.
        f.Run(200);

        ContactRecord landed = Assert.Single(f.Get("Crate").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Ground", landed.OtherCollider.Name);
        // The ground is a collider without a RigidBody, so there is no other body to name, while
        // OtherObject is still filled in.
        Assert.Null(landed.OtherBody);
        Assert.Equal("Ground", landed.OtherObject.Name);
        ContactPoint point = landed.Points[0];
        Assert.InRange(point.Point.Y, -0.05f, 0.05f);
        // The crate covers x from 1.5 to 2.5; the range adds 0.1 m on either side.
        Assert.InRange(point.Point.X, 1.4f, 2.6f);
        // The normal points towards the side being told: up for the crate here, and down for the
        // ground in the last assertion.
        Assert.True(point.Normal.Y > 0.99f, $"normal {point.Normal}");
        // Falling 5 m gives about √(2 × 9.81 × 5) ≈ 9.9 m/s.
        Assert.InRange(landed.RelativeSpeed, 9f, 10.5f);

        ContactRecord seenByGround = Assert.Single(f.Get("Ground").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Crate", seenByGround.OtherObject.Name);
        Assert.Same(f.Get("Crate").GetComponent<RigidBody>(), seenByGround.OtherBody);
        Assert.True(seenByGround.Points[0].Normal.Y < -0.99f);
    }

    /// <summary>
    /// At 500 m/s the shell covers 10 m a step and at 300 m/s 6 m, both far more than the wall's 1
    /// m thickness, so checking only the positions at the end of steps could miss the wall
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 500f)]
    [InlineData(0.05f, 300f)]
    [InlineData(0.2f, 500f)]
    public void OnContactBegin_FastProjectileAtOneMetreWall_ReportsContactAndDoesNotPassThrough(float radius, float speed)
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 0f, 40f), new Vector3(10f, 10f, 1f)).AddComponent<PhysicsRecorder>();
            SceneObject shell = PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, radius, mass: 0.5f);
            shell.AddComponent<PhysicsRecorder>();
        });
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        shell.Velocity = new Vector3(0f, 0f, speed);

        // The furthest point is kept over all steps, because a shell that went through and came
        // back would look right at the end. Unhindered, 20 steps at 500 m/s would carry it 200 m.
        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Run();
            furthest = MathF.Max(furthest, f.Get("Shell").Transform.Position.Z);
        }

        ContactRecord hit = Assert.Single(f.Get("Shell").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Wall", hit.OtherCollider.Name);
        // The wall is centred on z = 40 and 1 m thick, so its near face lies at 39.5.
        Assert.InRange(hit.Points[0].Point.Z, 39.45f, 39.55f);
        // The precision of 0 compares the speeds rounded to whole m/s. The reported speed must be
        // the one before the impact, not what is left after it.
        Assert.Equal(speed, hit.RelativeSpeed, 0);
        Assert.True(furthest < 39.5f, $"the shell reached z = {furthest}");
        Assert.Single(f.Get("Wall").GetComponent<PhysicsRecorder>()!.Contacts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void OnContactBegin_ThinWallWithinTheFirstStepOfASuddenlyFastBody_IsHit(int restingSteps)
    {
        // The shell sits still (or lies in wait for a while), then leaves at 500 m/s: 10 m in its first step,
        // with a 0.2 m wall 4 m ahead. Its sweep must reach the wall in that very step.
        var f = PhysicsFixture.Build(scene =>
        {
            // The wall spans z from 3.9 to 4.1, which is why the final position is held below 3.9.
            PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 0f, 4f), new Vector3(10f, 10f, 0.2f)).AddComponent<PhysicsRecorder>();
            PhysicsFixture.Ball(scene, "Shell", Vector3.Zero, 0.05f, mass: 0.5f).AddComponent<PhysicsRecorder>();
        });
        RigidBody shell = f.Get("Shell").GetComponent<RigidBody>()!;
        shell.UseGravity = false;
        // The added step makes even the case of 0 run once at rest, so the speed always changes on
        // a body the world has already stepped.
        f.Run(restingSteps + 1);

        shell.Velocity = new Vector3(0f, 0f, 500f);
        f.Run(3);

        ContactRecord hit = Assert.Single(f.Get("Shell").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Wall", hit.OtherCollider.Name);
        Assert.True(f.Get("Shell").Transform.Position.Z < 3.9f, $"the shell reached z = {f.Get("Shell").Transform.Position.Z}");
    }

    [Fact]
    public void OnContactBegin_FastBodyFallingOnTerrain_IsStoppedAndReported()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            // A new float array holds zeros, so the terrain is flat at y = 0.
            scene.Create("Terrain").AddComponent<HeightFieldCollider>().SetHeights(new float[30, 30], 2f);
            PhysicsFixture.Ball(scene, "Bomb", new Vector3(20f, 60f, 20f), 0.1f, mass: 1f).AddComponent<PhysicsRecorder>();
        });
        f.Get("Bomb").GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -500f, 0f);

        float lowest = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            f.Run();
            // The bomb falls at least 10 m a step and meets the ground at about the sixth. Its
            // lowest centre is tracked so that a dip below the surface shows even if it is pushed
            // up again.
            lowest = MathF.Min(lowest, f.Get("Bomb").Transform.Position.Y);
        }

        Assert.True(lowest > -0.05f, $"the bomb went down to y = {lowest}");
        // Only the first contact is checked, so a bounce that adds further ones does not fail the
        // test.
        Assert.Equal("Terrain", f.Get("Bomb").GetComponent<PhysicsRecorder>()!.Contacts[0].OtherCollider.Name);
    }

    /// <summary>
    /// The body sits on the parent and the only collider on the child. The report must go to the
    /// object with the body, while Collider names the part that struck.
    /// </summary>
    [Fact]
    public void OnContactBegin_ChildColliderStrikes_ReportsToTheBodyObjectNamingTheChild()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            SceneObject heli = scene.Create("Heli");
            heli.Transform.Position = new Vector3(0f, 3f, 0f);
            heli.AddComponent<RigidBody>();
            heli.AddComponent<PhysicsRecorder>();
            SceneObject skid = heli.CreateChild("Skid");
            skid.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            skid.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 3f);
            skid.AddComponent<PhysicsRecorder>();
        });

        f.Run(100);

        ContactRecord c = Assert.Single(f.Get("Heli").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Skid", c.Collider.Name);
        Assert.Equal("Ground", c.OtherCollider.Name);
        // The child's own handler stays silent, although its collider made the contact.
        Assert.Empty(f.Get("Heli/Skid").GetComponent<PhysicsRecorder>()!.Contacts);
        // The skid's underside lies 1 m + 0.1 m below the parent's origin, so the parent rests at
        // about y = 1.1.
        Assert.InRange(f.Get("Heli").Transform.Position.Y, 1.05f, 1.11f);
    }

    [Fact]
    public void OnContactBegin_BounceAndReturn_ReportsEachNewContact()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Ball(scene, "Ball", new Vector3(0f, 2f, 0f), 0.5f, mass: 1f).AddComponent<PhysicsRecorder>();
        });
        RigidBody ball = f.Get("Ball").GetComponent<RigidBody>()!;
        PhysicsRecorder recorder = f.Get("Ball").GetComponent<PhysicsRecorder>()!;
        // The ball falls 1.5 m in about 0.55 s, so 60 steps (1.2 s) bring it down and let it
        // settle.
        f.Run(60);
        Assert.Single(recorder.Contacts);

        // Thrown up at 8 m/s, it is back after 2 × 8 / 9.81 ≈ 1.6 s, or about 82 of the 120 steps.
        // The parting ends the first contact, so the landing counts as a new one.
        ball.Velocity = new Vector3(0f, 8f, 0f);
        f.Run(120);

        Assert.Equal(2, recorder.Contacts.Count);
    }

    [Fact]
    public void OnContactBegin_KinematicMovedByItsTransformIntoABall_ReportsOneContact()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject tank = PhysicsFixture.Box(scene, "Tank", Vector3.Zero, Vector3.One, mass: 1f);
            tank.GetComponent<RigidBody>()!.IsKinematic = true;
            tank.AddComponent<PhysicsRecorder>();
            // Nothing lies below the ball, so with gravity it would drop out of the tank's path.
            PhysicsFixture.Ball(scene, "Ball", new Vector3(3f, 0f, 0f), 0.5f, mass: 1f).GetComponent<RigidBody>()!.UseGravity = false;
        });

        for (int i = 0; i < 70; i++)
        {
            // The tank is moved by its transform alone and is given no velocity. The gap between
            // the surfaces is 2 m, closed after 40 moves of 0.05 m; the other 30 push the ball
            // along.
            f.Get("Tank").Transform.Translate(new Vector3(0.05f, 0f, 0f), Space.World);
            f.Run();
        }

        ContactRecord c = Assert.Single(f.Get("Tank").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.Equal("Ball", c.OtherObject.Name);
        Assert.True(f.Get("Ball").Transform.Position.X > 3.1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void OnContactBegin_AfterBodiesRestingOnTheGroundTurnKinematic_TheNextNewContactsAreStillReported(int crates)
    {
        // A body turned kinematic loses its contacts with static colliders without an end being raised; the
        // next contacts made anywhere in the world must not be taken for those lost ones.
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            for (int i = 0; i < crates; i++)
            {
                // The crates start with their undersides on the ground, and 3 m apart so that they
                // do not touch each other.
                PhysicsFixture.Box(scene, "Crate" + i, new Vector3(i * 3f, 0.5f, 0f), Vector3.One, mass: 1f).AddComponent<PhysicsRecorder>();
            }
        });
        f.Run(30);
        for (int i = 0; i < crates; i++)
        {
            Assert.Single(f.Get("Crate" + i).GetComponent<PhysicsRecorder>()!.Contacts);
            f.Get("Crate" + i).GetComponent<RigidBody>()!.IsKinematic = true;
        }

        // One step runs between the switch to kinematic and the arrival of the balls, so the old
        // contacts are lost before new ones can form.
        f.Run();
        for (int i = 0; i < crates; i++)
        {
            PhysicsFixture.Ball(f.Scene, "Ball" + i, new Vector3(i * 3f, 0.5f, 10f), 0.5f, mass: 1f).AddComponent<PhysicsRecorder>();
            f.Get("Ball" + i).GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, -10f);
            f.Get("Ball" + i).GetComponent<RigidBody>()!.UseGravity = false;
        }

        // Each ball has 9 m to cover at 10 m/s, about 45 steps.
        f.Run(60);

        for (int i = 0; i < crates; i++)
        {
            // The ball's underside is level with the ground, so it may report that too; the test
            // only asks that its crate is among the contacts.
            Assert.Contains(f.Get("Ball" + i).GetComponent<PhysicsRecorder>()!.Contacts, c => c.OtherObject.Name == "Crate" + i);
            // One contact is the ground from before the switch, the other the ball.
            Assert.Equal(2, f.Get("Crate" + i).GetComponent<PhysicsRecorder>()!.Contacts.Count);
        }
    }

    [Fact]
    public void OnContactBegin_LaterContactsReuseTheDeliveredObjects_EachCallSeesItsOwnPair()
    {
        // Two crates land on the ground at different steps: the second landing is told through the contact objects
        // the first one used, filled in anew, and no handler's copy taken during its call goes stale.
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene).AddComponent<ContactInstances>();
            PhysicsFixture.Box(scene, "Low", new Vector3(0f, 1.5f, 0f), Vector3.One, mass: 1f).AddComponent<ContactInstances>();
            PhysicsFixture.Box(scene, "High", new Vector3(5f, 8.5f, 0f), new Vector3(2f, 1f, 2f), mass: 1f).AddComponent<ContactInstances>();
        });

        // Low falls 1 m and lands after about 23 steps, High falls 8 m and lands after about 64,
        // so the two landings never share a step.
        f.Run(200);

        ContactInstances low = f.Get("Low").GetComponent<ContactInstances>()!;
        ContactInstances high = f.Get("High").GetComponent<ContactInstances>()!;
        (Contact lowContact, ContactRecord lowSeen) = Assert.Single(low.Seen);
        (Contact highContact, ContactRecord highSeen) = Assert.Single(high.Seen);
        // Four calls (each landing seen from both sides) through the same two objects.
        List<(Contact Instance, ContactRecord Copy)> ground = f.Get("Ground").GetComponent<ContactInstances>()!.Seen;
        Assert.Equal(2, ground.Count);
        // Low, High and the ground's two entries make four references, which must come down to two
        // distinct objects.
        Assert.Equal(2, ground.Select(s => s.Instance).Append(lowContact).Append(highContact).Distinct().Count());
        Assert.Equal(("Low", "Ground"), (lowSeen.Collider.Name, lowSeen.OtherObject.Name));
        Assert.Equal(("High", "Ground"), (highSeen.Collider.Name, highSeen.OtherObject.Name));
        Assert.InRange(lowSeen.Points[0].Point.X, -0.6f, 0.6f);
        // High is 2 m wide around x = 5, so its contact lies between 4 and 6. Low's would be near
        // 0, which shows whether the points belong to the right landing.
        Assert.InRange(highSeen.Points[0].Point.X, 3.9f, 6.1f);
        // √(2 × 9.81 × 1) ≈ 4.4 m/s and √(2 × 9.81 × 8) ≈ 12.5 m/s.
        Assert.InRange(lowSeen.RelativeSpeed, 3.8f, 5f);
        Assert.InRange(highSeen.RelativeSpeed, 11.5f, 13f);
        // Once delivered, a waiting contact holds on to no collider.
        Assert.Null(highContact.Collider);
    }

    /// <summary>Keeps each contact object it was handed beside a copy of what it said during the call.</summary>
    private sealed class ContactInstances : Behaviour, IContactHandler
    {
        public List<(Contact Instance, ContactRecord Copy)> Seen { get; } = [];

        /// <summary>
        /// The copy has to be taken inside the call, since the instance stored beside it is filled
        /// in again for a later contact.
        /// </summary>
        public void OnContactBegin(Contact contact) => Seen.Add((contact, ContactRecord.Of(contact)));
    }
}
