/*
 * Exercises the helicopter's missile launcher by triggering launches with keys, mouse, UI methods
 * or messages, then counting the projectile copies that appear in the scene. The tests build their
 * own WeaponsFixture, so scene contents, press counts and launch gates start fresh. A launch is
 * not immediate: it opens a wait, during which MissileFired is true, and the projectiles spawn
 * when the wait ends. A test therefore has to advance simulated time past that wait before it
 * counts. Settings the pod must have from the beginning go in through beforeStart or the world
 * builder.
 */
using System.Numerics;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

public class LauncherTests
{
    private const string Rocket = WeaponTemplates.Rocket;
    private const string Seeker = WeaponTemplates.SeekingMissile;

    /// <summary>
    /// The tag matters more than the name here, because GetClosestObject looks targets up by tag
    /// and a seeker launch aims at what it finds under "enemy".
    /// </summary>
    private static SceneObject Enemy(WeaponsFixture range, Vector3 at, string tag = "enemy")
    {
        SceneObject enemy = range.Box("enemy", at, new Vector3(3f, 3f, 3f), tag);
        enemy.AddComponent<DamageRecorder>();
        return enemy;
    }

    [Fact]
    public void KeyFAndRightMouse_InOneFrame_LaunchOnceWithTwoRocketsAtOnePoint()
    {
        var range = new WeaponsFixture();
        // Both inputs are reported before the single frame runs, so the pod sees them together.
        // Two separate launches would leave four rockets instead of two.
        range.Host.Input.ReportKey(Key.F, true);
        range.Host.Input.ReportMouseButton(MouseButton.Right, true);
        range.Frames(1);
        Assert.True(range.Pod.MissileFired);
        // The extra 0.02 s carries the clock just beyond the wait, so the spawn has happened but
        // the rockets are still near the pod.
        range.Seconds(ZibHeliMissileLauncer.LaunchDelaySeconds + 0.02f);

        List<SceneObject> rockets = range.Copies(Rocket);
        Assert.Equal(2, rockets.Count);
        Assert.All(rockets, r => Assert.False(r.GetComponent<MissileTrajectory>()!.hurtsNothing));
        Assert.False(range.Pod.MissileFired);
    }

    [Fact]
    public void Launch_PutsBothRocketsOutOfOneOfTheThreePoints_AndUsesAllThree()
    {
        var range = new WeaponsFixture();
        // The positions are read once up front and compared with later spawns, which relies on the
        // pod staying within the 0.2 m tolerance used below.
        Vector3[] points = [.. new[] { range.Pod.missileLaunchPoint_1!, range.Pod.missileLaunchPoint_2!, range.Pod.missileLaunchPoint_3! }.Select(p => p.Transform.Position)];
        var used = new HashSet<int>();
        // The test does not expect the points in a particular order. It records the index matched
        // by each launch and needs all three to have turned up within 24 launches.
        for (int launch = 0; launch < 24; launch++)
        {
            range.Pod.MUI_Shoot();
            // Caught in the frame of the launch, before the physics moves them.
            range.Host.RunUntil(() => range.Copies(Rocket).Count == 2, 40, WeaponsFixture.FrameSeconds);
            List<SceneObject> rockets = range.Copies(Rocket);
            Assert.Equal(2, rockets.Count);
            // FindIndex gives -1 when no point is within 0.2 m, which the next assertion reports
            // with the rocket's position.
            int point = Array.FindIndex(points, p => Vector3.Distance(p, rockets[0].Transform.Position) < 0.2f);
            Assert.True(point >= 0, $"rocket at {rockets[0].Transform.Position} is at no launch point");
            Assert.True(Vector3.Distance(rockets[0].Transform.Position, rockets[1].Transform.Position) < 0.2f);
            used.Add(point);
            // Rockets left over from this launch would satisfy the next RunUntil condition at
            // once, so they are destroyed and a frame is run before the next launch.
            rockets.ForEach(r => range.Scene.Destroy(r));
            range.Frames(1);
        }

        Assert.Equal(3, used.Count);
    }

    /// <summary>
    /// The second press comes 0.2 s into the first launch's wait and must be lost, not stored: a
    /// stored press would push the final count past four. The third press comes after the wait,
    /// when the gate is open again.
    /// </summary>
    [Fact]
    public void PressDuringTheWait_IsIgnored_AndAPressAfterItLaunchesAgain()
    {
        var range = new WeaponsFixture();
        range.Tap(Key.F);
        range.Seconds(0.2f);
        range.Tap(Key.F);
        range.Seconds(0.4f);
        Assert.Equal(2, range.Copies(Rocket).Count);

        range.Tap(Key.F);
        range.Seconds(0.5f);
        Assert.Equal(4, range.Copies(Rocket).Count);
    }

    /// <summary>
    /// The counter num rises with presses, not launches. Press 1 launches, press 2 only counts,
    /// presses 3 to 5 launch and press 6 is over the limit. That makes four launches of two
    /// missiles, so eight copies, with num at 6 and check set.
    /// </summary>
    [Fact]
    public void KeyV_LaunchesOnItsFirstFivePressesOnly_CountingPressesWhileTheGateIsShut()
    {
        var range = new WeaponsFixture();
        // Without an enemy in the scene a seeker launch spawns nothing, so the counts below depend
        // on this target.
        Enemy(range, new Vector3(0f, 40f, 900f));
        range.Tap(Key.V);
        range.Tap(Key.V); // during the first launch's wait: counted, nothing launched
        range.Seconds(0.5f);
        Assert.Equal(2, range.Copies(Seeker).Count);
        Assert.Equal(2, range.Pod.num);

        for (int press = 3; press <= 6; press++)
        {
            range.Tap(Key.V);
            range.Seconds(0.5f);
        }

        Assert.Equal(6, range.Pod.num);
        Assert.True(range.Pod.check);
        Assert.Equal(2 * 4, range.Scene.AllObjects.Count(o => o.Name == Seeker + "(Clone)"));

        // The UI method is not held back by the limit on key presses: with check already set it
        // still adds a fifth pair, making ten.
        range.Pod.MUI_ShootHeatSeeking();
        range.Seconds(0.5f);
        Assert.Equal(2 * 5, range.Scene.AllObjects.Count(o => o.Name == Seeker + "(Clone)"));
    }

    /// <summary>
    /// With no target the launch is dropped whole. It does not fall back to unguided rockets, hence
    /// the second assertion.
    /// </summary>
    [Fact]
    public void SeekerLaunch_WithNoEnemy_SpawnsNothing()
    {
        var range = new WeaponsFixture();
        range.Pod.MUI_ShootHeatSeeking();
        range.Seconds(0.5f);

        Assert.Empty(range.Copies(Seeker));
        Assert.Empty(range.Copies(Rocket));
    }

    /// <summary>
    /// Seen from the origin on the ground plane, the near enemy is about 113 m away (80 by 80) and
    /// the other 300 m. Time stops at 0.42 s, just after the launch, while the finders still hold
    /// the target they were given.
    /// </summary>
    [Fact]
    public void SeekerLaunch_AimsBothMissilesAtTheClosestEnemy()
    {
        var range = new WeaponsFixture();
        Enemy(range, new Vector3(0f, 40f, 300f));
        SceneObject near = Enemy(range, new Vector3(80f, 40f, 80f));
        range.Pod.MUI_ShootHeatSeeking();
        range.Seconds(0.42f);

        List<SceneObject> seekers = range.Copies(Seeker);
        Assert.Equal(2, seekers.Count);
        Assert.All(seekers, s => Assert.Same(near.Transform, s.GetComponent<ZibObjectiveFinder>()!.target));
        Assert.All(seekers, s => Assert.True(s.GetComponent<MissileTrajectory>()!.isHeatSeeking));
    }

    /// <summary>
    /// Both enemies are 50 m to either side, so the result depends on how a tie is settled: a later
    /// object at the same distance replaces the earlier one. A tag that nothing in the scene
    /// carries gives null.
    /// </summary>
    [Fact]
    public void GetClosestObject_OnEqualDistances_TheLaterObjectWins()
    {
        var range = new WeaponsFixture();
        Enemy(range, new Vector3(50f, 40f, 0f));
        SceneObject later = Enemy(range, new Vector3(-50f, 40f, 0f));

        Assert.Same(later, range.Pod.GetClosestObject("enemy"));
        Assert.Null(range.Pod.GetClosestObject("remote"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CanShootMessage_EitherWay_LeavesThePodAbleToFire(bool flying)
    {
        var range = new WeaponsFixture();
        // Cleared first so that the assertion after the message proves the handler set it,
        // whichever boolean was sent.
        range.Pod.canShoot = false;
        range.Heli.SendMessage("_canShoot", flying);
        Assert.True(range.Pod.canShoot);
        range.Pod.MUI_Shoot();
        range.Seconds(0.5f);
        Assert.Equal(2, range.Copies(Rocket).Count);
    }

    /// <summary>
    /// The flag is cleared before the pod starts, and it blocks the key and the UI method alike.
    /// </summary>
    [Fact]
    public void PodNotFitted_FiresNothing()
    {
        var range = new WeaponsFixture(beforeStart: h => h.GetComponent<ZibHeliMissileLauncer>()!.isLaucherActive = false);
        range.Tap(Key.F);
        range.Pod.MUI_Shoot();
        range.Seconds(0.5f);
        Assert.Empty(range.Copies(Rocket));
    }

    /// <summary>
    /// Assert.Single with a condition needs exactly one match, so the pair must split: one rocket
    /// marked 2D with a 0.9 s life, the other unmarked with 10 s.
    /// </summary>
    [Fact]
    public void TwoDLaunch_FromAHelicopter_ShortensOnlyTheSecondRocket()
    {
        var range = new WeaponsFixture(beforeStart: heli => heli.GetComponent<ZibHeliMissileLauncer>()!.is2DGame = true);
        range.Pod.MUI_Shoot();
        range.Seconds(0.42f);

        List<MissileTrajectory> rockets = [.. range.Copies(Rocket).Select(r => r.GetComponent<MissileTrajectory>()!)];
        Assert.Equal(2, rockets.Count);
        Assert.Single(rockets, r => r.is2DGame && r.autodestroySec == 0.9f);
        Assert.Single(rockets, r => !r.is2DGame && r.autodestroySec == 10f);
    }

    /// <summary>
    /// The same setting without a helicopter script on the pod's object marks both rockets, so the
    /// split above depends on the flight model being there.
    /// </summary>
    [Fact]
    public void TwoDLaunch_WithoutAFlightModel_ShortensBothRockets()
    {
        WeaponsFixture range = NoFlightModelRange();
        range.Scene.Find("podStand")!.GetComponent<ZibHeliMissileLauncer>()!.MUI_Shoot();
        range.Seconds(0.42f);

        List<MissileTrajectory> rockets = [.. range.Copies(Rocket).Select(r => r.GetComponent<MissileTrajectory>()!)];
        Assert.Equal(2, rockets.Count);
        Assert.All(rockets, r => Assert.True(r.is2DGame && r.autodestroySec == 0.9f));
    }

    /// <summary>A bare rocket pod on a stand, with no helicopter under it.</summary>
    private static WeaponsFixture NoFlightModelRange() =>
        new(withHelicopter: false, world: scene =>
        {
            SceneObject stand = scene.Create("podStand");
            stand.Transform.Position = new Vector3(0f, 30f, 0f);
            ZibHeliMissileLauncer pod = stand.AddComponent<ZibHeliMissileLauncer>();
            // No helicopter is built here, so the template, flags and launch points are wired by
            // hand.
            pod.missile = scene.Host.Resources.Load<Rotorwing.Engine.Content.Template>(Rocket);
            pod.isLaucherActive = true;
            pod.is2DGame = true;
            // Puts the points 1, 2 and 3 m along the stand's x axis. The names must match the
            // lookups below, which would otherwise find nothing.
            for (int i = 1; i <= 3; i++)
            {
                SceneObject point = stand.CreateChild("missileLaunchPoint_" + i);
                point.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            }

            pod.missileLaunchPoint_1 = stand.Transform.Find("missileLaunchPoint_1")!.SceneObject;
            pod.missileLaunchPoint_2 = stand.Transform.Find("missileLaunchPoint_2")!.SceneObject;
            pod.missileLaunchPoint_3 = stand.Transform.Find("missileLaunchPoint_3")!.SceneObject;
        });
}
