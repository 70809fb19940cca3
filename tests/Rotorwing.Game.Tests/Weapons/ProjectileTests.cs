/*
 * Checks how rockets, seeking missiles, bombs and effects fly, hit and end, with no helicopter in
 * the scene. Tests spawn a copy from its template, adjust its components before the first frame,
 * then step the simulation for a set time or until an event. Outcomes are read from three places:
 * a DamageRecorder on the target, the explosion and smoke copies in the scene, and whether the
 * projectile or target is gone. MatchRocketAt prepares the match case, where hits are sent as kill
 * records instead of plain damage.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

public class ProjectileTests
{
    /// <summary>
    /// The unrotated heading points along +z, so targets with a positive z lie straight ahead of a
    /// projectile spawned with it.
    /// </summary>
    private static readonly Quaternion North = Quaternion.Identity;

    /// <summary>
    /// The wall is crossed in a fraction of a millisecond: 0.2 m at 500 m/s takes 0.4 ms. Checking
    /// for overlap once per step would miss it, so the hit must be found along the path travelled.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.2f)]
    [InlineData(900f, 0.2f)]
    [InlineData(300f, 0.05f)]
    public void Rocket_FastAgainstAThinWall_HitsIt(float speed, float thickness)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject wall = range.Box("wall", new Vector3(0f, 10f, 60f), new Vector3(20f, 20f, thickness));
        DamageRecorder hits = wall.AddComponent<DamageRecorder>();
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 10f, 0f), North);
        rocket.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);

        range.Seconds(0.5f);

        // Exactly one entry, so the hit is reported once. The wall's near face is about 60 m out,
        // and the explosion must lie close to it, not where the step would have ended.
        Assert.Equal([5f], hits.Damage);
        Assert.True(rocket.Transform.Position.Z < 60f, $"the rocket got through to z = {rocket.Transform.Position.Z}");
        SceneObject explosion = Assert.Single(range.Copies(WeaponTemplates.RocketExplosion));
        Assert.InRange(explosion.Transform.Position.Z, 59f, 60.5f);
    }

    /// <summary>
    /// The two overlap from their first step, as a launched pair does. They must neither explode
    /// nor push each other, so x stays near zero while both travel more than 50 m.
    /// </summary>
    [Fact]
    public void TwoRockets_LaunchedFromOnePoint_DoNotBlowUpOnEachOther()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject first = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 50f, 0f), North);
        SceneObject second = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 50f, 0f), North);

        range.Seconds(1f);

        Assert.Empty(range.Copies(WeaponTemplates.RocketExplosion));
        Assert.True(first.Transform.Position.Z > 50f && second.Transform.Position.Z > 50f);
        Assert.True(MathF.Abs(first.Transform.Position.X) < 0.01f, "neither pushed the other aside");
    }

    [Fact]
    public void SeekingMissile_FastAgainstAThinWall_HitsIt()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject wall = range.Box("wall", new Vector3(0f, 10f, 60f), new Vector3(20f, 20f, 0.2f));
        DamageRecorder hits = wall.AddComponent<DamageRecorder>();
        SceneObject missile = range.Scene.Spawn(range.Template(WeaponTemplates.SeekingMissile), new Vector3(0f, 10f, 0f), North);
        // A seeking missile takes its speed from the finder component, so it is set there and not
        // on the rigid body as for the rocket above.
        missile.GetComponent<ZibObjectiveFinder>()!.speed = 500f;

        range.Seconds(0.5f);

        // The finder's damage and the rocket rules' damage, once each: the swept hit is not reported twice.
        Assert.Equal([5f, 20f], hits.Damage.Order());
        Assert.True(missile.IsGone);
    }

    [Fact]
    public void SeekingMissile_Contact_SendsTheFinderAndTheRocketMessagesAndBothExplosions()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject target = range.Box("target", new Vector3(0f, 10f, 40f), new Vector3(4f, 4f, 4f), "enemy");
        DamageRecorder hits = target.AddComponent<DamageRecorder>();
        SceneObject missile = range.Scene.Spawn(range.Template(WeaponTemplates.SeekingMissile), new Vector3(0f, 10f, 0f), North);
        missile.GetComponent<ZibObjectiveFinder>()!.target = target.Transform;
        // Target and mode are set by hand, standing in for what the launcher does when it spawns a
        // seeker.
        missile.GetComponent<MissileTrajectory>()!.isHeatSeeking = true;

        range.Seconds(1f);

        // The finder deals 20 and the rocket rules deal 5. Sorting the list keeps the test
        // independent of which component reacts first.
        Assert.Equal([5f, 20f], hits.Damage.Order());
        Assert.True(missile.IsGone);
        // Each of the two components spawns its own explosion on the same contact.
        Assert.Equal(2, range.Scene.AllObjects.Count(o => o.Name == WeaponTemplates.RocketExplosion + "(Clone)"));
    }

    [Fact]
    public void SeekingMissile_TurnsTowardsItsTarget()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject target = range.Box("target", new Vector3(60f, 10f, 60f), new Vector3(4f, 4f, 4f), "enemy");
        DamageRecorder hits = target.AddComponent<DamageRecorder>();
        SceneObject missile = range.Scene.Spawn(range.Template(WeaponTemplates.SeekingMissile), new Vector3(0f, 10f, 0f), North);
        ZibObjectiveFinder finder = missile.GetComponent<ZibObjectiveFinder>()!;
        // Only the tag is given here, so the finder has to pick its target itself, which it must
        // have done after one frame.
        finder.targetTag = "enemy";

        range.Frames(1);
        Assert.Same(target.Transform, finder.CurrentTarget);
        range.Seconds(2f);
        // The target lies 45 degrees off the starting heading, so a hit for the finder's 20 shows
        // that the missile steered.
        Assert.Contains(20f, hits.Damage);
    }

    [Fact]
    public void SeekingMissile_TargetGone_FliesStraightUntilItsLifeEnds()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        // The target sits to the side and above, so the missile is still turning when the target
        // disappears.
        SceneObject target = range.Box("target", new Vector3(200f, 400f, 0f), new Vector3(1f, 1f, 1f));
        SceneObject missile = range.Scene.Spawn(range.Template(WeaponTemplates.SeekingMissile), new Vector3(0f, 300f, 0f), North);
        ZibObjectiveFinder finder = missile.GetComponent<ZibObjectiveFinder>()!;
        finder.target = target.Transform;
        finder.lifeTime = 1f;
        range.Frames(2);
        range.Scene.Destroy(target);
        // One frame lets the finder notice the loss. The heading taken after it is the one that
        // must then stay exactly the same.
        range.Frames(1);
        Quaternion heading = missile.Transform.Rotation;

        range.Seconds(0.5f);
        Assert.Equal(heading, missile.Transform.Rotation);
        // Together with the frames already run, the two half seconds exceed the 1 s lifetime. The
        // missile explodes when its time runs out, whereas a rocket just vanishes.
        range.Seconds(0.5f);
        Assert.True(missile.IsGone);
        Assert.Single(range.Copies(WeaponTemplates.RocketExplosion));
    }

    [Fact]
    public void Rocket_SinglePlayerGroundHit_ExplodesAndFliesOn()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        // Pitched 20 degrees down from 3 m up, the rocket meets the ground about 8 m ahead (3 /
        // tan 20).
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 3f, 0f), Rotation.Euler(20f, 0f, 0f));

        Assert.True(range.Host.RunUntil(() => range.Copies(WeaponTemplates.RocketExplosion).Count > 0, 100, WeaponsFixture.FrameSeconds));
        float zAtHit = rocket.Transform.Position.Z;
        range.Seconds(1f);

        Assert.False(rocket.IsGone);
        // A ground hit outside a match spends an explosion but not the rocket, which must travel
        // at least 5 m further.
        Assert.True(rocket.Transform.Position.Z > zAtHit + 5f, $"stopped at {rocket.Transform.Position}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Rocket_DestructibleHit_WrecksTheStruckObject(bool multiplayer, bool rocketGoneInMatch)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject depot = range.Scene.Create("depot");
        depot.Tag = "destructible";
        depot.Transform.Position = new Vector3(0f, 0f, 40f);
        // The body is on the root and the collider on the child, so a hit on the wall must be
        // traced back to the depot. Being kinematic, the depot is not shoved by the hit, which
        // keeps its position comparable below.
        depot.AddComponent<RigidBody>().IsKinematic = true;
        SceneObject wall = depot.CreateChild("wall");
        wall.Tag = "destructible";
        wall.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 2f);
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 5f, 0f), North);
        rocket.GetComponent<MissileTrajectory>()!.isMultiplayer = multiplayer;

        Assert.True(range.Host.RunUntil(() => depot.IsGone, 150, WeaponsFixture.FrameSeconds));
        SceneObject big = Assert.Single(range.Copies(WeaponTemplates.BigExplosion));
        // The big explosion appears at the depot's own origin, not at the wall's centre 5 m higher
        // or at the contact point.
        Assert.Equal(depot.Transform.Position, big.Transform.Position);
        Assert.Single(range.Copies(WeaponTemplates.DestructionSmoke));
        // In a match the rocket is removed along with the object it wrecks; outside one it stays
        // in the scene.
        Assert.Equal(multiplayer && rocketGoneInMatch, rocket.IsGone);
    }

    /// <summary>
    /// The collider belongs to the child "hull", but the record names the root "Alice" and reaches
    /// the recorder there. The damage is sent as text, so 2.5f arrives as "2.5". The rocket
    /// outlives the hit, which is why repeated contacts matter in the next test.
    /// </summary>
    [Fact]
    public void Rocket_MatchHit_SendsTheKillRecordWithTheVictimsRootName()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject victim = range.Scene.Create("Alice");
        victim.Transform.Position = new Vector3(0f, 5f, 30f);
        DamageRecorder life = victim.AddComponent<DamageRecorder>();
        SceneObject hull = victim.CreateChild("hull");
        hull.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 5f, 0f), North);
        MissileTrajectory trajectory = rocket.GetComponent<MissileTrajectory>()!;
        trajectory.isMultiplayer = true;
        trajectory.ownerName = "Bob";
        trajectory.damage = 2.5f;

        Assert.True(range.Host.RunUntil(() => life.Records.Count > 0, 150, WeaponsFixture.FrameSeconds));
        Assert.Equal(["2.5", "Bob", "Alice"], life.Records[0]);
        Assert.False(rocket.IsGone);
    }

    [Fact]
    public void Rocket_MatchRocketTouchingTheSameHelicopterAgain_ExplodesEachTimeButHurtsItOnce()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        (SceneObject rocket, DamageRecorder alice) = MatchRocketAt(range, "Alice");
        (_, DamageRecorder carol) = MatchRocketAt(range, "Carol");
        // Strike is called directly and no frames run, so the contacts happen in a fixed order and
        // neither rocket moves or hits anything by itself.
        MissileTrajectory trajectory = rocket.GetComponent<MissileTrajectory>()!;
        Collider aliceHull = alice.SceneObject.GetComponentInChildren<Collider>()!;
        Collider carolHull = carol.SceneObject.GetComponentInChildren<Collider>()!;

        // Cabin, skids, cabin again, as a rocket scraping along a helicopter touches it, then someone else.
        trajectory.Strike(aliceHull, aliceHull.Transform.Position);
        trajectory.Strike(aliceHull, aliceHull.Transform.Position);
        trajectory.Strike(aliceHull, aliceHull.Transform.Position);
        trajectory.Strike(carolHull, carolHull.Transform.Position);

        // Four contacts give four explosions but two records: the rocket remembers that it has
        // already hurt Alice, and that memory does not shield Carol.
        Assert.Equal(4, range.Copies(WeaponTemplates.RocketExplosion).Count());
        Assert.Equal(["5", "Bob", "Alice"], Assert.Single(alice.Records));
        Assert.Equal(["5", "Bob", "Carol"], Assert.Single(carol.Records));
    }

    /// <summary>
    /// The hull is tagged destructible so that an ordinary rocket would wreck it. The explosion is
    /// awaited first, then another second passes so that late damage would still show up.
    /// </summary>
    [Fact]
    public void Rocket_HurtsNothing_ExplodesButSendsNoDamageAndWrecksNothing()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        (SceneObject rocket, DamageRecorder life) = MatchRocketAt(range, "Alice", hullTag: "destructible");
        rocket.GetComponent<MissileTrajectory>()!.hurtsNothing = true;

        Assert.True(range.Host.RunUntil(() => range.Copies(WeaponTemplates.RocketExplosion).Any(), 150, WeaponsFixture.FrameSeconds));
        range.Seconds(1f);
        Assert.Empty(life.Records);
        Assert.Empty(life.Damage);
        Assert.False(life.IsGone);
        Assert.Empty(range.Copies(WeaponTemplates.BigExplosion));
    }

    /// <summary>A match rocket of Bob's flying at a victim 30 m ahead that records what reaches it.</summary>
    private static (SceneObject Rocket, DamageRecorder Life) MatchRocketAt(WeaponsFixture range, string victimName, string? hullTag = null)
    {
        // The victim's root carries the name and the recorder, while the hull below carries the
        // collider, so damage has to find its way from child to root.
        SceneObject victim = range.Scene.Create(victimName);
        victim.Transform.Position = new Vector3(0f, 5f, 30f);
        DamageRecorder life = victim.AddComponent<DamageRecorder>();
        // Kinematic, as another player's helicopter is on this client.
        victim.AddComponent<RigidBody>().IsKinematic = true;
        SceneObject hull = victim.CreateChild("hull");
        // Without a tag the hull keeps its default one and is not treated as destructible.
        if (hullTag is not null)
        {
            hull.Tag = hullTag;
        }

        hull.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 5f, 0f), North);
        MissileTrajectory trajectory = rocket.GetComponent<MissileTrajectory>()!;
        // No frame has run when the pair is returned, so a caller can still change the rocket
        // before it flies.
        trajectory.isMultiplayer = true;
        trajectory.ownerName = "Bob";
        return (rocket, life);
    }

    /// <summary>
    /// The two checks bracket the 0.9 s life: present at 0.86 s, gone by 0.92 s. At 200 m up
    /// nothing is in the way, so an explosion could only come from the timeout itself.
    /// </summary>
    [Fact]
    public void Rocket_ShortLifeAndNoHit_VanishesWithoutExploding()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 200f, 0f), North);
        rocket.GetComponent<MissileTrajectory>()!.autodestroySec = 0.9f;

        range.Seconds(0.86f);
        Assert.False(rocket.IsGone);
        range.Seconds(0.06f);
        Assert.True(rocket.IsGone);
        Assert.Empty(range.Copies(WeaponTemplates.RocketExplosion));
    }

    [Fact]
    public void Bomb_OnTheGround_IsRemovedTwoAndAHalfSecondsAfterItsFirstContact()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject bomb = range.Scene.Spawn(range.Template(WeaponTemplates.Bomb), new Vector3(0f, 6f, 0f), North);

        // The first explosion copy marks the first contact, and the countdown is measured from
        // there.
        Assert.True(range.Host.RunUntil(() => range.Scene.AllObjects.Any(o => o.Name == WeaponTemplates.RocketExplosion + "(Clone)"), 200, WeaponsFixture.FrameSeconds));
        // The checks fall at 2.44 s and 2.54 s, either side of 2.5 s. Further contacts while the
        // bomb lies on the ground must not restart the countdown, or it would still be there at
        // the second check.
        range.Seconds(2.44f);
        Assert.False(bomb.IsGone);
        range.Seconds(0.1f);
        Assert.True(bomb.IsGone);
    }

    [Fact]
    public void Bomb_OnADestructible_WrecksIt()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        // The tank is 4 m high and centred at 2 m, so its top is at 4 m and the bomb falls about 8
        // m onto it.
        SceneObject tank = range.Box("tank", new Vector3(0f, 2f, 0f), new Vector3(5f, 4f, 5f), "destructible");
        range.Scene.Spawn(range.Template(WeaponTemplates.Bomb), new Vector3(0f, 12f, 0f), North);

        Assert.True(range.Host.RunUntil(() => tank.IsGone, 200, WeaponsFixture.FrameSeconds));
        Assert.Single(range.Copies(WeaponTemplates.BigExplosion));
    }

    [Theory]
    [InlineData(WeaponTemplates.RocketExplosion)]
    [InlineData(WeaponTemplates.BigExplosion)]
    [InlineData(WeaponTemplates.DestructionSmoke)]
    [InlineData(WeaponTemplates.BulletImpact)]
    [InlineData(WeaponTemplates.WreckFire)]
    public void Effect_EndsItself(string effect)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject copy = range.Scene.Spawn(range.Template(effect), new Vector3(0f, 1f, 0f), North);
        // The lifetime is read from the copy's own component, so a changed template needs no
        // change here. The checks come 0.1 s before and 0.1 s after that time, which requires a
        // life longer than 0.1 s.
        float life = copy.GetComponent<ZibAutodestroy>()!.destroyInSec;

        range.Seconds(life - 0.1f);
        Assert.False(copy.IsGone);
        range.Seconds(0.2f);
        Assert.True(copy.IsGone);
    }
}
