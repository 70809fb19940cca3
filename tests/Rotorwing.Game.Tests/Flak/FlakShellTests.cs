/*
 * Flies single shells through a bare scene and checks what ends them or sets them off: nearness to
 * the target, contact, the fuse and the maximum lifetime. Shell spawns a copy and gives it burst
 * and hit templates that record into a shared Effects object, so a test can count explosions after
 * stepping time. A homing shell covers 4 m per 0.02 s frame, or 200 m/s, and bursts once its flat
 * distance to the target falls below about 50 m; the distances and run lengths below follow from
 * that.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoFlakFramework;

namespace Rotorwing.Game.Tests.Flak;

[Collection(SharedGameStateCollection.Name)]
public class FlakShellTests
{
    /// <summary>Bursts and hit explosions that note themselves (and whether a burst went against the player) as they are made.</summary>
    private sealed class Effects
    {
        public List<ExplosionOnAir> Bursts { get; } = [];

        public int Hits { get; set; }

        /// <summary>
        /// Each read makes a new template, but the copies all report to the same list. The
        /// component itself is stored, so its explosionToPlayer flag can be read after the shell
        /// has set it.
        /// </summary>
        public Template Burst => new("TestBurst", root => Bursts.Add(root.AddComponent<ExplosionOnAir>()));

        public Template Hit => new("TestHit", _ => Hits++);
    }

    /// <summary>
    /// Call this while the scene is being built: the explosions are assigned after the spawn, and
    /// must be there before the first frame lets the shell act.
    /// </summary>
    private static BulletController Shell(FlakFixture f, Scene scene, Vector3 at, Vector3 heading, Effects effects)
    {
        BulletController shell = scene.Spawn(f.Shell, at, Rotation.LookRotation(Vector3.Normalize(heading))).GetComponent<BulletController>()!;
        shell.explosionOnTimed = effects.Burst;
        shell.explosionOnHit = effects.Hit;
        return shell;
    }

    [Theory]
    [InlineData(60f, 10f, false)]
    [InlineData(50f, 60f, true)]
    [InlineData(30f, 0f, true)]
    public void Homing_FlatDistanceToTheTarget_DecidesTheProximityBurst(float across, float above, bool bursts)
    {
        var effects = new Effects();
        BulletController? shell = null;
        var f = new FlakFixture((fx, scene) =>
        {
            Transform target = FlakFixture.Marker(scene, "player", new Vector3(across, above, 0f), "Player").Transform;
            shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects);
            shell.autoFindTarget = true;
            shell.targetToHit = target;
        });
        // One physics step: the shell closes 4 m along its line to the target before the test.
        f.Frames(1);

        // In the first case the flat distance only drops from 60 to about 56 m, so nothing
        // happens. In the second it drops from 50 to about 47 m and the shell bursts, although the
        // target is 60 m higher: height does not count.
        Assert.Equal(bursts, shell!.SceneObject.IsGone);
        Assert.Equal(bursts ? 1 : 0, effects.Bursts.Count);
        Assert.All(effects.Bursts, b => Assert.True(b.explosionToPlayer));
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void Contact_HomingShellMeetsAShellOrAWall_OnlyTheWallSetsItOff(bool otherIsShell, int hitExplosions, bool shellGone)
    {
        var effects = new Effects();
        BulletController? shell = null;
        var f = new FlakFixture((fx, scene) =>
        {
            // Homing, but with no target: it flies on under its body's own motion.
            shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects);
            shell.autoFindTarget = true;
            shell.GetComponent<RigidBody>()!.Velocity = new Vector3(20f, 0f, 0f);
            if (otherIsShell)
            {
                BulletController other = Shell(fx, scene, new Vector3(3f, 0f, 0f), -Vector3.UnitX, effects);
                other.autoFindTarget = true;
                other.GetComponent<RigidBody>()!.Velocity = new Vector3(-20f, 0f, 0f);
            }
            else
            {
                FlakFixture.Marker(scene, "Wall", new Vector3(3f, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
            }
        });
        // Long enough for either meeting: two shells 3 m apart closing at 40 m/s touch in about
        // 0.07 s, and a shell at 20 m/s reaches the wall's near face in about 0.12 s.
        f.Seconds(0.5f);

        Assert.Equal(hitExplosions, effects.Hits);
        Assert.Equal(shellGone, shell!.SceneObject.IsGone);
        if (otherIsShell)
        {
            // They did meet: the head-on knock took the shell's speed along x.
            Assert.True(shell.GetComponent<RigidBody>()!.Velocity.X < 15f, $"velocity {shell.GetComponent<RigidBody>()!.Velocity}");
        }
    }

    [Theory]
    [InlineData("enemy", 1)]
    [InlineData("Untagged", 0)]
    public void Contact_NonHomingShellHitsSomething_SendsLowerCaseDamageToAnEnemyRootAndFliesOn(string tag, int messages)
    {
        var effects = new Effects();
        BulletController? shell = null;
        FlakDamageRecorder? flakDamage = null;
        GameDamageRecorder? gameDamage = null;
        var f = new FlakFixture((fx, scene) =>
        {
            SceneObject target = FlakFixture.Marker(scene, "bunker", new Vector3(4f, 0f, 0f));
            // The recorders sit on the untagged root, while the tag and the collider are on the
            // child. A message received here shows that the tag is read from the part that was hit
            // and the damage goes to its root.
            flakDamage = target.AddComponent<FlakDamageRecorder>();
            gameDamage = target.AddComponent<GameDamageRecorder>();
            SceneObject armour = target.CreateChild("armour");
            armour.Tag = tag;
            armour.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
            shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects);
            // Deliberately different from the 20 expected below, so the test can tell which of the
            // two values was sent.
            shell.damageToApplyOnHit = 5f;
            shell.GetComponent<RigidBody>()!.Velocity = new Vector3(20f, 0f, 0f);
        });
        f.Seconds(0.5f);

        Assert.Equal(1, effects.Hits);
        // The shell takes the shared hit damage at its start, whatever it was given.
        Assert.Equal(Enumerable.Repeat(20f, messages), flakDamage!.Received);
        // Message names are case-sensitive, so a target that only has ApplyDamage hears nothing
        // from a shell.
        Assert.Empty(gameDamage!.Received);
        Assert.False(shell!.SceneObject.IsGone);
    }

    [Fact]
    public void Timed_HomingShell_BurstsAtItsFuseAgainstEnemiesThenNearTheTargetAgainstThePlayer()
    {
        var effects = new Effects();
        BulletController? shell = null;
        var f = new FlakFixture((fx, scene) =>
        {
            Transform target = FlakFixture.Marker(scene, "player", new Vector3(400f, 0f, 0f), "Player").Transform;
            shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects);
            shell.autoFindTarget = true;
            shell.targetToHit = target;
            shell.shootType = BulletController.ShootType.timed;
            shell.shootTypeTimedSeconds = 0.5f;
        });
        // At 0.6 s the fuse of 0.5 s has run out, but the shell has flown only about 120 of the
        // 400 m, so this burst cannot come from nearness.
        f.Seconds(0.6f);
        ExplosionOnAir fuse = Assert.Single(effects.Bursts);
        Assert.False(fuse.explosionToPlayer);
        Assert.False(shell!.SceneObject.IsGone);

        f.Seconds(2f);
        // The shell comes within 50 m of the target after about 350 m, or 1.75 s, inside the 2.6 s
        // run so far.
        Assert.Equal(2, effects.Bursts.Count);
        Assert.True(effects.Bursts[1].explosionToPlayer);
        Assert.True(shell.SceneObject.IsGone);
        // Each burst object goes 3 s after it came.
        f.Seconds(3f);
        // The second burst came at about 1.75 s and the clock now stands at 5.6 s, so both have
        // outlived their 3 s.
        Assert.Equal(0, f.Count("TestBurst(Clone)"));
    }

    [Fact]
    public void Proximity_BeforeTheFuse_CancelsTheFuse()
    {
        var effects = new Effects();
        var f = new FlakFixture((fx, scene) =>
        {
            // From 70 m the shell needs only about 0.1 s to come within 50 m, far less than its
            // fuse of 1 s.
            Transform target = FlakFixture.Marker(scene, "player", new Vector3(70f, 0f, 0f), "Player").Transform;
            BulletController shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects);
            shell.autoFindTarget = true;
            shell.targetToHit = target;
            shell.shootType = BulletController.ShootType.timed;
            shell.shootTypeTimedSeconds = 1f;
        });
        f.Seconds(3f);

        // The run goes on well past the 1 s fuse, so a fuse left pending would have added a second
        // burst.
        Assert.Single(effects.Bursts);
    }

    [Fact]
    public void Lifetime_AShellThatMeetsNothing_GoesAfterFourteenSeconds()
    {
        var effects = new Effects();
        BulletController? shell = null;
        // With no target, homing or velocity given and gravity off, only its age can remove this
        // shell. The checks at 13.9 s and 14.1 s bracket the limit.
        var f = new FlakFixture((fx, scene) => shell = Shell(fx, scene, Vector3.Zero, Vector3.UnitX, effects));
        f.Seconds(13.9f);
        Assert.False(shell!.SceneObject.IsGone);
        f.Seconds(0.2f);
        Assert.True(shell.SceneObject.IsGone);
    }
}
