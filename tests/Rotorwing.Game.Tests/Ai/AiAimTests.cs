using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>Aiming: a pilot with no aim error leads a target crossing in front of it and hits it.</summary>
public class AiAimTests
{
    private static readonly AiDifficulty DeadEye = new("DeadEye", ReactionSeconds: 0.25f, AimErrorDegrees: 0f, Aggression: 0.6f);

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(16f)]
    [InlineData(25f)]
    public void Fire_NoAimError_HitsATargetCrossingAtSpeed(float crossingSpeed)
    {
        Target mark = null!;
        // The hunter holds its waypoint until it sees the mark; the mark sails across, level with it, 90 m ahead.
        var orders = new AiHelicopterRig.Orders("bot", ["Player"], [new Vector3(0f, 0f, 5f)], Loop: false);
        var fixture = new AiFixture(orders, scene => mark = Target.Place(scene, new Vector3(-60f, 46f, 90f)), DeadEye);
        fixture.Fly(60f, () => fixture.Pilot.Task == AiTask.Patrol && fixture.Pilot.HeightAboveGround > 30f);
        mark.Sail(new Vector3(crossingSpeed, 0f, 0f), fixture.Position.Y);

        // The mark turns back at the ends of its run, so it keeps crossing in front of the hunter.
        fixture.Fly(40f, () => mark.Hits >= 3, () => mark.TurnAtEnds(fixture.Position.X, 70f));

        Assert.True(fixture.Pilot.Launches > 0, $"never fired; doing {fixture.Pilot.Task}");
        float rate = mark.Hits / (float)fixture.Pilot.Launches;
        Assert.True(mark.Hits >= 3 && rate >= 0.4f, $"{mark.Hits} hits from {fixture.Pilot.Launches} launches at {crossingSpeed} m/s");
    }

    [Fact]
    public void Fire_NoAimError_HitsATargetStandingOnTheGround()
    {
        Target mark = null!;
        var orders = new AiHelicopterRig.Orders("bot", ["Player"], [new Vector3(0f, 0f, 5f)], Loop: false);
        var fixture = new AiFixture(orders, scene => mark = Target.Place(scene, new Vector3(10f, 1.3f, 160f)), DeadEye);

        fixture.Fly(90f, () => mark.Hits >= 3);

        Assert.True(mark.Hits >= 3, $"{mark.Hits} hits from {fixture.Pilot.Launches} launches; doing {fixture.Pilot.Task} at {fixture.Position}, " +
            $"in range {fixture.Pilot.Record.SecondsInRange:F0} s, on aim {fixture.Pilot.Record.SecondsOnAim:F0} s");
    }

    /// <summary>A helicopter-sized box that flies at a set velocity, counting the rockets that strike it.</summary>
    private sealed class Target : Behaviour
    {
        private RigidBody body = null!;
        private float lastHit = -1f;

        public int Hits { get; private set; }

        public static Target Place(Scene scene, Vector3 at)
        {
            SceneObject mark = scene.Create("CrossingMark");
            mark.Tag = "Player";
            mark.Transform.Position = at;
            mark.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2.5f, 9f);
            RigidBody body = mark.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Mass = 5000f;
            body.Drag = 0f;
            body.Constraints = BodyConstraints.FreezeRotation;
            return mark.AddComponent<Target>();
        }

        protected override void Awake() => body = GetComponent<RigidBody>()!;

        public void Sail(Vector3 velocity, float height)
        {
            Transform.Position = Transform.Position with { Y = height };
            body.Velocity = velocity;
        }

        public void TurnAtEnds(float centre, float halfRun)
        {
            Vector3 v = body.Velocity;
            float x = body.Position.X - centre;
            if ((x > halfRun && v.X > 0f) || (x < -halfRun && v.X < 0f))
            {
                body.Velocity = v with { X = -v.X };
            }

            // Rocket pushes must not carry it off its line.
            body.Velocity = new Vector3(body.Velocity.X, 0f, 0f);
        }

        /// <summary>A launch's two rockets, and a rocket scraping along, count once: launches are 0.4 s apart at the least.</summary>
        public void ApplyDamage(float damage)
        {
            if (Time.Time - lastHit > 0.3f)
            {
                Hits++;
                lastHit = Time.Time;
            }
        }
    }
}
