using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Weapons;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

/// <summary>
/// The mission brings its enemy helicopters back from their template's pool: a copy that fell and came back must fly,
/// fire and die as a new one would, and nothing that was after it in its last life may take it for the same enemy.
/// </summary>
public class EnemyHeliPoolTests
{
    private static readonly Vector3 SpawnPoint = new(0f, 40f, -100f);

    private static Template Chaser(WeaponsFixture range) =>
        EnemiesBuilder.EnemyHeli("EnemyHeliApacheCube", EnemyModels.EnemyCubeHeliBody(), boxyRotor: true,
            range.Template(WeaponTemplates.Rocket), range.Template(WeaponTemplates.RocketExplosion));

    private static WeaponsFixture Range()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        range.Box("player", new Vector3(0f, 30f, 200f), new Vector3(2f, 2f, 2f), "Player");
        return range;
    }

    /// <summary>Where the helicopter is and what it does, every half second for <paramref name="seconds"/>.</summary>
    private static List<string> Flight(WeaponsFixture range, SceneObject heli, float seconds)
    {
        var samples = new List<string>();
        ZibFollowTarget unit = heli.GetComponent<ZibFollowTarget>()!;
        RigidBody body = heli.GetComponent<RigidBody>()!;
        for (float t = 0f; t < seconds; t += 0.5f)
        {
            range.Seconds(0.5f);
            if (heli.IsGone)
            {
                samples.Add($"gone, rockets {range.Copies(WeaponTemplates.Rocket).Count}, explosions {range.Copies(WeaponTemplates.RocketExplosion).Count}");
                continue;
            }

            SceneObject rotor = heli.Transform.Find("mainRotor")!.SceneObject;
            bool inWorld = heli.GetComponentInChildren<BoxCollider>()!.IsInWorld;
            samples.Add($"{heli.Name} {heli.Transform.Position} {heli.Transform.Rotation} rotor {rotor.Transform.LocalRotation} " +
                $"target {unit.CurrentTarget?.Name} kinematic {body.IsKinematic} gravity {body.UseGravity} in world {inWorld} " +
                $"rockets {range.Copies(WeaponTemplates.Rocket).Count}");
        }

        return samples;
    }

    [Fact]
    public void ReusedChaser_FliesFiresAndDiesAsAFreshOne()
    {
        // A whole life: it closes in, hovers facing the player, fires at ten seconds and, the rocket leaving through
        // its own airframe, dies of it.
        WeaponsFixture fresh = Range();
        List<string> expected = Flight(fresh, fresh.Scene.Spawn(Chaser(fresh), SpawnPoint, Quaternion.Identity), 14f);
        Assert.StartsWith("gone", expected[^1], StringComparison.Ordinal);

        WeaponsFixture range = Range();
        Template template = Chaser(range);
        SceneObject first = range.Scene.SpawnPooled(template, SpawnPoint, Quaternion.Identity);
        Assert.Equal(expected, Flight(range, first, 14f));
        range.Seconds(10f);
        Assert.Empty(range.Copies(WeaponTemplates.Rocket));

        SceneObject again = range.Scene.SpawnPooled(template, SpawnPoint, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(expected, Flight(range, again, 14f));
        Assert.Equal(1, range.Scene.Pool(template).CopyCount);
    }

    [Fact]
    public void SeekingMissile_LockedOnAHeliThatFellAndCameBack_NoLongerChasesIt()
    {
        WeaponsFixture range = Range();
        Template template = Chaser(range);
        SceneObject heli = range.Scene.SpawnPooled(template, new Vector3(0f, 40f, 150f), Quaternion.Identity);
        SceneObject missile = range.Scene.Spawn(range.Template(WeaponTemplates.SeekingMissile), new Vector3(0f, 300f, 0f), Quaternion.Identity);
        ZibObjectiveFinder finder = missile.GetComponent<ZibObjectiveFinder>()!;
        finder.target = heli.Transform;
        range.Frames(2);
        Assert.Same(heli.Transform, finder.CurrentTarget);

        heli.SendMessage("ApplyDamage", 5f);
        range.Frames(1);
        SceneObject back = range.Scene.SpawnPooled(template, new Vector3(80f, 250f, 40f), Quaternion.Identity);
        Assert.Same(heli, back);
        range.Frames(1);
        Quaternion heading = missile.Transform.Rotation;
        range.Seconds(0.5f);

        Assert.Null(finder.CurrentTarget);
        Assert.Null(finder.target);
        Assert.Equal(heading, missile.Transform.Rotation);
    }
}
