/*
 * Registers the weapons' sounds, sight, effects and projectiles under string keys, each template
 * as a builder that fills an empty root object. The effect builders combine WeaponEffects pieces
 * with a sound and a ZibAutodestroy timer. The projectile builders call Projectile for mesh, body
 * and collider, adjust the body where needed, and then add the flight behaviour with the effect
 * templates it refers to. Templates and clips are looked up by key inside the builders, so a key
 * must be registered before a builder that loads it runs.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content.Art;
using TelvoHeliproject;

namespace Rotorwing.Game.Content;

/// <summary>
/// The weapons' packaged resources: their sounds, the gun sight, the projectile templates and the effects they
/// spawn. Every effect ends itself; every projectile ends after its life or its hit.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// This resource key has the same text as MissileTag, but the two serve different lookups: one
    /// finds the template in the registry, the other marks objects in the scene. Changing one does
    /// not call for changing the other.
    /// </summary>
    public const string Rocket = "missile";
    public const string SeekingMissile = "heatSeekingMissile";
    public const string Bomb = "bomb";
    public const string RocketExplosion = "RocketExplosion";
    public const string BigExplosion = "BigExplosion";
    public const string DestructionSmoke = "DestructionSmoke";
    public const string BulletImpact = "BulletImpact";
    public const string WreckFire = "WreckFire";

    public const string RocketLaunchClip = "rocketLaunch";
    public const string GunBurstClip = "gunBurst";
    public const string ImpactClip = "impact";
    public const string BigExplosionClip = "bigExplosion";
    public const string GunSight = "aimReticle";

    /// <summary>Tag of every projectile, which trigger volumes ignore.</summary>
    public const string MissileTag = "missile";

    /// <summary>Collision group of every projectile: the two rockets of a launch leave the pod overlapping.</summary>
    public const int ProjectileGroup = 7001;

    /// <summary>
    /// Clips come first, then effects, then the projectiles that load those effects, so each key
    /// registered here is known before anything that asks for it. GameResources.ExplosionClip is
    /// not registered here and must be in the registry by the time a rocket explosion is built.
    /// </summary>
    public static void Register(EngineHost host)
    {
        ResourceRegistry resources = host.Resources;
        resources.RegisterLazy(RocketLaunchClip, WeaponSounds.RocketLaunch);
        resources.RegisterLazy(GunBurstClip, WeaponSounds.GunBurst);
        resources.RegisterLazy(ImpactClip, WeaponSounds.Impact);
        resources.RegisterLazy(BigExplosionClip, WeaponSounds.BigExplosion);
        resources.RegisterLazy(GunSight, () => ReticleArt.GunSight());

        resources.RegisterTemplate(RocketExplosion, root =>
        {
            WeaponEffects.Fireball(root, 36, 1.2f, 2.4f, 9f);
            WeaponEffects.SmokePuff(root, 14, 1.5f, 2.8f);
            Sound(root, GameResources.ExplosionClip, 0.9f);
            // The timer outlasts the longest smoke life of 2.6 s, so the puff fades out before its
            // root goes.
            root.AddComponent<ZibAutodestroy>().destroyInSec = 3f;
        });
        resources.RegisterTemplate(BigExplosion, root =>
        {
            WeaponEffects.Fireball(root, 80, 3f, 6.5f, 18f);
            WeaponEffects.SmokePuff(root, 30, 4f, 7f);
            WeaponEffects.Debris(root, 36, 16f);
            Sound(root, BigExplosionClip, 1f);
            // Leaves room for the 3 s clip, which plays from a source on this root and would be
            // cut short by an earlier removal.
            root.AddComponent<ZibAutodestroy>().destroyInSec = 5f;
        });
        resources.RegisterTemplate(DestructionSmoke, root =>
        {
            WeaponEffects.SmokeColumn(root, seconds: 9f, size: 4f, burning: true);
            // Nine seconds of emission plus the longest smoke life of 6.5 s make 15.5 s, just
            // inside the 16. WreckFire follows the same sum: 12 + 6.5 = 18.5, inside 20. Lengthen
            // the emission and the timer together.
            root.AddComponent<ZibAutodestroy>().destroyInSec = 16f;
        });
        resources.RegisterTemplate(WreckFire, root =>
        {
            WeaponEffects.SmokeColumn(root, seconds: 12f, size: 2.5f, burning: true);
            root.AddComponent<ZibAutodestroy>().destroyInSec = 20f;
        });
        resources.RegisterTemplate(BulletImpact, root =>
        {
            ParticleSystem sparks = WeaponEffects.Fireball(root, 10, 0.15f, 0.35f, 8f);
            // Replaces the sphere set by the burst helper, so the sparks spray in a cone along the
            // root's forward axis. The rotation given at the spawn therefore decides which way
            // they fly.
            sparks.Shape = ParticleShape.Cone;
            sparks.ConeAngle = 40f;
            WeaponEffects.SmokePuff(root, 5, 0.4f, 0.8f);
            Sound(root, ImpactClip, 0.6f);
            root.AddComponent<ZibAutodestroy>().destroyInSec = 1.5f;
        });

        resources.RegisterTemplate(Rocket, root =>
        {
            Projectile(root, WeaponModels.Rocket(), mass: 1f, drag: 1f, radius: 0.12f, length: 1.2f);
            // Half the length of 1.2 behind the centre, which puts the smoke at the tail; the
            // seeking missile uses 0.8 for its 1.6 in the same way.
            WeaponEffects.Trail(root, -0.6f);
            Sound(root, RocketLaunchClip, 0.7f);
            MissileTrajectory trajectory = root.AddComponent<MissileTrajectory>();
            ArmWithEffects(trajectory, resources);
        });
        resources.RegisterTemplate(SeekingMissile, root =>
        {
            Projectile(root, WeaponModels.SeekingMissile(), mass: 1f, drag: 0f, radius: 0.14f, length: 1.6f);
            // Must come after Projectile, which adds the body; the lookup would give null before
            // that. A kinematic body is not pushed by forces or gravity, so its motion has to be
            // set by script.
            root.GetComponent<RigidBody>()!.IsKinematic = true;
            WeaponEffects.Trail(root, -0.8f);
            Sound(root, RocketLaunchClip, 0.8f);
            MissileTrajectory trajectory = root.AddComponent<MissileTrajectory>();
            ArmWithEffects(trajectory, resources);
            ZibObjectiveFinder finder = root.AddComponent<ZibObjectiveFinder>();
            // The finder holds its own reference besides the one in the trajectory, so a different
            // blast for this missile has to be set in both places.
            finder.explosionOnHit = resources.Load<Template>(RocketExplosion);
        });
        resources.RegisterTemplate(Bomb, root =>
        {
            Projectile(root, WeaponModels.Bomb(), mass: 5f, drag: 0.05f, radius: 0.2f, length: 1.3f);
            // Undoes the gravity-free default set by Projectile, so the bomb falls.
            root.GetComponent<RigidBody>()!.UseGravity = true;
            ZibBombTraiectory bomb = root.AddComponent<ZibBombTraiectory>();
            bomb.explosion = resources.Load<Template>(RocketExplosion);
            bomb.bigExplosion = resources.Load<Template>(BigExplosion);
            bomb.smoke = resources.Load<Template>(DestructionSmoke);
            // A bomb that never lands (dropped over the edge of the world) still goes in the end.
            root.AddComponent<ZibAutodestroy>().destroyInSec = 30f;
        });
    }

    /// <summary>
    /// Shared by the rocket and the seeking missile so that both carry the same three effects. The
    /// bomb has a different behaviour type and sets its own fields.
    /// </summary>
    private static void ArmWithEffects(MissileTrajectory trajectory, ResourceRegistry resources)
    {
        trajectory.explosion = resources.Load<Template>(RocketExplosion);
        trajectory.bigExplosion = resources.Load<Template>(BigExplosion);
        trajectory.smoke = resources.Load<Template>(DestructionSmoke);
    }

    /// <summary>Mesh, rigid body and capsule collider of a projectile; rockets and missiles fly without gravity.</summary>
    private static void Projectile(SceneObject root, Mesh mesh, float mass, float drag, float radius, float length)
    {
        root.Tag = MissileTag;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Drag = drag;
        body.UseGravity = false;
        // Sweeps the body between physics steps, so a fast, thin projectile does not pass through
        // a wall from one step to the next.
        body.ContinuousCollision = true;
        CapsuleCollider collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = length;
        // Matches the meshes, whose nose points along +z; on another axis the capsule would lie
        // across the model.
        collider.Direction = CapsuleAxis.Z;
        collider.CollisionGroup = ProjectileGroup;
    }

    /// <summary>
    /// Adds a source to the root itself, so the sound moves with the object and ends with it. The
    /// clip comes from the registry of the scene's host, which means the root must already belong
    /// to a scene. A spatial blend of 1 makes loudness depend on the listener's distance.
    /// </summary>
    private static void Sound(SceneObject root, string clip, float volume)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Clip = root.Scene.Host.Resources.Load<AudioClip>(clip);
        source.PlayOnAwake = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 15f;
        source.MaxDistance = 900f;
        source.Volume = volume;
    }
}
