/*
 * Drives one two-barrelled cannon at the origin of a bare scene against markers tagged as the
 * player. WithTarget builds the scene, and the tests then step time and read either the cannon's
 * state or the fixture's record of spawned shells, where shells made at the same time count as one
 * volley. Automatic fire starts at about 5.5 s and repeats after a random 5 to 10 s, so the run
 * lengths are chosen around those times: button tests end before the first automatic volley, and
 * the others stop where the number of volleys is certain.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoFlakFramework;

namespace Rotorwing.Game.Tests.Flak;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps tests that touch the same
/// game state apart.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class FlakCannonTests
{
    /// <summary>
    /// The configure callback runs while the scene is being built, before the first frame, so its
    /// settings are in place when the cannon starts. The cannon is captured inside the build
    /// callback, which has run by the time the fixture's constructor returns.
    /// </summary>
    private static (FlakFixture Fixture, FlakControllerAsEnemy Cannon) WithTarget(Vector3 target, Action<FlakControllerAsEnemy>? configure = null)
    {
        FlakControllerAsEnemy? cannon = null;
        var f = new FlakFixture((fx, scene) =>
        {
            FlakFixture.Marker(scene, "player", target, "Player");
            cannon = FlakFixture.Cannon(scene, Vector3.Zero, fx.Shell);
            configure?.Invoke(cannon);
        });
        return (f, cannon!);
    }

    // Automatic fire

    [Theory]
    [InlineData(1499f, 1)]
    [InlineData(1500f, 0)]
    public void AutoFire_TargetDistance_FiresOnlyWhenStrictlyNearerThanTheRange(float metres, int volleys)
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 0f, metres));
        // 5.6 s lies just past the first automatic call at 5.5 s and well before a second one, so
        // the count can only be 0 or 1.
        f.Seconds(5.6f);

        Assert.Equal(metres, cannon.TargetDistance);
        Assert.Equal(volleys, f.VolleyTimes.Length);
        // Out of range or not, the next automatic call is on its way.
        Assert.True(cannon.IsInvoking("_executeAutoShoot"));
    }

    [Fact]
    public void AutoFire_TargetInRange_FirstVolleyAtFiveAndAHalfSecondsThenFiveToTenApart()
    {
        (FlakFixture f, _) = WithTarget(new Vector3(0f, 80f, 300f));
        // With the first volley at about 5.5 s and pauses of at most 10 s, 90 s hold at least
        // eight pauses: 84.5 / 10 is 8.45.
        f.Seconds(90f);

        float[] times = f.VolleyTimes;
        Assert.InRange(times[0], 5.5f, 5.5f + 3 * FlakFixture.FrameSeconds);
        // Pairing the times with the same list shifted by one gives one gap fewer than there are
        // volleys.
        float[] gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps.Length >= 8, $"only {times.Length} volleys in 90 s");
        // Calls land on frame boundaries, so a gap may be off by up to one frame at either end of
        // the range.
        Assert.All(gaps, gap => Assert.InRange(gap, 5f - FlakFixture.FrameSeconds, 10f + FlakFixture.FrameSeconds));
        Assert.True(gaps.Max() - gaps.Min() > 1f, "the pauses between volleys should vary");
    }

    [Fact]
    public void AutoFire_TargetGoneWhenTheCallComes_EndsTheAutomaticFireForGood()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 200f));
        f.Seconds(6f);
        Assert.Single(f.VolleyTimes);
        f.Scene.Destroy(f.Scene.FindWithTag("Player"));
        // The call after the first volley is due by 15.5 s at the latest, and this wait ends at 17
        // s, so it has come while there was no target.
        f.Seconds(11f);
        // A new player after the chain has ended is aimed at but not fired at.
        FlakFixture.Marker(f.Scene, "player2", new Vector3(0f, 50f, 200f), "Player");
        f.Seconds(30f);

        Assert.Single(f.VolleyTimes);
        Assert.False(cannon.IsInvoking("_executeAutoShoot"));
        // The search for a target runs apart from the firing chain, so the new player is still
        // picked up although no call to fire is pending.
        Assert.Equal("player2", cannon.target!.Name);
    }

    // Shot settings

    [Fact]
    public void ShotData_EveryVolley_GivesBothBarrelsTheSameSpeedFuseAndType()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 300f, 900f));
        int checkedVolleys = 0;
        // 3000 frames are 60 s, while five volleys need at most about 45.5 s (5.5 + 4 × 10), so
        // the cap only stops a cannon that fails to fire.
        for (int frame = 0; frame < 3000 && checkedVolleys < 5; frame++)
        {
            // Shells are appended in spawn order, so those from this index on belong to the frame
            // about to run.
            int before = f.Spawned.Count;
            f.Frames(1);
            if (f.Spawned.Count == before)
            {
                continue;
            }

            // One more step, so the launch push is in the shells' velocity.
            f.Frames(1);
            SceneObject[] shells = f.Spawned.Skip(before).Select(s => s.Shell).ToArray();
            Assert.Equal(2, shells.Length);
            BulletController[] bullets = shells.Select(s => s.GetComponent<BulletController>()!).ToArray();
            float[] speeds = shells.Select(s => s.GetComponent<RigidBody>()!.Velocity.Length()).ToArray();
            Assert.Equal(bullets[0].shootType, bullets[1].shootType);
            Assert.Equal(bullets[0].shootTypeTimedSeconds, bullets[1].shootTypeTimedSeconds);
            Assert.InRange(bullets[0].shootTypeTimedSeconds, 1f, 4f);
            Assert.Equal(speeds[0], speeds[1], 3);
            // The push is 1000 to 5000 m/s² for one 0.02 s step.
            Assert.InRange(speeds[0], 20f - 0.01f, 100f + 0.01f);
            Assert.All(bullets, b => Assert.True(b.isEnemyBullet && b.autoFindTarget && b.targetToHit == f.Scene.FindWithTag("Player")!.Transform));
            Assert.All(shells, s => Assert.False(s.GetComponent<RigidBody>()!.UseGravity));
            Assert.All(cannon.shootDataContainer, d => Assert.Equal(20f, d.damageToApplyOnHit));
            float aimHeight = cannon.cannonsYRotCalibrationFactor;
            // The aim height is 2 until the first volley, as the aiming test shows; after a volley
            // it is a whole number from 6 to 11.
            Assert.InRange(aimHeight, 6f, 11f);
            Assert.Equal(MathF.Round(aimHeight), aimHeight);
            checkedVolleys++;
        }

        // Without this check the test would pass if no volley ever came, because the assertions
        // inside the loop would not have run.
        Assert.Equal(5, checkedVolleys);
    }

    // Button

    [Theory]
    [InlineData("ButtonFireOnFlak", 1)]
    [InlineData("buttonFireOnFlak", 0)]
    [InlineData("ButtonFireOnFlak2", 0)]
    public void gotButtonClick_ButtonName_FiresOnlyForTheFireButton(string buttonName, int volleys)
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 400f));
        f.Frames(5);
        cannon.gotButtonClick(FlakFixture.Marker(f.Scene, buttonName, Vector3.Zero));

        // The name must match exactly: the second case differs only in the case of its first
        // letter, and the third has the right name with one character added.
        Assert.Equal(volleys, f.VolleyTimes.Length);
        Assert.Equal(2 * volleys, f.Spawned.Count);
    }

    [Fact]
    public void gotButtonClick_DuringThePauseAfterAVolley_DoesNothingUntilThePauseIsOver()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 400f));
        SceneObject button = FlakFixture.Marker(f.Scene, FlakControllerAsEnemy.FireButtonName, Vector3.Zero);
        f.Frames(5);
        cannon.gotButtonClick(button);
        // The checks at 1.9 s and 2.1 s after the click bracket a pause of about 2 s. The whole
        // test ends near 2.2 s, before automatic fire could add a volley.
        f.Seconds(1.9f);
        Assert.False(cannon.CanShoot);
        cannon.gotButtonClick(button);
        Assert.Single(f.VolleyTimes);

        f.Seconds(0.2f);
        Assert.True(cannon.CanShoot);
        cannon.gotButtonClick(button);
        Assert.Equal(2, f.VolleyTimes.Length);
    }

    [Fact]
    public void Volley_AnimateCannonsOff_NoRecoilNoFlashAndOneReport()
    {
        // The clip lasts 3 s, longer than the run, so its voice is still listed when the voices
        // are counted. Two voices would mean one report per barrel.
        var report = AudioClip.Synthesize("testReport", 3f, 8000, _ => 0.1f);
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 400f), c => c.shootSound = report);
        f.Frames(5);
        cannon.gotButtonClick(FlakFixture.Marker(f.Scene, FlakControllerAsEnemy.FireButtonName, Vector3.Zero));
        f.Seconds(1f);

        Assert.Equal(2, f.Spawned.Count);
        Assert.Single(f.Host.Audio.Voices, v => v.Clip == report);
        Assert.All(cannon.recoilAniList, a => Assert.False(a.IsPlaying(FlakControllerAsEnemy.ShootTrigger)));
        Assert.All(cannon.recoilAniList, a => Assert.Equal(5f, a.Speed));
        // The fixture's flashes neither play on awake nor emit at a steady rate, so a particle
        // could only come from the cannon playing them.
        Assert.All(cannon.fireParticle, p => Assert.Equal(0, p.ParticleCount));
    }

    // Aiming and targets

    [Fact]
    public void Aiming_TargetToTheSide_TurnsNoFasterThanTheTurnRateThenHoldsOnIt()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(300f, 100f, 0f));
        Transform block = cannon.blockGroup!;
        Transform cradle = cannon.cannonsGroup!;
        // The most a part may turn in one frame, with 0.01 added for rounding.
        float limit = cannon.turretRotationSpeed * FlakFixture.FrameSeconds + 0.01f;
        Quaternion lastBlock = block.Rotation;
        Quaternion lastCradle = cradle.LocalRotation;
        for (int frame = 0; frame < 150; frame++)
        {
            f.Frames(1);
            Assert.InRange(Engine.Maths.Rotation.Angle(lastBlock, block.Rotation), 0f, limit);
            // The cradle is a child of the block, so its local rotation is compared; its world
            // rotation would include the turret's own turn and could exceed the limit.
            Assert.InRange(Engine.Maths.Rotation.Angle(lastCradle, cradle.LocalRotation), 0f, limit);
            lastBlock = block.Rotation;
            lastCradle = cradle.LocalRotation;
        }

        // A dot product of two unit vectors above 0.9999 means they are less than about 0.8
        // degrees apart.
        Assert.True(Vector3.Dot(block.Forward, Vector3.UnitX) > 0.9999f, $"turret forward {block.Forward}");
        // Aimed 2 m above the target (the aim height after start): atan2(100 + 2, 300).
        float elevation = MathF.Asin(cradle.Forward.Y) * 180f / MathF.PI;
        // atan2(102, 300) is about 18.8 degrees. Aiming at the target itself, without the extra 2
        // m, would give about 18.4 and fail at one decimal.
        Assert.Equal(MathF.Atan2(102f, 300f) * 180f / MathF.PI, elevation, 1);
    }

    [Fact]
    public void checkForTarget_NearerPlayerAppearsThenGoes_SwitchesWithinASecondEachTime()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 600f));
        f.Seconds(6f);
        Assert.Equal("player", cannon.target!.Name);

        SceneObject near = FlakFixture.Marker(f.Scene, "nearer", new Vector3(0f, 50f, 200f), "Player");
        // The search repeats every second, so 1.05 s contains one search whatever its phase.
        f.Seconds(1.05f);
        Assert.Equal("nearer", cannon.target!.Name);

        f.Scene.Destroy(near);
        f.Seconds(1.05f);
        Assert.Equal("player", cannon.target!.Name);
    }

    // Life

    [Theory]
    [InlineData(4, true, true, 20f)]
    [InlineData(5, true, false, 0f)]
    [InlineData(5, false, true, 0f)]
    public void ApplyDamage_HitsOfTwenty_KillOnlyBelowOneAndWithAnExplosion(int hits, bool hasExplosion, bool lives, float lifeLeft)
    {
        // The template adds nothing to its object; the copy is only counted by name.
        var explosion = new Template("TestCannonExplosion", _ => { });
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 600f), c => c.explosionOnDestroyed = hasExplosion ? explosion : null);
        f.Frames(1);
        for (int k = 0; k < hits; k++)
        {
            // Damage arrives by method name here, so renaming ApplyDamage on the cannon would
            // break the link without a compile error.
            cannon.SceneObject.SendMessage("ApplyDamage", 20f);
        }

        f.Frames(1);
        // Life starts at 100, so four hits leave 20 and five leave 0. In the third case life is
        // also 0, but with no explosion set the cannon stays in the scene and no sound is made.
        Assert.Equal(lifeLeft, cannon.Life);
        Assert.Equal(lives, !cannon.SceneObject.IsGone);
        Assert.Equal(lives ? 0 : 1, f.Count("TestCannonExplosion(Clone)"));
        Assert.Equal(lives ? 0 : 1, f.Scene.FindComponents<SoundRunTime>().Length);
    }

    [Fact]
    public void ApplyDamage_DeathWhileAOneShotSoundPlays_AddsNoSecondSound()
    {
        (FlakFixture f, FlakControllerAsEnemy cannon) = WithTarget(new Vector3(0f, 50f, 600f), c => c.explosionOnDestroyed = new Template("boom", _ => { }));
        // An object with this name is enough for the cannon to take a one-shot sound as already
        // playing; it needs no audio component.
        FlakFixture.Marker(f.Scene, SoundRunTime.PlayingName, Vector3.Zero);
        f.Frames(1);
        cannon.ApplyDamage(100f);
        f.Frames(1);

        Assert.True(cannon.SceneObject.IsGone);
        Assert.Empty(f.Scene.FindComponents<SoundRunTime>());
    }
}
