/*
 * Compares effects and enemy rockets taken from a pool for the second time with copies newly
 * spawned from the same template. Each test lets the first copy end, causes a second use, checks
 * that the same object came back and that the pool still holds one copy, and then steps both side
 * by side. WreckATarget triggers the effects through a rocket's Strike, and ParticleCounts gives
 * the numbers compared.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>
/// The effects of a hit and the enemies' rockets come from their pools: a second hit once the first one's effects
/// have ended makes no new copy, and the copy it takes again bursts, smokes, sounds and ends as a new one does.
/// </summary>
public class PooledEffectTests
{
    /// <summary>
    /// The second value is the effect's life in seconds, on which the waits below are built.
    /// </summary>
    [Theory]
    [InlineData(WeaponTemplates.RocketExplosion, 3f)]
    [InlineData(WeaponTemplates.BigExplosion, 5f)]
    [InlineData(WeaponTemplates.DestructionSmoke, 16f)]
    public void SecondWreck_AfterTheFirstEffectsEnded_ReusesTheirCopiesWhichPlayAsNewOnes(string effect, float life)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        Template template = range.Template(effect);
        MissileTrajectory rocket = range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(0f, 300f, 0f), Quaternion.Identity)
            .GetComponent<MissileTrajectory>()!;

        WreckATarget(range, rocket, new Vector3(30f, 1f, 0f));
        range.Frames(1);
        SceneObject first = Assert.Single(range.Copies(effect));
        // Half a second past the effect's life, so the copy has ended and is free to be taken
        // again.
        range.Seconds(life + 0.5f);
        Assert.Empty(range.Copies(effect));

        WreckATarget(range, rocket, new Vector3(-30f, 1f, 0f));
        // Read before any frame is run, so the reused copy and the new one spawned below start at
        // the same age.
        SceneObject again = Assert.Single(range.Copies(effect));
        Assert.Same(first, again);
        Assert.Equal(1, range.Scene.Pool(template).CopyCount);
        SceneObject fresh = range.Scene.Spawn(template, again.Transform.Position, Quaternion.Identity);
        Assert.Equal(ParticleCounts(fresh), ParticleCounts(again));
        range.Frames(1);
        Assert.Equal(ParticleCounts(fresh), ParticleCounts(again));
        // An effect without an AudioSource gives null on both sides, which also counts as equal.
        Assert.Equal(fresh.GetComponent<AudioSource>()?.IsPlaying, again.GetComponent<AudioSource>()?.IsPlaying);
        range.Seconds(0.3f);
        Assert.Equal(ParticleCounts(fresh), ParticleCounts(again));
        Assert.All(ParticleCounts(again), n => Assert.True(n > 0, $"every system of the reused effect shows: {string.Join(",", ParticleCounts(again))}"));
        Assert.Equal(fresh.GetComponent<AudioSource>()?.IsPlaying, again.GetComponent<AudioSource>()?.IsPlaying);

        // The copies have already run 0.02 + 0.3 s. With a life of 3 s this wait takes them to
        // 2.82 s, still alive, and the next one to 3.32 s, past their end.
        range.Seconds(life - 0.5f);
        Assert.False(again.IsGone || fresh.IsGone);
        range.Seconds(0.5f);
        Assert.True(again.IsGone && fresh.IsGone);
    }

    [Fact]
    public void EnemyRocket_FiredAgainAfterTheFirstEnded_IsTheSameCopyFlyingAsANewOne()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        Template rocket = range.Template(WeaponTemplates.Rocket);
        // With its collider off the player's box can be aimed at but not hit, so the first rocket
        // flies out its full life.
        range.Box("PlayerHeli", new Vector3(0f, 100f, 120f), Vector3.One, tag: "Player").GetComponent<Collider>()!.Enabled = false;
        SceneObject heli = range.Scene.Create("EnemyHeli");
        heli.Transform.Position = new Vector3(0f, 100f, 0f);
        ZibFollowTarget unit = heli.AddComponent<ZibFollowTarget>();
        unit.TargetTag = "Player";
        unit.missileTemplate = rocket;
        unit.main_Rotor_Object = heli.CreateChild("rotor");
        unit.tail_Rotor_Object = heli.CreateChild("tail");

        // The unit fires 10 s in and every 20 s after; a rocket lives 10 s.
        range.Seconds(10.1f);
        SceneObject first = Assert.Single(range.Copies(WeaponTemplates.Rocket));
        range.Seconds(10f);
        Assert.True(first.IsGone, "the first rocket ended");
        int frames = 0;
        // The second shot is due about 30 s in, some 10 s or 500 frames from here. The loop waits
        // for the first object to come alive again, and the cap of 1000 frames keeps a rocket that
        // never returns from hanging the test.
        while (first.IsGone && frames++ < 1000)
        {
            range.Frames(1);
        }

        SceneObject again = Assert.Single(range.Copies(WeaponTemplates.Rocket));
        Assert.Same(first, again);
        Assert.Equal(1, range.Scene.Pool(rocket).CopyCount);
        Assert.Equal(2, range.Lines.Count(l => l.Contains("EnemyHeli fires at PlayerHeli", StringComparison.Ordinal)));

        // A new rocket launched from where the reused one is now flies alongside it.
        SceneObject fresh = range.Scene.Spawn(rocket, again.Transform.Position, again.Transform.Rotation);
        // Spawn alone does not give the new rocket the speed the reused one has already gained, so
        // it is copied to make the two flights comparable.
        fresh.GetComponent<RigidBody>()!.Velocity = again.GetComponent<RigidBody>()!.Velocity;
        range.Seconds(1f);
        Assert.True(Vector3.Distance(fresh.Transform.Position, again.Transform.Position) < 0.01f, $"fresh at {fresh.Transform.Position}, reused at {again.Transform.Position}");
        Assert.True(again.Transform.Position.Z > 1f, $"the reused rocket flew on to {again.Transform.Position}");
        Assert.True(again.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0, "the reused rocket smokes");
    }

    /// <summary>
    /// The box takes the tag the rocket looks for but has no damage receiver of its own, so the
    /// effects that appear come from the rocket's strike.
    /// </summary>
    private static void WreckATarget(WeaponsFixture range, MissileTrajectory rocket, Vector3 at)
    {
        SceneObject target = range.Box("Target", at, new Vector3(2f, 2f, 2f), tag: rocket.objectDestructibleTag);
        rocket.Strike(target.GetComponent<Collider>()!, at);
    }

    /// <summary>
    /// Inactive systems are included so that both arrays have the same length and order, and a
    /// system left switched off shows up as a difference.
    /// </summary>
    private static int[] ParticleCounts(SceneObject effect) =>
        [.. effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Select(p => p.ParticleCount)];
}
