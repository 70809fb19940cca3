/*
 * Flies the computer pilot over flat ground and checks take-off, arrival, obstacle clearance and
 * recovery from a roll. Each test gives an AiFixture a route and steps it with Fly, which ends
 * early once its condition holds. Where a test ignores the result of Fly, the asserts that follow
 * judge the state in which the flight ended. Routes run mainly along +Z, so Position.Z serves as
 * the measure of progress.
 */
using System.Numerics;
using Rotorwing.Game.Ai;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>Flying: off the ground, to a waypoint, over what stands in the way, and out of a tip-over.</summary>
public class AiFlightTests
{
    [Fact]
    public void TakeOff_FromTheGround_ClimbsLevelAndGoesOnToItsRoute()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 600f)));

        bool airborne = fixture.Fly(40f, () => fixture.Pilot.Task == AiTask.Patrol);

        Assert.True(airborne, $"still {fixture.Pilot.Task} at height {fixture.Pilot.HeightAboveGround:F1}");
        Assert.True(fixture.Pilot.HeightAboveGround > 12f);
        // Up.Y is the cosine of the tilt, so 0.97 allows about 14 degrees.
        Assert.True(fixture.Heli.Transform.Up.Y > 0.97f, $"tilted on take-off: up {fixture.Heli.Transform.Up}");
        Assert.True(AiFixture.Flat(fixture.Position, AiFixture.Start) < 3f, "drifted off the spot while lifting off");
        Assert.False(fixture.Damage.Dead);
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    [InlineData("Hard")]
    public void FlyRoute_WaypointFarAhead_ArrivesAndStopsThere(string level)
    {
        var waypoint = new Vector3(250f, 0f, 380f);
        var fixture = new AiFixture(AiFixture.Route(waypoint), difficulty: AiDifficulty.Named(level));

        // The route has one waypoint and does not loop, so index 1 means it has been reached. It
        // lies about 455 units away, which calls for an average of just over 5 units a second.
        bool arrived = fixture.Fly(90f, () => fixture.Pilot.WaypointIndex == 1);
        // Flies on with no stop condition, to show that the helicopter settles near the waypoint
        // and does not merely pass it.
        fixture.Fly(25f);

        Assert.True(arrived, $"at {fixture.Position} doing {fixture.Pilot.Task}");
        Assert.True(AiFixture.Flat(fixture.Position, waypoint) < 25f, $"drifted to {fixture.Position}");
        Assert.True(fixture.Body.Velocity.Length() < 3f, $"still moving at {fixture.Body.Velocity}");
        Assert.InRange(fixture.Pilot.HeightAboveGround, 25f, 80f);
        Assert.False(fixture.Damage.Dead);
    }

    [Fact]
    public void TerrainAhead_TallBlockOnTheWay_ClimbsOverItBeforeReachingIt()
    {
        const float blockHeight = 95f;
        // The block is 40 deep and centred on z = 450, so its faces stand at 430 and 470.
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 900f)),
            scene => AiFixture.Block(scene, "Ridge", new Vector3(0f, 0f, 450f), new Vector3(160f, blockHeight, 40f)));
        // -1 marks the face height as not yet taken, and infinity lets the first sample over the
        // block become the minimum.
        float heightAtFace = -1f, lowestOverBlock = float.PositiveInfinity;

        fixture.Fly(150f, () => fixture.Position.Z > 520f || fixture.Damage.Dead, () =>
        {
            Vector3 p = fixture.Position;
            // Takes one sample, on the first frame past z = 420, 10 units short of the near face;
            // the climb must be finished by then.
            if (heightAtFace < 0f && p.Z > 420f)
            {
                heightAtFace = p.Y;
            }

            if (p.Z is > 430f and < 470f)
            {
                lowestOverBlock = MathF.Min(lowestOverBlock, p.Y);
            }
        });

        Assert.False(fixture.Damage.Dead, $"crashed into {fixture.Damage.CrashedInto}");
        // Also guards the minimum below, which would still be infinite, and pass, if the block
        // were never reached.
        Assert.True(fixture.Position.Z > 520f, $"never got past the block: at {fixture.Position}");
        Assert.True(heightAtFace > blockHeight + 5f, $"reached the block's face at height {heightAtFace}");
        Assert.True(lowestOverBlock > blockHeight + 5f, $"passed over the block at height {lowestOverBlock}");
    }

    [Fact]
    public void TerrainAhead_WithoutTheBlock_CruisesLower()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 900f)));

        // Ends at z = 450, where the other test has the middle of its block; the limit of 80 lies
        // below that block's top of 95.
        fixture.Fly(150f, () => fixture.Position.Z > 450f);

        // The same flight with nothing in the way stays at its cruising height: the climb above came from the block.
        Assert.True(fixture.Position.Y < 80f, $"at height {fixture.Position.Y}");
    }

    [Fact]
    public void Recover_KnockedOverInFlight_RightsItselfWithoutCrashing()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 2000f)));
        fixture.Fly(60f, () => fixture.Pilot.Task == AiTask.Patrol && fixture.Pilot.HeightAboveGround > 40f);

        // A blast throws it on its side, still rolling.
        Quaternion level = fixture.Heli.Transform.Rotation;
        // Multiplying on the right applies the 80-degree roll about the helicopter's own nose
        // axis, whatever its heading.
        fixture.Heli.Transform.Rotation = level * Rotorwing.Engine.Maths.Rotation.Euler(0f, 0f, 80f);
        // The spin is given in the helicopter's axes and rotated into world space, so it goes on
        // rolling the same way.
        fixture.Body.AngularVelocity = Rotorwing.Engine.Maths.Rotation.Rotate(fixture.Heli.Transform.Rotation, new Vector3(0f, 0f, 2f));
        fixture.Fly(25f);

        Assert.True(fixture.Pilot.Recoveries >= 1);
        Assert.False(fixture.Damage.Dead, $"crashed into {fixture.Damage.CrashedInto}");
        // 0.9 allows about 26 degrees of tilt; the next check makes sure the pilot has also left
        // its recovery task.
        Assert.True(fixture.Heli.Transform.Up.Y > 0.9f);
        Assert.NotEqual(AiTask.Recover, fixture.Pilot.Task);
    }
}
