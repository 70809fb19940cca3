/*
 * Checks that nothing from a rocket's earlier launch survives its return to the pool. The first
 * test changes the rocket's fields in several ways, destroys it, takes it again and flies it
 * beside a newly spawned one. The second launches one pooled rocket twice against the same
 * helicopter, to show that its memory of whom it has hurt lasts for a single launch. In both,
 * Destroy followed by a frame hands the rocket back before the next SpawnPooled.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>A rocket taken again from its pool flies, smokes and hurts exactly as a new one, whatever its last launch made of it.</summary>
public class PooledRocketTests
{
    /// <summary>
    /// What the first launch did to the rocket's fields before it went back to the pool.
    /// </summary>
    public enum LastLife
    {
        /// <summary>
        /// Has no case in the switch below, so the rocket keeps the values it was spawned with.
        /// </summary>
        Plain,
        ShortLived2D,
        MatchEcho,
        MatchWithOwner,
    }

    [Theory]
    [InlineData(LastLife.Plain)]
    [InlineData(LastLife.ShortLived2D)]
    [InlineData(LastLife.MatchEcho)]
    [InlineData(LastLife.MatchWithOwner)]
    public void PooledRocket_AfterAnyLastLife_FliesAndSmokesAsANewOne(LastLife lastLife)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        Template template = range.Template(WeaponTemplates.Rocket);
        SceneObject first = range.Scene.SpawnPooled(template, new Vector3(0f, 300f, 0f), Quaternion.Identity);
        MissileTrajectory used = first.GetComponent<MissileTrajectory>()!;
        switch (lastLife)
        {
            case LastLife.ShortLived2D:
                used.autodestroySec = 0.9f;
                used.is2DGame = true;
                break;
            case LastLife.MatchEcho:
                used.isMultiplayer = true;
                used.hurtsNothing = true;
                break;
            case LastLife.MatchWithOwner:
                used.isMultiplayer = true;
                used.ownerName = "Bob";
                used.damage = 2.5f;
                break;
        }

        // Shorter than the 0.9 s life set in the ShortLived2D case, so the rocket is still flying
        // in all cases when it is destroyed by hand.
        range.Seconds(0.5f);
        Assert.True(first.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0, "the first flight smoked");
        range.Scene.Destroy(first);
        range.Frames(1);

        // Position and heading differ from the first launch, so a pose left over from it would
        // show.
        Quaternion heading = Rotorwing.Engine.Maths.Rotation.Euler(-10f, 30f, 0f);
        SceneObject again = range.Scene.SpawnPooled(template, new Vector3(50f, 300f, 0f), heading);
        SceneObject fresh = range.Scene.Spawn(template, new Vector3(50f, 300f, 0f), heading);
        Assert.Same(first, again);
        MissileTrajectory reused = again.GetComponent<MissileTrajectory>()!;
        MissileTrajectory made = fresh.GetComponent<MissileTrajectory>()!;
        Assert.Equal(
            (made.damage, made.speedFactor, made.autodestroySec, made.isMultiplayer, made.ownerName, made.is2DGame, made.hurtsNothing, made.isHeatSeeking),
            (reused.damage, reused.speedFactor, reused.autodestroySec, reused.isMultiplayer, reused.ownerName, reused.is2DGame, reused.hurtsNothing, reused.isHeatSeeking));
        // Smoke from the first flight must be gone before a frame has run, or it would appear at
        // the new launch point.
        Assert.Equal(0, again.GetComponentInChildren<ParticleSystem>()!.ParticleCount);

        // A leftover life of 0.9 s would already end the reused rocket within this second.
        range.Seconds(1f);
        Assert.True(Vector3.Distance(fresh.Transform.Position, again.Transform.Position) < 0.01f, $"fresh at {fresh.Transform.Position}, pooled at {again.Transform.Position}");
        Assert.Equal(fresh.GetComponent<RigidBody>()!.Velocity, again.GetComponent<RigidBody>()!.Velocity);
        Assert.InRange(again.GetComponentInChildren<ParticleSystem>()!.ParticleCount, 30, 48);

        // Both live out the template's ten seconds.
        range.Seconds(8.9f);
        // 1 + 8.9 s puts both at 9.9 s, just short of their end; the next wait takes them to 10.1
        // s.
        Assert.False(again.IsGone || fresh.IsGone);
        range.Seconds(0.2f);
        Assert.True(again.IsGone && fresh.IsGone);
    }

    /// <summary>
    /// The recorder sits on the parent and the collider on its child, so a strike on the hull must
    /// reach the parent and name Alice as the one hurt.
    /// </summary>
    [Fact]
    public void PooledMatchRocket_HurtsAHelicopterItHurtInItsLastLifeAgain()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        Template template = range.Template(WeaponTemplates.Rocket);
        SceneObject victim = range.Scene.Create("Alice");
        DamageRecorder life = victim.AddComponent<DamageRecorder>();
        SceneObject hullObject = victim.CreateChild("hull");
        hullObject.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
        Collider hull = hullObject.AddComponent<BoxCollider>();

        SceneObject? previous = null;
        for (int launch = 0; launch < 2; launch++)
        {
            SceneObject rocket = range.Scene.SpawnPooled(template, Vector3.Zero, Quaternion.Identity);
            // The first pass has no earlier rocket and compares the object with itself; the second
            // requires the same copy.
            Assert.Same(previous ?? rocket, rocket);
            MissileTrajectory trajectory = rocket.GetComponent<MissileTrajectory>()!;
            trajectory.isMultiplayer = true;
            trajectory.ownerName = "Bob";
            trajectory.Strike(hull, hull.Transform.Position);
            // A second strike on the same helicopter in one launch adds no record.
            trajectory.Strike(hull, hull.Transform.Position);
            range.Scene.Destroy(rocket);
            range.Frames(1);
            previous = rocket;
        }

        // Four strikes leave two records, one for each launch. A list of those already hurt that
        // outlived the launch would leave one. The damage of 5 comes from the template, as the
        // test does not set it.
        Assert.Equal([["5", "Bob", "Alice"], ["5", "Bob", "Alice"]], life.Records);
    }
}
