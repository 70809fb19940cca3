/*
 * Checks the flying enemy: how it approaches, hovers, turns, spins its rotors and launches
 * rockets. Unit builds an EnemyFixture scene with the unit at the origin and one tagged target,
 * and lets a test change settings before any frame runs. The tests then step time and read the
 * unit's transform or the fixture's rocket count. The tolerance comparer at the end serves the
 * position check of the straight flight.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

public class AirUnitTests
{
    /// <summary>
    /// The configure action runs last in the scene callback, so it overrides the defaults and still
    /// comes before the first frame.
    /// </summary>
    private static (EnemyFixture Fixture, ZibFollowTarget Unit, SceneObject Target) Unit(Vector3 targetPosition, Action<ZibFollowTarget>? configure = null)
    {
        ZibFollowTarget? unit = null;
        SceneObject? target = null;
        var fixture = new EnemyFixture((f, scene) =>
        {
            target = EnemyFixture.Marker(scene, "PlayerHeli", targetPosition, "Player");
            SceneObject heli = EnemyFixture.Marker(scene, "EnemyHeli", Vector3.Zero, "enemy");
            unit = heli.AddComponent<ZibFollowTarget>();
            unit.TargetTag = "Player";
            unit.missileTemplate = f.Rocket;
            unit.main_Rotor_Object = heli.CreateChild("rotor");
            unit.tail_Rotor_Object = heli.CreateChild("tail");
            configure?.Invoke(unit);
        });
        return (fixture, unit!, target!);
    }

    [Fact]
    public void Update_TargetBeyondMaxDistance_ClosesInAndSnapsToTheTargetsHeight()
    {
        // 61 m away horizontally-ish: (0, 11, 60) is 61 m from the origin.
        (EnemyFixture f, ZibFollowTarget unit, _) = Unit(new Vector3(0f, 11f, 60f));

        f.Frames(1);

        // The height is taken over whole in a single frame, while the way along z is flown at the
        // unit's speed.
        Assert.Equal(11f, unit.Transform.Position.Y, 4);
        Assert.True(unit.Transform.Position.Z > 0.2f, $"moved to {unit.Transform.Position}");
    }

    [Fact]
    public void Update_TargetAtMaxDistance_HoversAndTurnsToFaceIt()
    {
        (EnemyFixture f, ZibFollowTarget unit, _) = Unit(new Vector3(60f, 0f, 0f));

        f.Seconds(2f);

        // Exactly 60 m still counts as near enough, so the unit must not move at all and only
        // turns from +Z to +X.
        Assert.Equal(Vector3.Zero, unit.Transform.Position);
        Assert.Equal(1f, unit.Transform.Forward.X, 3);
    }

    [Fact]
    public void Update_WantHitTheTarget_FliesStraightOnWhateverTheTargetDoes()
    {
        (EnemyFixture f, ZibFollowTarget unit, SceneObject target) = Unit(new Vector3(300f, 50f, 0f), u => u.wantHitTheTarget = true);

        f.Seconds(1f);
        target.Transform.Position = new Vector3(-300f, 80f, -500f);
        f.Seconds(1f);

        // Two seconds for 40 m along its own forward axis make 20 m/s. Moving the target halfway
        // through changes neither course nor rotation.
        Assert.Equal(new Vector3(0f, 0f, 40f), unit.Transform.Position, new Vector3Tolerance(0.01f));
        Assert.Equal(Quaternion.Identity, unit.Transform.Rotation);
    }

    [Fact]
    public void Update_EnemyHeli_SpinsRotorsAt500And250DegreesASecondOnlyWhileTheTargetExists()
    {
        (EnemyFixture f, ZibFollowTarget unit, SceneObject target) = Unit(new Vector3(30f, 0f, 0f), u => u.isEnemyHeli = true);
        f.Frames(9);
        Quaternion body = unit.Transform.Rotation;

        // Nine frames have run but eight frames of spin are expected: 500 * 8 * 0.02 = 80 degrees
        // for the main rotor and 40 for the tail. The body's rotation comes first in the product
        // because the rotors are its children and are read in world space.
        Assert.Equal(0f, Rotation.Angle(body * Rotation.Euler(-90f, 500f * 8 * EnemyFixture.FrameSeconds, 0f), unit.main_Rotor_Object!.Transform.Rotation), 0);
        Assert.Equal(0f, Rotation.Angle(body * Rotation.Euler(250f * 8 * EnemyFixture.FrameSeconds, 0f, 0f), unit.tail_Rotor_Object!.Transform.Rotation), 0);

        f.Scene.Destroy(target);
        // One frame passes before the angle is noted, so that the removal of the target has taken
        // effect.
        f.Frames(1);
        Quaternion stopped = unit.main_Rotor_Object.Transform.Rotation;
        f.Frames(10);
        Assert.Equal(stopped, unit.main_Rotor_Object.Transform.Rotation);
    }

    [Theory]
    [InlineData(149f, 1)]
    [InlineData(150f, 0)]
    public void MissileLauncher_FiresAtTenSecondsOnlyWithinRange(float distance, int rockets)
    {
        (EnemyFixture f, _, _) = Unit(new Vector3(0f, 0f, distance), u => u.maxDistance = 1000f);

        f.Seconds(10.1f);

        Assert.Equal(rockets, f.Rockets);
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Items that count as equal must share a hash code, and closeness within a tolerance gives no
    /// finer grouping that would keep this rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
