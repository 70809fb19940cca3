/*
 * Checks how gravity, forces and drag add up over many steps, when resting bodies fall asleep and
 * what wakes them. The drag tests set the values on the body after Build and compare height or
 * speed with a calculated result. The waking tests share a pattern: run until the body sleeps,
 * assert that it does, change one thing, then run again. That middle assertion matters, because a
 * body still awake would pass the later checks without proving anything.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

public class DragAndSleepTests
{
    /// <summary>Pushes its body up with exactly its weight every physics step, as a rotor at hover power does.</summary>
    private sealed class Lift : Behaviour
    {
        /// <summary>
        /// Needs a RigidBody on the same object. Gravity and mass are read at each step, so the
        /// force matches the weight for whatever mass a test case sets.
        /// </summary>
        protected override void FixedUpdate()
        {
            RigidBody body = GetComponent<RigidBody>()!;
            body.AddForce(-PhysicsWorld.Of(Scene).Gravity * body.Mass);
        }
    }

    /// <summary>
    /// Drag must act on gravity and lift alike. If it scaled just one of them, drag 2 would leave
    /// 4% of 0.196 m/s, about 0.008 m/s, over at each step, and the height would soon drift past a
    /// millimetre.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.08f, 3f)]
    [InlineData(1100f, 0.08f, 3f)] // the helicopter's mass and drags
    [InlineData(5f, 2f, 0.05f)]
    public void Step_LiftEqualToWeight_HoldsHeightWithinAMillimetreForAMinute(float mass, float drag, float angularDrag)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Heli", new Vector3(0f, 20f, 0f), new Vector3(2f, 1f, 4f), mass).AddComponent<Lift>());
        RigidBody body = f.Get("Heli").GetComponent<RigidBody>()!;
        body.Drag = drag;
        body.AngularDrag = angularDrag;

        float lowest = 20f, highest = 20f;
        // 3000 steps of 0.02 s make the minute. Both extremes are kept so that slow drift and
        // bobbing up and down are caught alike.
        for (int step = 0; step < 3000; step++)
        {
            f.Run();
            float y = f.Get("Heli").Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }

        Assert.True(highest - 20f < 0.001f && 20f - lowest < 0.001f, $"height ranged over {lowest:F5}..{highest:F5} m");
        Assert.True(MathF.Abs(body.Velocity.Y) < 1e-4f, $"still moving at {body.Velocity.Y} m/s");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Step_FallingWithDrag_SettlesAtTheSpeedWhereDragEatsGravity(float drag)
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Ball", new Vector3(0f, 1000f, 0f), 0.5f, mass: 1f));
        RigidBody body = f.Get("Ball").GetComponent<RigidBody>()!;
        body.Drag = drag;

        // In 40 s the gap to the final speed shrinks by the factor k at each step, and even 0.99
        // to the power 2000 is next to nothing. The scene has no ground to stop the fall.
        f.Run(2000);

        // Each step the velocity plus this step's gravity is scaled by 1 − drag × step, so v = (v + g × step)(1 − drag × step).
        float k = 1f - drag * PhysicsFixture.Step;
        // Solves the equation above for v. With drag 2, k is 0.96 and the speed 4.71 m/s; with
        // drag 0.5, k is 0.99 and the speed 19.42 m/s. The continuous formula g / drag would give
        // 4.905 for drag 2, which two decimals tell apart. A drag of zero would divide by zero.
        float terminal = 9.81f * PhysicsFixture.Step * k / (1f - k);
        Assert.Equal(-terminal, body.Velocity.Y, 2);
    }

    [Fact]
    public void Step_BoxesRestingWithDefaultDrag_FallAsleep()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            for (int i = 0; i < 5; i++)
            {
                // Boxes 1 m wide and 3 m apart cannot touch, so each one settles by itself after a
                // drop of 10 cm.
                PhysicsFixture.Box(scene, "Crate" + i, new Vector3(i * 3f, 0.6f, 0f), Vector3.One, mass: 10f);
            }
        });
        RigidBody[] crates = f.Scene.FindComponents<RigidBody>();
        // Confirms that the default spin drag is at work, since the test is about falling asleep
        // with it.
        Assert.All(crates, c => Assert.True(c.AngularDrag > 0f, "bodies drag their spin by default"));

        f.Run(200);

        Assert.All(crates, c => Assert.True(c.IsSleeping, $"{c.Name} is still awake at {c.Velocity}"));
        // A 1 m box rests with its centre at 0.5. The range allows it to sink 3 cm or stand 1 cm
        // proud.
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.47f, 0.51f));
    }

    [Fact]
    public void SleepingAllowed_SwitchedOff_KeepsRestingBodiesAwake()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 10f);
        });
        f.World.SleepingAllowed = false;
        RigidBody crate = f.Get("Crate").GetComponent<RigidBody>()!;

        // The same drop and number of steps put the crates to sleep in the test above, so staying
        // awake here is down to the switch.
        f.Run(200);

        Assert.False(crate.IsSleeping);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void AddForce_OnASleepingBody_WakesItAndMovesItByTheWholeForce()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 10f);
        });
        RigidBody crate = f.Get("Crate").GetComponent<RigidBody>()!;
        f.Run(200);
        Assert.True(crate.IsSleeping);

        // VelocityChange ignores mass. Divided by the crate's 10 kg, the same vector would give
        // just 5 m/s, so the check below tells the two apart.
        crate.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        f.Run();

        Assert.False(crate.IsSleeping);
        // 50 m/s up, less one step of gravity, scaled by the default (zero) linear drag.
        Assert.Equal(50f - 9.81f * PhysicsFixture.Step, crate.Velocity.Y, 2);
    }

    [Fact]
    public void TransformPosition_OfASleepingBody_WakesItWhereItWasPut()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 10f);
        });
        RigidBody crate = f.Get("Crate").GetComponent<RigidBody>()!;
        f.Run(200);
        Assert.True(crate.IsSleeping);

        f.Get("Crate").Transform.Position = new Vector3(5f, 4f, 0f);
        // From y = 4 the crate falls about 1.8 m in these 0.6 s, so it is still in the air, and
        // awake, when checked.
        f.Run(30);

        Assert.False(crate.IsSleeping);
        Vector3 p = f.Get("Crate").Transform.Position;
        Assert.Equal(5f, p.X, 3);
        Assert.True(p.Y < 4f - 1f, $"the crate should be falling, at {p}");
    }

    [Fact]
    public void LocalScale_OfASleepingBody_RebuildsItsShapeAndWakesIt()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 10f);
        });
        RigidBody crate = f.Get("Crate").GetComponent<RigidBody>()!;
        f.Run(200);
        Assert.True(crate.IsSleeping);

        // The box grows about its centre at y = 0.5, which puts its underside half a metre below
        // the ground. The solver then has to lift it out during the 2 s that follow.
        f.Get("Crate").Transform.LocalScale = new Vector3(2f);
        f.Run(100);

        // Twice the size: it stands on the ground with its centre a metre up.
        Assert.InRange(f.Get("Crate").Transform.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void UseGravity_SwitchedOnForABodyAsleepInTheAir_PullsItFromTheFirstStep()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Ball(scene, "Balloon", new Vector3(0f, 10f, 0f), 0.5f, mass: 1f));
        RigidBody balloon = f.Get("Balloon").GetComponent<RigidBody>()!;
        balloon.UseGravity = false;
        // With gravity off nothing moves the ball, so it falls asleep in mid-air without touching
        // anything.
        f.Run(100);
        Assert.True(balloon.IsSleeping);

        balloon.UseGravity = true;
        f.Run();

        Assert.False(balloon.IsSleeping);
        // The speed is exactly one step of gravity, 0.1962 m/s, so no step is lost on waking.
        Assert.Equal(-9.81f * PhysicsFixture.Step, balloon.Velocity.Y, 4);
    }
}
