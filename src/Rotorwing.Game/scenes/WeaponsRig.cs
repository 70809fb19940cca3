using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Arms a player helicopter: a rocket pod with three launch points (both stub-wing pods and the chin), the
/// machine gun's muzzle under the nose, the bomb rack under the belly, and the hint of the weapon keys.
/// </summary>
public static class WeaponsRig
{
    /// <summary>Launch points, local to the helicopter: left pod, right pod, chin. All clear of the helicopter's colliders.</summary>
    public static readonly Vector3[] LaunchPoints = [new(-2.0f, -0.25f, 1.2f), new(2.0f, -0.25f, 1.2f), new(0f, -1.25f, 3.6f)];

    public static readonly Vector3 MuzzlePosition = new(0f, -0.75f, 3.0f);
    public static readonly Vector3 BombPointPosition = new(0f, -1.9f, 0.3f);

    public static void Arm(SceneObject heli)
    {
        ResourceRegistry resources = heli.Scene.Host.Resources;
        if (heli.GetComponent<INetworkedView>() is null)
        {
            heli.AddComponent<OfflineView>();
        }

        RocketPod(heli);

        SceneObject muzzle = Point(heli, "gun_Emitter", MuzzlePosition);
        // Tilted like the aiming camera, so the shots land under the sight.
        muzzle.Transform.LocalRotation = Rotation.Euler(4f, 0f, 0f);
        AudioSource gunSound = muzzle.AddComponent<AudioSource>();
        gunSound.Clip = resources.Load<AudioClip>(WeaponTemplates.GunBurstClip);
        gunSound.SpatialBlend = 1f;
        gunSound.MinDistance = 15f;
        ZibHeliWeapons gun = heli.AddComponent<ZibHeliWeapons>();
        gun.gun_Emitter_Object = muzzle;
        gun.bullet_Impact_Template = resources.Load<Template>(WeaponTemplates.BulletImpact);
        gun.smoke = resources.Load<Template>(WeaponTemplates.DestructionSmoke);
        gun.bigExplosion = resources.Load<Template>(WeaponTemplates.BigExplosion);
        gun._aimTEX = resources.Load<Rotorwing.Engine.Content.Picture>(WeaponTemplates.GunSight);
        gun.isMachineGunActive = true;

        ZibBombLauncher rack = heli.AddComponent<ZibBombLauncher>();
        rack.bomb = resources.Load<Template>(WeaponTemplates.Bomb);
        rack.bombLaunchPoint = Point(heli, "bombLaunchPoint", BombPointPosition);
        rack.isLaucherActive = true;

        heli.AddComponent<WeaponKeysHint>();
    }

    /// <summary>The rocket pod alone, with its three launch points: all a computer-flown helicopter carries.</summary>
    public static ZibHeliMissileLauncer RocketPod(SceneObject heli)
    {
        ResourceRegistry resources = heli.Scene.Host.Resources;
        ZibHeliMissileLauncer pod = heli.AddComponent<ZibHeliMissileLauncer>();
        pod.missile = resources.Load<Template>(WeaponTemplates.Rocket);
        pod.heatSeekingMissileTemplate = resources.Load<Template>(WeaponTemplates.SeekingMissile);
        pod.missileSound = resources.Load<AudioClip>(WeaponTemplates.RocketLaunchClip);
        pod.missileLaunchPoint_1 = Point(heli, "missileLaunchPoint_1", LaunchPoints[0]);
        pod.missileLaunchPoint_2 = Point(heli, "missileLaunchPoint_2", LaunchPoints[1]);
        pod.missileLaunchPoint_3 = Point(heli, "missileLaunchPoint_3", LaunchPoints[2]);
        pod.isLaucherActive = true;
        return pod;
    }

    private static SceneObject Point(SceneObject heli, string name, Vector3 localPosition)
    {
        SceneObject point = heli.CreateChild(name);
        point.Transform.LocalPosition = localPosition;
        return point;
    }
}
