using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using TelvoFlakFramework;
using TelvoHeliproject;

namespace Rotorwing.Game.Content;

/// <summary>
/// The flak's packaged resources: its sounds, the shell, the air bursts it leaves in the sky, and the lighter burst
/// shells may use at their fuse. A shell that hits something uses the rocket's explosion; a cannon that dies, the
/// big one.
/// </summary>
public static class FlakTemplates
{
    public const string Shell = "FlakBullet";
    public const string AirBurst = "FlakAirBurst";

    public const string CannonShotClip = "flakShot";
    public const string AirBurstClip = "flakBurst";

    /// <summary>The tracer's glow: drawn at full colour, so shells read against sky and hills alike.</summary>
    public static Material Tracer { get; } = new("flakTracer") { Unlit = true, Emission = new Color(1f, 0.6f, 0.2f) };

    public static void Register(EngineHost host)
    {
        ResourceRegistry resources = host.Resources;
        resources.RegisterLazy(CannonShotClip, FlakSounds.CannonShot);
        resources.RegisterLazy(AirBurstClip, FlakSounds.AirBurst);
        resources.RegisterLazy(FlakResources.TankExplosionClip, FlakSounds.TankExplosion);

        resources.RegisterTemplate(AirBurst, root => Burst(root, flashCount: 40, smokeCount: 30, size: 6f));
        resources.RegisterTemplate(FlakResources.LiteBurstTemplate, root => Burst(root, flashCount: 14, smokeCount: 10, size: 2.5f));
        resources.RegisterTemplate(Shell, root =>
        {
            MeshRenderer renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = FlakModels.Shell();
            renderer.Material = Tracer;
            renderer.CastShadows = false;
            RigidBody body = root.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.UseGravity = false;
            body.ContinuousCollision = true;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
            AudioSource source = root.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.MinDistance = 30f;
            source.MaxDistance = 1500f;
            WeaponEffects.Trail(root.CreateChild(BulletController.TrailName), -0.8f);

            BulletController bullet = root.AddComponent<BulletController>();
            bullet.explosionOnHit = resources.Load<Template>(WeaponTemplates.RocketExplosion);
            bullet.explosionOnTimed = resources.Load<Template>(AirBurst);
            bullet.explosionSound = resources.Load<AudioClip>(AirBurstClip);
        });
    }

    /// <summary>A flak burst: a short orange flash inside a ball of black smoke that hangs in the air and thins out.</summary>
    private static void Burst(SceneObject root, int flashCount, int smokeCount, float size)
    {
        WeaponEffects.Fireball(root, flashCount, size * 0.35f, size * 0.7f, size * 3f);
        ParticleSystem smoke = WeaponEffects.SmokePuff(root, smokeCount, size * 0.6f, size);
        smoke.StartLifetimeMin = 2f;
        smoke.StartLifetimeMax = 2.9f;
        smoke.StartSpeedMin = size * 0.4f;
        smoke.StartSpeedMax = size * 1.2f;
        smoke.StartColor = new Color(0.07f, 0.07f, 0.07f, 0.9f);
        smoke.EndColor = new Color(0.35f, 0.35f, 0.36f, 0f);
        smoke.EndSizeFactor = 2f;
        smoke.Drag = 2.5f;
        root.AddComponent<ExplosionOnAir>();
    }
}
