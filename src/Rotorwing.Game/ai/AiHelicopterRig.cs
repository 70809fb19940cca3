using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// A helicopter a computer flies: the same airframe and flight model as the player's, in the enemy's colours,
/// with the rocket pod, the damage it dies of, and its pilot. It has no cameras and no cockpit; its engine and
/// alarm sound from where it is.
/// </summary>
public static class AiHelicopterRig
{
    /// <summary>What a pilot needs to know about its job beyond its skill.</summary>
    public sealed record Orders(string Tag, string[] EnemyTags, Vector3[] Waypoints, bool Loop = true, Vector3? LandAt = null, int Seed = 1);

    public static SceneObject Build(Scene scene, string name, Vector3 position, float heading, AiDifficulty difficulty, Orders orders)
    {
        SceneObject heli = scene.Create(name);
        heli.Transform.Position = position;
        heli.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Fit(heli, difficulty, orders);
        return heli;
    }

    /// <summary>A template of it, for spawning; the name should hold "Heli" so the mission controller counts it as an enemy helicopter.</summary>
    public static Template Template(string name, AiDifficulty difficulty, Orders orders) => new(name, root => Fit(root, difficulty, orders));

    private static void Fit(SceneObject heli, AiDifficulty difficulty, Orders orders)
    {
        heli.Tag = orders.Tag;
        ZibHelicopterScript flight = HelicopterRig.Airframe(heli, real: true);
        if (heli.Transform.Find("body")?.GetComponent<MeshRenderer>() is { } body)
        {
            body.Mesh = EnemyModels.EnemyRealHeliBody();
        }

        foreach (AudioSource sound in heli.GetComponentsInChildren<AudioSource>())
        {
            sound.SpatialBlend = 1f;
            sound.MinDistance = 20f;
        }

        flight.useKeyBoardCommands = false;
        WeaponsRig.RocketPod(heli);
        AiHelicopterDamage damage = heli.AddComponent<AiHelicopterDamage>();
        damage.explosionOnDestroy = heli.Scene.Host.Resources.Load<Template>(WeaponTemplates.BigExplosion);

        AiPilot pilot = heli.AddComponent<AiPilot>();
        pilot.difficulty = difficulty;
        pilot.enemyTags = orders.EnemyTags;
        pilot.seed = orders.Seed;
        pilot.FlyRoute(orders.Waypoints, orders.Loop, orders.LandAt);
    }
}
