/*
 * Checks how enemy tanks drive, turn, shoot and die. TankAt builds a range with a distant
 * helicopter, optional obstacles and one tank, and returns the tank with its fixture so that the
 * test can step time and read the result. Most numbers depend on the shared Still data, which
 * fixes the speed at 4 m/s and the shooting interval at 5 s, and on tanks setting off to the left,
 * towards negative X.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes.Side2D;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

public class TankTests
{
    /// <summary>
    /// Equal speed bounds leave nothing to the random draw. The object is shared by the tests here,
    /// so none may change it; a test with other needs passes its own data.
    /// </summary>
    private static readonly ZibGameData Still = new() { enemyTankSpeedMin = 4f, enemyTankSpeedMax = 4f, enemyTankShootingRateSeconds = 5f };

    /// <summary>
    /// The helicopter waits 200 m to the left and 30 m up, out of the tank's way. Obstacles are
    /// added before the tank, and the tank variable is filled while the fixture's constructor runs.
    /// </summary>
    private static (SideGameFixture Range, SceneObject Tank) TankAt(float x, ZibGameData? data = null, Action<Scene>? more = null)
    {
        SceneObject tank = null!;
        var range = new SideGameFixture(scene =>
        {
            SideGameFixture.AddHeli(scene, new Vector3(x - 200f, 30f, 0f));
            more?.Invoke(scene);
            tank = SideActors.Tank(scene, "Tank", x, points: 100);
        }, data ?? Still);
        return (range, tank);
    }

    [Fact]
    public void Tank_ObstaclesCloserThanTheLookAheadOnBothSides_StaysPutSwingingItsTurret()
    {
        (SideGameFixture range, SceneObject tank) = TankAt(0f, more: scene =>
        {
            var wall = new Vector3(1f, 6f, 12f);
            // The walls are 1 m thick, so their near faces lie 4 m to each side of the tank's
            // centre, inside the 5 m at which it turns back.
            Box(scene, "rockLeft", new Vector3(-4.5f, 3f, 0f), wall);
            Box(scene, "rockRight", new Vector3(4.5f, 3f, 0f), wall);
        });
        Zib2DMoveTank drive = tank.GetComponent<Zib2DMoveTank>()!;
        var directions = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            range.Frames(1);
            directions.Add(drive.CurrentDirection.X);
        }

        // One frame at 4 m/s is 0.08 m, so a direction that flips each frame keeps the tank well
        // within 0.2 m.
        Assert.InRange(tank.Transform.Position.X, -0.2f, 0.2f);
        // Pairs each direction with the next, 99 pairs from 100 frames, and wants every one
        // reversed.
        Assert.All(directions.Zip(directions.Skip(1)), pair => Assert.Equal(-pair.First, pair.Second));
        Assert.Equal(drive.CurrentDirection.X, drive.turret!.Forward.X, 3);
    }

    [Fact]
    public void Tank_ObstacleAhead_TurnsBackAndFacesItsTurretTheNewWay()
    {
        (SideGameFixture range, SceneObject tank) = TankAt(0f, more: scene => Box(scene, "rock", new Vector3(-20f, 3f, 0f), new Vector3(2f, 6f, 12f)));
        Zib2DMoveTank drive = tank.GetComponent<Zib2DMoveTank>()!;
        range.Frames(1);
        Assert.Equal(-1f, drive.turret!.Forward.X, 3);

        range.Seconds(6f);

        // 4 m/s to the left until the rock is 5 m ahead (x = -14, less half the rock), then back to the right.
        Assert.Equal(1f, drive.CurrentDirection.X);
        Assert.Equal(1f, drive.turret.Forward.X, 3);
        // The rock's face is at -19, so the tank turns at -14 after 3.5 s; the other 2.5 s bring
        // it back 10 m to about -4. The range leaves room around that.
        Assert.InRange(tank.Transform.Position.X, -10f, 6f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(5.5f)]
    public void Tank_EqualSpeedBounds_DrivesAtExactlyThatSpeed(float speed)
    {
        var data = new ZibGameData { enemyTankSpeedMin = speed, enemyTankSpeedMax = speed };
        (SideGameFixture range, SceneObject tank) = TankAt(0f, data);
        range.Frames(1);
        // Measured from after the first frame, so the way driven covers exactly 50 frames: 3 m or
        // 5.5 m to the left.
        float x = tank.Transform.Position.X;

        range.Seconds(1f);

        Assert.Equal(speed, tank.GetComponent<Zib2DMoveTank>()!.MoveSpeed);
        Assert.Equal(-speed, tank.Transform.Position.X - x, 3);
    }

    [Fact]
    public void Tank_Shots_FirstAfterOneIntervalThenEveryInterval()
    {
        (SideGameFixture range, _) = TankAt(0f);
        // A spawned copy carries the template's name with this suffix.
        string shell = SideGameTemplates.TankShell + "(Clone)";
        int Shells() => range.Scene.AllObjects.Count(o => o.Name == shell);

        // The checks fall at 4.9, 5.1, 9.9 and 10.1 s, just before and just after the shots due at
        // 5 and 10 s.
        range.Seconds(4.9f);
        Assert.Equal(0, Shells());
        range.Seconds(0.2f);
        Assert.Equal(1, Shells());
        // Each shell lives 2 s in the air, so between shots the sky is empty again.
        range.Seconds(4.8f);
        Assert.Equal(0, Shells());
        range.Seconds(0.2f);
        Assert.Equal(1, Shells());
    }

    [Fact]
    public void Tank_DrivingIntoTheStartLineBlock_ExplodesForNoPoints()
    {
        (SideGameFixture range, SceneObject tank) = TankAt(10f, more: scene =>
        {
            // Lower than the turn-back ray, so the tank does not see it coming.
            Box(scene, Zib2DMoveTank.StartLineBlockName, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 12f));
        });

        // The block's near face is at x = 0.8, so from x = 10 at 4 m/s contact comes within 2.3 s.
        range.Seconds(3f);

        Assert.True(tank.IsGone);
        Assert.Single(range.Live(WeaponTemplates.BigExplosion + "(Clone)"));
        Assert.Equal("0", range.PointsLabel.Text);
        // No points also means that no badge was released to float up.
        Assert.DoesNotContain(range.Scene.FindComponents<ZibOnObjectiveController>(), b => b.GoingUp);
    }

    [Fact]
    public void Tank_HitByAMissile_DiesAndItsBadgeAddsThePoints()
    {
        (SideGameFixture range, SceneObject tank) = TankAt(0f);
        // Fetched before the hit, because a freed badge is no longer among the tank's children.
        ZibOnObjectiveController badge = tank.GetComponentInChildren<ZibOnObjectiveController>()!;
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(-30f, 1.5f, 0f), Engine.Maths.Rotation.Euler(0f, 90f, 0f));

        range.Seconds(1f);

        Assert.True(tank.IsGone);
        Assert.False(badge.IsGone);
        Assert.Null(badge.Transform.Parent);
        Assert.True(badge.GoingUp);
        Assert.Equal("100", range.PointsLabel.Text);
        Assert.True(rocket.Exists());
    }

    [Fact]
    public void Gun_LaunchSpeed_DrawnOnceWithinTheBoundsAndGivenToEveryShell()
    {
        // The launch bounds differ, so the force really is drawn from a range, and zero speed
        // keeps the tank in place.
        var data = new ZibGameData { enemyShellShootForceMin = 40f, enemyShellShootForceMax = 75f, enemyTankSpeedMin = 0f, enemyTankSpeedMax = 0f };
        (SideGameFixture range, SceneObject tank) = TankAt(0f, data);
        ZibTankShooting gun = tank.GetComponent<ZibTankShooting>()!;
        range.Frames(1);
        float force = gun.CurrentLaunchForce;
        Assert.InRange(force, 40f, 75f);

        // Fired by hand and read before another frame, so gravity has not yet altered the shell's
        // velocity.
        gun._fire();
        SceneObject shell = range.Live(SideGameTemplates.TankShell + "(Clone)").Single();
        Vector3 velocity = shell.GetComponent<RigidBody>()!.Velocity;

        Assert.Equal(force, velocity.Length(), 2);
        // The shell must leave along the muzzle's direction; comparing the unit vector's Y checks
        // the elevation whatever the force.
        Assert.Equal(Vector3.Normalize(velocity).Y, gun.m_FireTransform!.Forward.Y, 3);
        Assert.True(velocity.Y > 0f && velocity.X < 0f, "the gun points up along the way the tank drives");
        Assert.Equal(force, gun.CurrentLaunchForce);
    }

    /// <summary>
    /// Takes the scene as a parameter because it is called from the build callback, when the
    /// fixture variable, and with it the fixture's own Box, is not yet assigned.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject box = scene.Create(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}
