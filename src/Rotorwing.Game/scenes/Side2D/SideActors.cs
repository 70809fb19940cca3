using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;
using TelvoHeliproject;
using Zib2DGame;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>
/// The moving pieces of the side game: the player's helicopter (nose to the right, armed with the rocket pod in
/// its 2D mode), the tanks with their guns and points badges, and the side camera.
/// </summary>
public static class SideActors
{
    public const string HeliName = "Heli2D";
    public const string CameraName = "camera2D";
    public const float HeliScale = 0.55f;
    public const float HeliMass = 2f;

    /// <summary>Height of a tank's origin above the ground: its turn-back ray looks ahead at this height, over the start kerb.</summary>
    public const float TankRideHeight = 1.2f;

    /// <summary>Pitch of the launch points below the nose, degrees: rockets slant down towards the tanks.</summary>
    public const float LaunchPitch = 12f;

    /// <summary>The helicopter, frozen at <paramref name="position"/> until the start button.</summary>
    public static Zib2DHeliController Helicopter(Scene scene, Vector3 position)
    {
        ResourceRegistry resources = scene.Host.Resources;
        SceneObject heli = scene.Create(HeliName);
        heli.Tag = GameTags.Player;
        heli.Transform.Position = position;
        // Nose along world +x; the body never turns.
        heli.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        Draw(heli, "body", HelicopterModels.RealHeliBody(), Vector3.Zero, Quaternion.Identity, HeliScale);
        Draw(heli, "canopy", HelicopterModels.RealHeliCanopy(), Vector3.Zero, Quaternion.Identity, HeliScale).Material = GameMaterials.Glass;
        SceneObject rotor = Draw(heli, "rotor", HelicopterModels.MainRotor(4, 5.2f), new Vector3(0f, HelicopterModels.MainRotorHeight * HeliScale, 0f), Rotation.Euler(-90f, 0f, 0f), HeliScale).SceneObject;
        ZibRotate spin = rotor.AddComponent<ZibRotate>();
        spin.useRot = true;
        spin.rot = new Vector3(0f, 0f, 3f);
        SceneObject tail = Draw(heli, "tailRotor", HelicopterModels.TailRotor(0.85f), HelicopterModels.TailRotorPosition * HeliScale, Quaternion.Identity, HeliScale).SceneObject;
        ZibRotate tailSpin = tail.AddComponent<ZibRotate>();
        tailSpin.useRot = true;
        tailSpin.rot = new Vector3(4f, 0f, 0f);

        RigidBody body = heli.AddComponent<RigidBody>();
        body.Mass = HeliMass;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.UseGravity = true;
        body.ContinuousCollision = true;
        BoxCollider box = heli.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 2.2f, 9f) * HeliScale;
        box.Center = new Vector3(0f, -0.1f, -0.6f) * HeliScale;
        // Its own rockets leave the pod inside the helicopter's path; they share the projectiles' group.
        box.CollisionGroup = WeaponTemplates.ProjectileGroup;

        ZibHeliMissileLauncer pod = heli.AddComponent<ZibHeliMissileLauncer>();
        pod.missile = resources.Load<Template>(WeaponTemplates.Rocket);
        pod.heatSeekingMissileTemplate = resources.Load<Template>(WeaponTemplates.SeekingMissile);
        pod.missileSound = resources.Load<AudioClip>(WeaponTemplates.RocketLaunchClip);
        pod.missileLaunchPoint_1 = LaunchPoint(heli, "missileLaunchPoint_1", new Vector3(0f, -0.9f, 6.2f));
        pod.missileLaunchPoint_2 = LaunchPoint(heli, "missileLaunchPoint_2", new Vector3(0f, -0.5f, 6.0f));
        pod.missileLaunchPoint_3 = LaunchPoint(heli, "missileLaunchPoint_3", new Vector3(0f, -1.3f, 6.0f));
        pod.isLaucherActive = true;
        pod.is2DGame = true;

        AudioSource engine = heli.AddComponent<AudioSource>();
        engine.Clip = resources.Load<AudioClip>(GameResources.RotorClip);
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Volume = 0.45f;
        engine.Pitch = 0.8f;

        return heli.AddComponent<Zib2DHeliController>();
    }

    /// <summary>A tank at <paramref name="x"/> on the ground, driving left first, with its gun, badge and hull.</summary>
    public static SceneObject Tank(Scene scene, string name, float x, int points)
    {
        ResourceRegistry resources = scene.Host.Resources;
        SceneObject tank = scene.Create(name);
        tank.Tag = GameTags.Enemy;
        tank.Transform.Position = new Vector3(x, TankRideHeight, 0f);
        var down = new Vector3(0f, -TankRideHeight, 0f);
        // The hull lies along x and never turns; only the turret follows the way the tank drives.
        Draw(tank, "hull", EnemyModels.Tank(), down, Rotation.Euler(0f, 90f, 0f), 1f);
        MeshRenderer turret = Draw(tank, "turret", SideGameModels.TankTurretRaisedGun(), down, Quaternion.Identity, 1f);
        SceneObject muzzle = turret.SceneObject.CreateChild("muzzle");
        (Vector3 muzzleAt, Quaternion muzzleTurn) = SideGameModels.GunMuzzle();
        muzzle.Transform.LocalPosition = muzzleAt;
        muzzle.Transform.LocalRotation = muzzleTurn;

        // A body the solver may not move: the tank goes only where its patrol puts it, yet it feels the start
        // kerb and the level's rocks, which a kinematic body would pass through unreported.
        RigidBody body = tank.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = BodyConstraints.FreezeAll;
        body.Mass = 30000f;
        BoxCollider box = tank.AddComponent<BoxCollider>();
        box.Size = new Vector3(EnemyModels.TankSize.Z, 2.2f, EnemyModels.TankSize.X);
        box.Center = new Vector3(0f, 1.15f - TankRideHeight, 0f);
        box.CollisionGroup = SideGameTemplates.TankGroup;

        Zib2DMoveTank drive = tank.AddComponent<Zib2DMoveTank>();
        drive.turret = turret.Transform;
        drive.explosion = resources.Load<Template>(WeaponTemplates.BigExplosion);

        AudioSource cannon = muzzle.AddComponent<AudioSource>();
        cannon.SpatialBlend = 1f;
        cannon.MinDistance = 25f;
        cannon.Volume = 0.7f;
        ZibTankShooting gun = tank.AddComponent<ZibTankShooting>();
        gun.m_Shell = resources.Load<Template>(SideGameTemplates.TankShell);
        gun.m_FireTransform = muzzle.Transform;
        gun.m_ShootingAudio = cannon;
        gun.m_FireClip = resources.Load<AudioClip>(SideGameTemplates.TankShotClip);

        PointsBadge.Attach(tank, new Vector3(0f, 3.5f, 0f), points);
        return tank;
    }

    /// <summary>The side camera, <paramref name="distance"/> in front of the plane, looking into it along +z.</summary>
    public static ZibCamera2D Camera(Scene scene, Transform target, float height, float distance, float xOffset)
    {
        SceneObject o = scene.Create(CameraName);
        o.Tag = Engine.Rendering.Camera.MainCameraTag;
        o.Transform.Position = new Vector3(target.Position.X + xOffset, height, -distance);
        Camera view = o.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.FarClipPlane = 2500f;
        o.AddComponent<AudioListener>();
        ZibCamera2D side = o.AddComponent<ZibCamera2D>();
        side.target = target;
        side.xOffset = xOffset;
        return side;
    }

    private static SceneObject LaunchPoint(SceneObject heli, string name, Vector3 localPosition)
    {
        SceneObject point = heli.CreateChild(name);
        point.Transform.LocalPosition = localPosition * HeliScale;
        point.Transform.LocalRotation = Rotation.Euler(LaunchPitch, 0f, 0f);
        return point;
    }

    private static MeshRenderer Draw(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Quaternion localRotation, float scale)
    {
        SceneObject part = parent.CreateChild(name);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        part.Transform.LocalScale = new Vector3(scale);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
        return renderer;
    }
}
