/*
 * Checks when trigger colliders report enter and exit, using PhysicsRecorder components that
 * collect the events as text in order of arrival. Scenes come from PhysicsFixture and are advanced
 * in fixed steps. A moving body must report one enter and one exit on both sides, two colliders
 * without bodies must report nothing, and a body that falls asleep inside must not be reported as
 * leaving.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds a trigger box spanning x = 4 to 6 and a ball of radius 0.5 at the origin, with a
    /// recorder on both. Gravity is off so that the ball stays on the line through the zone.
    /// </summary>
    private static PhysicsFixture ZoneAndRunner(bool kinematicRunner)
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject zone = PhysicsFixture.Box(scene, "Zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<PhysicsRecorder>();
            SceneObject runner = PhysicsFixture.Ball(scene, "Runner", Vector3.Zero, 0.5f, mass: 1f);
            runner.AddComponent<PhysicsRecorder>();
            RigidBody body = runner.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            body.IsKinematic = kinematicRunner;
        });
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnTrigger_BodyPassesThroughZone_EnterThenExitOnceEach(bool kinematic)
    {
        PhysicsFixture f = ZoneAndRunner(kinematic);
        RigidBody runner = f.Get("Runner").GetComponent<RigidBody>()!;
        var seenInside = new List<bool>();

        // Both ways of moving cover 0.2 per step, so 60 steps end near x = 12, well past the zone.
        // Setting the velocity again each time keeps drag from slowing the dynamic ball.
        for (int i = 1; i <= 60; i++)
        {
            if (kinematic)
            {
                runner.MovePosition(new Vector3(0.2f * i, 0f, 0f));
            }
            else
            {
                runner.Velocity = new Vector3(10f, 0f, 0f);
            }

            f.Run();
            // Exactly one event means entered but not yet left; after the exit the count is two.
            // The overlap is 3 long, so about 15 steps should count.
            seenInside.Add(f.Get("Zone").GetComponent<PhysicsRecorder>()!.TriggerEvents.Count == 1);
        }

        Assert.Equal(["enter Runner", "exit Runner"], f.Get("Zone").GetComponent<PhysicsRecorder>()!.TriggerEvents);
        Assert.Equal(["enter Zone", "exit Zone"], f.Get("Runner").GetComponent<PhysicsRecorder>()!.TriggerEvents);
        Assert.Empty(f.Get("Runner").GetComponent<PhysicsRecorder>()!.Contacts);
        Assert.True(f.Get("Runner").Transform.Position.X > 10f, "the trigger must not block the body");
        // Inside from about x = 3.5 to 6.5: some steps, not all.
        Assert.InRange(seenInside.Count(inside => inside), 10, 20);
    }

    [Fact]
    public void OnTrigger_StaticColliderInStaticZone_ReportsNothing()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject zone = PhysicsFixture.Box(scene, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<PhysicsRecorder>();
            PhysicsFixture.Box(scene, "Rock", Vector3.Zero, Vector3.One);
        });

        f.Run(5);

        Assert.Empty(f.Get("Zone").GetComponent<PhysicsRecorder>()!.TriggerEvents);
    }

    [Fact]
    public void OnTrigger_BodyRestingInsideZone_StaysInsideWhileAsleep()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Ground(scene);
            SceneObject pad = PhysicsFixture.Box(scene, "Pad", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            pad.GetComponent<BoxCollider>()!.IsTrigger = true;
            pad.AddComponent<PhysicsRecorder>();
            PhysicsFixture.Box(scene, "Heli", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 1f);
        });

        f.Run(300);

        // Sleep is asserted first because the single enter event proves nothing about sleeping
        // bodies unless the body really is asleep.
        Assert.True(f.Get("Heli").GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(["enter Heli"], f.Get("Pad").GetComponent<PhysicsRecorder>()!.TriggerEvents);
    }
}
