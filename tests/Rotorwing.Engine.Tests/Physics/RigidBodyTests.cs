/*
 * Checks how a rigid body turns gravity, forces, drag, constraints, game-code moves and kinematic
 * targets into motion. Tests build a small scene through PhysicsFixture, set the body up, advance
 * whole fixed steps of 0.02 s with Run, then read the result from the body or its transform.
 * Expected numbers come from closed formulas, so gravity and angular drag are switched off where
 * they would disturb them. Order matters: forces and move targets are given before the Run that
 * consumes them.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Step_BoxDroppedOnPlane_ComesToRestOnIt()
    {
        // The box starts with its centre at 3 and should settle near 0.5, half its height. The
        // range asserted below allows 0.03 of sinking into the plane and 0.01 of gap above it.
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 10f);
        });
        RigidBody crate = f.Get("Crate").GetComponent<RigidBody>()!;

        f.Run(250);

        Vector3 position = f.Get("Crate").Transform.Position;
        Assert.InRange(position.Y, 0.47f, 0.51f);
        Assert.InRange(MathF.Abs(position.X) + MathF.Abs(position.Z), 0f, 0.01f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        // The dot product with identity is the cosine of half the turn, so 0.9999 allows a tilt of
        // roughly 1.6 degrees.
        Assert.True(Quaternion.Dot(f.Get("Crate").Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    /// <summary>
    /// Runs two steps after a single AddForce. The first must produce the velocity change, and the
    /// second must leave it alone, which shows that a force is used up by one step and does not
    /// linger.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N ÷ 2 kg × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)] // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)] // 10 N·s ÷ 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_EachMode_ChangesVelocityByTheExpectedAmountInOneStep(ForceMode mode, float expected)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Ball", Vector3.Zero, 0.5f, mass: 2f));
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        f.Run();
        float afterOne = body.Velocity.X;
        f.Run();

        Assert.Equal(expected, afterOne, 4);
        Assert.Equal(expected, body.Velocity.X, 4);
        // The factor of two holds only if velocity is updated before position within a step. For
        // the impulse case, 5 × 0.02 × 2 = 0.2; moving with the old velocity first would give only
        // 0.1.
        Assert.Equal(expected * PhysicsFixture.Step * 2f, f.Get("Ball").Transform.Position.X, 3);
    }

    /// <summary>
    /// A solid ball of 2 kg and radius 0.5 has an inertia of 0.2. Force therefore gives 3 × 0.02 ÷
    /// 0.2 = 0.3 and Acceleration gives 3 × 0.02 = 0.06, while VelocityChange skips both step and
    /// inertia.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f)]
    [InlineData(ForceMode.Acceleration, 0.06f)]
    [InlineData(ForceMode.Impulse, 15f)] // 3 N·m·s ÷ (2/5 × 2 kg × 0.5² m²)
    [InlineData(ForceMode.Force, 0.3f)]
    public void AddTorque_EachMode_ChangesAngularVelocityByTheExpectedAmount(ForceMode mode, float expected)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Ball", Vector3.Zero, 0.5f, mass: 2f));
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0f, 3f, 0f), mode);
        f.Run();

        Assert.Equal(expected, body.AngularVelocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity.X, 5);
    }

    [Fact]
    public void AddRelativeForce_TurnedBody_PushesAlongItsOwnAxes()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject ball = PhysicsFixture.Ball(scene, "Ball", Vector3.Zero, 0.5f, mass: 1f);
            // A quarter turn about Y carries the body's own Z axis onto world X, so a push along
            // local Z must show up in X, with nothing left in Z.
            ball.Transform.Rotation = Rotorwing.Engine.Maths.Rotation.Euler(0f, 90f, 0f);
        });
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        body.AddRelativeTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        f.Run();

        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.Equal(1f, body.AngularVelocity.X, 3);
    }

    /// <summary>
    /// Linear and angular velocity share the same drag and starting speed, so one expected value
    /// serves both. At drag 25 the factor is 1 − 25 × 0.02 = 0.5, which leaves 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 9f)] // 10 × (1 − 5 × 0.02)
    [InlineData(25f, 5f)]
    [InlineData(100f, 0f)] // 1 − 2 is clamped to 0
    [InlineData(0f, 10f)]
    public void Step_WithDrag_ScalesVelocityByOneMinusDragTimesStep(float drag, float expected)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Ball", Vector3.Zero, 0.5f, mass: 1f));
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Drag = drag;
        body.AngularDrag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 10f, 0f);

        f.Run();

        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(expected, body.AngularVelocity.Y, 3);
    }

    /// <summary>
    /// Mixes single axes, pairs and whole groups, so that position and rotation flags are tried
    /// both apart and together.
    /// </summary>
    public static TheoryData<BodyConstraints> FrozenSets => new()
    {
        BodyConstraints.FreezePositionY,
        BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ,
        BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ,
        BodyConstraints.FreezePosition | BodyConstraints.FreezeRotationY,
        BodyConstraints.FreezeAll,
    };

    [Theory]
    [MemberData(nameof(FrozenSets))]
    public void Constraints_UnderForcesAndTorques_HoldFrozenAxesAndFreeTheOthers(BodyConstraints frozen)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", new Vector3(1f, 5f, 2f), Vector3.One, mass: 1f));
        SceneObject crate = f.Get("Crate");
        RigidBody body = crate.GetComponent<RigidBody>()!;
        body.Constraints = frozen;

        // The push is repeated before every step because a force lasts for one step only. It has a
        // part along all three axes, as does the torque, so an axis that stays still does so
        // because it is frozen.
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(3f, 4f, -5f));
            body.AddTorque(new Vector3(0.5f, -0.7f, 0.9f));
            f.Run();
        }

        Vector3 p = crate.Transform.Position;
        Vector3 w = body.AngularVelocity;
        // Position is compared with the starting point (1, 5, 2), but rotation is judged by
        // angular velocity, which starts at zero.
        AssertAxis(frozen, BodyConstraints.FreezePositionX, p.X - 1f);
        AssertAxis(frozen, BodyConstraints.FreezePositionY, p.Y - 5f);
        AssertAxis(frozen, BodyConstraints.FreezePositionZ, p.Z - 2f);
        AssertAxis(frozen, BodyConstraints.FreezeRotationX, w.X);
        AssertAxis(frozen, BodyConstraints.FreezeRotationY, w.Y);
        AssertAxis(frozen, BodyConstraints.FreezeRotationZ, w.Z);
        // Comparing with the full mask demands all three rotation flags. Freezing only X and Z
        // leaves Y turning, so the orientation may change in that case.
        if ((frozen & BodyConstraints.FreezeRotation) == BodyConstraints.FreezeRotation)
        {
            Assert.True(Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity) > 0.99999f);
        }
    }

    /// <summary>
    /// Tests both directions: a frozen axis must stay within 0.0001, and a free one must change by
    /// more than 0.05. Without the second half, a body that never moved would pass. The axis
    /// argument must be a single flag, since any shared bit counts as frozen.
    /// </summary>
    private static void AssertAxis(BodyConstraints frozen, BodyConstraints axis, float change)
    {
        if ((frozen & axis) != 0)
        {
            Assert.True(MathF.Abs(change) < 1e-4f, $"{axis} moved by {change}");
        }
        else
        {
            Assert.True(MathF.Abs(change) > 0.05f, $"{axis} is free but moved only {change}");
        }
    }

    [Fact]
    public void Constraints_ClearedAtRunTime_LetTheBodyFall()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f));
        RigidBody body = f.Get("Crate").GetComponent<RigidBody>()!;
        body.Constraints = BodyConstraints.FreezeAll;
        // Ten frozen steps under gravity come first, so the later fall proves that the constraints
        // are read again while running and not only when the body is created.
        f.Run(10);
        Assert.Equal(5f, f.Get("Crate").Transform.Position.Y, 4);

        body.Constraints = BodyConstraints.None;
        f.Run(10);

        Assert.True(f.Get("Crate").Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void TransformPosition_SetByGameCode_MovesTheBodyAtTheNextStep()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Ball", Vector3.Zero, 0.5f, mass: 1f));
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.UseGravity = false;
        // One step runs before the move so that the simulation already holds the old pose and has
        // to pick up the new one.
        f.Run();

        f.Get("Ball").Transform.Position = new Vector3(7f, 8f, 9f);
        f.Run();

        Assert.Equal(new Vector3(7f, 8f, 9f), body.Position);
        // The ray shows that the collider moved along with the body: from height 20 down to the
        // ball's top at 8 + 0.5 is 11.5.
        Assert.True(f.World.RayCast(new Vector3(7f, 20f, 9f), -Vector3.UnitY, 100f, out RayHit hit));
        Assert.Equal(11.5f, hit.Distance, 3);
    }

    [Fact]
    public void Kinematic_IgnoresGravityAndForces_AndMovePositionArrivesInOneStep()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Lift", new Vector3(0f, 2f, 0f), Vector3.One, mass: 1f));
        RigidBody lift = f.Get("Lift").GetComponent<RigidBody>()!;
        lift.IsKinematic = true;

        // On a dynamic body this would add 100 m/s, or 2 m per step, so any leak would be obvious
        // after five steps.
        lift.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        f.Run(5);
        Assert.Equal(new Vector3(0f, 2f, 0f), f.Get("Lift").Transform.Position);

        lift.MovePosition(new Vector3(1f, 3f, 0f));
        f.Run();
        Vector3 arrived = f.Get("Lift").Transform.Position;
        // Three further steps without a new target show that the body stops on arrival and does
        // not coast on at the speed that took it there.
        f.Run(3);

        Assert.True(Vector3.Distance(arrived, new Vector3(1f, 3f, 0f)) < 1e-3f, $"arrived at {arrived}");
        Assert.True(Vector3.Distance(f.Get("Lift").Transform.Position, new Vector3(1f, 3f, 0f)) < 1e-3f);
    }

    [Fact]
    public void Kinematic_MovingIntoDynamicBody_PushesIt()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Box(scene, "Pusher", new Vector3(0f, 0f, 0f), Vector3.One, mass: 1f).GetComponent<RigidBody>()!.IsKinematic = true;
            PhysicsFixture.Ball(scene, "Ball", new Vector3(1.6f, 0f, 0f), 0.5f, mass: 1f).GetComponent<RigidBody>()!.UseGravity = false;
        });
        RigidBody pusher = f.Get("Pusher").GetComponent<RigidBody>()!;

        // The pusher advances 0.04 per step and first touches the ball at x = 0.6, on step 15. It
        // ends at 1.0, which puts the ball near 2.0; the limit of 1.8 leaves room for some
        // overlap.
        for (int i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector3(0.04f * i, 0f, 0f));
            f.Run();
        }

        Assert.True(f.Get("Ball").Transform.Position.X > 1.8f, $"ball at {f.Get("Ball").Transform.Position}");
    }

    [Fact]
    public void Step_BodyUnderAnotherBody_BothTransformsShowWhereTheSimulationHasThem()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject carrier = PhysicsFixture.Ball(scene, "Carrier", Vector3.Zero, 0.5f, mass: 1f);
            SceneObject rider = carrier.CreateChild("Rider");
            rider.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            rider.AddComponent<SphereCollider>().Radius = 0.5f;
            rider.AddComponent<RigidBody>().Mass = 1f;
        });
        RigidBody carrier = f.Get("Carrier").GetComponent<RigidBody>()!;
        RigidBody rider = f.Scene.FindComponents<RigidBody>().Single(b => b != carrier);
        foreach (RigidBody body in new[] { carrier, rider })
        {
            body.UseGravity = false;
            body.AngularDrag = 0f;
        }

        // Ten steps make 0.2 s, so the carrier travels 1 along X and the rider 0.4 along Z. The
        // rider must not inherit its parent's movement: its world X stays 0 although the parent
        // transform has moved.
        carrier.Velocity = new Vector3(5f, 0f, 0f);
        rider.Velocity = new Vector3(0f, 0f, 2f);
        f.Run(10);

        Assert.True(Vector3.Distance(f.Get("Carrier").Transform.Position, new Vector3(1f, 0f, 0f)) < 1e-3f, $"carrier at {f.Get("Carrier").Transform.Position}");
        Assert.True(Vector3.Distance(rider.Transform.Position, new Vector3(0f, 3f, 0.4f)) < 1e-3f, $"rider at {rider.Transform.Position}");
        Assert.Equal(rider.Position, rider.Transform.Position);
    }
}
