/*
 * Checks the ground unit: which target it picks, when it fires, and how it behaves once a target
 * is missing or reached. Unit places the named targets and then one tank at the origin in an
 * EnemyFixture scene, without running a frame. The first frame makes the unit choose its target,
 * so tests that need a target, or need the choice to be over, run it first.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

public class GroundUnitTests
{
    /// <summary>
    /// Targets are created in the order given, which the tie test relies on. With the tank at the
    /// origin, the length of a position is its distance.
    /// </summary>
    private static (EnemyFixture Fixture, ZibEnemyController Unit) Unit(params (string Name, Vector3 Position)[] targets)
    {
        ZibEnemyController? unit = null;
        var fixture = new EnemyFixture((f, scene) =>
        {
            foreach ((string name, Vector3 position) in targets)
            {
                EnemyFixture.Marker(scene, name, position, "enemyTarget");
            }

            SceneObject tank = EnemyFixture.Marker(scene, "Tank", Vector3.Zero, "enemy");
            unit = tank.AddComponent<ZibEnemyController>();
            unit.missileTemplate = f.Rocket;
            unit.explosionOnDestroy = f.Explosion;
        });
        return (fixture, unit!);
    }

    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void MissileLauncher_TargetAtRange_FiresEveryTwentySecondsFromTenOnlyWhenCloser(float distance, bool fires)
    {
        (EnemyFixture f, _) = Unit(("Depot", new Vector3(0f, 0f, distance)));

        // The checks fall at 9.9, 10.1, 29.9, 30.1 and 50.1 s, just around launches at 10, 30 and
        // 50 s. A target at 299 m is fired at, one at exactly 300 m is not.
        f.Seconds(9.9f);
        Assert.Equal(0, f.Rockets);
        f.Seconds(0.2f);
        Assert.Equal(fires ? 1 : 0, f.Rockets);
        f.Seconds(19.8f);
        Assert.Equal(fires ? 1 : 0, f.Rockets);
        f.Seconds(0.2f);
        Assert.Equal(fires ? 2 : 0, f.Rockets);
        f.Seconds(20f);
        Assert.Equal(fires ? 3 : 0, f.Rockets);
    }

    [Theory]
    [InlineData(30f, 40f, "First")]
    [InlineData(40f, 30f, "Second")]
    [InlineData(35f, 35f, "Second")]
    public void Start_SeveralTargets_TakesTheClosestAndTheLaterOnATie(float first, float second, string expected)
    {
        (EnemyFixture f, ZibEnemyController unit) = Unit(("First", new Vector3(first, 0f, 0f)), ("Second", new Vector3(0f, 0f, -second)));

        f.Frames(1);

        // The targets lie on different axes, so only distance can decide. At 35 m each, the one
        // created later wins.
        Assert.Equal(expected, unit.CurrentTarget?.Name);
    }

    [Fact]
    public void Start_NoTarget_StaysIdleForGood()
    {
        (EnemyFixture f, ZibEnemyController unit) = Unit();
        f.Frames(1);
        // Added after the unit has looked for targets. Twelve seconds would include the first
        // launch at 10 s, had the unit taken up this one.
        EnemyFixture.Marker(f.Scene, "LateDepot", new Vector3(10f, 0f, 0f), "enemyTarget");

        f.Seconds(12f);

        Assert.Null(unit.CurrentTarget);
        Assert.False(unit.IsInvoking());
        Assert.Equal(0, f.Rockets);
    }

    [Fact]
    public void CheckForEnemyTarget_TargetDestroyed_TakesTheNextClosestWithinTwoSeconds()
    {
        (EnemyFixture f, ZibEnemyController unit) = Unit(("Near", new Vector3(20f, 0f, 0f)), ("Far", new Vector3(0f, 0f, 90f)));
        f.Frames(1);
        f.Scene.Destroy(unit.CurrentTarget!);
        f.Frames(1);

        // Slightly more than the two seconds within which a lost target must be replaced.
        f.Seconds(2.1f);

        Assert.Equal("Far", unit.CurrentTarget?.Name);
    }

    [Fact]
    public void MissileLauncher_TargetGone_FiresNothing()
    {
        (EnemyFixture f, ZibEnemyController unit) = Unit(("Only", new Vector3(20f, 0f, 0f)));
        f.Frames(1);
        // The only target disappears long before the first launch is due at 10 s, and that launch
        // must then not happen.
        f.Scene.Destroy(unit.CurrentTarget!);

        f.Seconds(12f);

        Assert.Equal(0, f.Rockets);
    }

    [Fact]
    public void Update_Arrived_TurnsToFaceTheTarget()
    {
        // Without a navigation mesh the agent has no path, so the unit counts as arrived.
        (EnemyFixture f, ZibEnemyController unit) = Unit(("Depot", new Vector3(-30f, 0f, 0f)));
        // Added before the first frame, so the unit has its agent by the time it starts.
        unit.SceneObject.AddComponent<Rotorwing.Engine.Navigation.NavigationAgent>();

        f.Seconds(2f);

        Assert.Equal(-1f, unit.Transform.Forward.X, 2);
    }
}
