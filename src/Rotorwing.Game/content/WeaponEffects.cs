using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Content;

/// <summary>
/// The particle pieces of the weapon effects. Each system owns a small fixed pool, so a burst costs its pool once
/// and nothing per frame.
/// </summary>
internal static class WeaponEffects
{
    /// <summary>
    /// Shared by Fireball and the flames of SmokeColumn, so a change recolours both. The end colour
    /// has zero alpha, so a flame fades away instead of vanishing at full strength.
    /// </summary>
    private static readonly Color FireHot = new(1f, 0.82f, 0.4f, 1f);
    private static readonly Color FireEnd = new(0.7f, 0.15f, 0.02f, 0f);

    /// <summary>A ball of fire: one burst of additive flames.</summary>
    public static ParticleSystem Fireball(SceneObject owner, int count, float sizeMin, float sizeMax, float speedMax)
    {
        ParticleSystem fire = Burst(owner, "fire", count);
        fire.StartLifetimeMin = 0.35f;
        fire.StartLifetimeMax = 0.9f;
        // Starting at 30 percent of the top speed fills the ball instead of leaving a hollow
        // shell: a speedMax of 9 gives speeds from 2.7 to 9.
        fire.StartSpeedMin = speedMax * 0.3f;
        fire.StartSpeedMax = speedMax;
        fire.StartSizeMin = sizeMin;
        fire.StartSizeMax = sizeMax;
        fire.StartColor = FireHot;
        fire.EndColor = FireEnd;
        fire.EndSizeFactor = 1.8f;
        fire.Drag = 3f;
        fire.Blend = ParticleBlend.Additive;
        return fire;
    }

    /// <summary>A puff of dark smoke that rises and spreads after a blast.</summary>
    public static ParticleSystem SmokePuff(SceneObject owner, int count, float sizeMin, float sizeMax)
    {
        ParticleSystem smoke = Burst(owner, "smokePuff", count);
        smoke.StartLifetimeMin = 1.4f;
        smoke.StartLifetimeMax = 2.6f;
        smoke.StartSpeedMin = 1f;
        smoke.StartSpeedMax = 4f;
        smoke.StartSizeMin = sizeMin;
        smoke.StartSizeMax = sizeMax;
        smoke.StartColor = new Color(0.22f, 0.2f, 0.19f, 0.75f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        smoke.EndSizeFactor = 2.4f;
        // Negative gravity lifts the puff slowly while the drag eats the speed of the burst, so it
        // ends up drifting upwards.
        smoke.GravityModifier = -0.06f;
        smoke.Drag = 1.5f;
        return smoke;
    }

    /// <summary>Bits flung out and falling back.</summary>
    public static ParticleSystem Debris(SceneObject owner, int count, float speedMax)
    {
        ParticleSystem debris = Burst(owner, "debris", count);
        debris.StartLifetimeMin = 0.8f;
        debris.StartLifetimeMax = 1.6f;
        debris.StartSpeedMin = speedMax * 0.4f;
        debris.StartSpeedMax = speedMax;
        debris.StartSizeMin = 0.2f;
        debris.StartSizeMax = 0.6f;
        debris.StartColor = new Color(0.12f, 0.1f, 0.09f, 1f);
        debris.EndColor = new Color(1f, 1f, 1f, 0.4f);
        debris.GravityModifier = 1f;
        return debris;
    }

    /// <summary>A column of smoke rising for <paramref name="seconds"/>, with flames at its foot when <paramref name="burning"/>.</summary>
    public static void SmokeColumn(SceneObject owner, float seconds, float size, bool burning)
    {
        SceneObject up = owner.CreateChild("column");
        // The emitters throw along their forward axis; pitched up, the column rises.
        up.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        // The pool has to cover rate times longest life, or emission stalls: 14 per second for 6.5
        // s is 91 live particles, under 110. The seconds argument ends only the emission; the last
        // smoke can live 6.5 s longer.
        ParticleSystem smoke = Stream(up, "smoke", 14f, seconds, maxParticles: 110);
        smoke.StartLifetimeMin = 4f;
        smoke.StartLifetimeMax = 6.5f;
        smoke.StartSpeedMin = 1.5f;
        smoke.StartSpeedMax = 3f;
        smoke.StartSizeMin = size * 0.6f;
        smoke.StartSizeMax = size;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.15f, 0.7f);
        smoke.EndColor = new Color(0.55f, 0.55f, 0.56f, 0f);
        smoke.EndSizeFactor = 3f;
        smoke.ConeAngle = 14f;
        smoke.ShapeRadius = size * 0.3f;
        if (!burning)
        {
            return;
        }

        // At most 30 x 0.9 = 27 flames are alive, within the pool of 40. Their short life keeps
        // the fire low: about 3.5 x 0.9 = 3.2 units up, against 19.5 for the fastest,
        // longest-lived smoke.
        ParticleSystem flames = Stream(up, "flames", 30f, seconds, maxParticles: 40);
        flames.StartLifetimeMin = 0.4f;
        flames.StartLifetimeMax = 0.9f;
        flames.StartSpeedMin = 1.5f;
        flames.StartSpeedMax = 3.5f;
        flames.StartSizeMin = size * 0.35f;
        flames.StartSizeMax = size * 0.7f;
        flames.StartColor = FireHot;
        flames.EndColor = FireEnd;
        flames.ConeAngle = 20f;
        flames.ShapeRadius = size * 0.3f;
        flames.Blend = ParticleBlend.Additive;
    }

    /// <summary>The rocket's exhaust trail, left in the world behind it.</summary>
    public static void Trail(SceneObject rocket, float nozzleZ)
    {
        SceneObject back = rocket.CreateChild("trail");
        back.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, nozzleZ);
        back.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        ParticleSystem trail = Stream(back, "smokeTrail", 40f, 1f, maxParticles: 48);
        trail.Looping = true;
        trail.StartLifetimeMin = 0.8f;
        trail.StartLifetimeMax = 1.2f;
        trail.StartSpeedMin = 0.5f;
        trail.StartSpeedMax = 1.5f;
        trail.StartSizeMin = 0.35f;
        trail.StartSizeMax = 0.55f;
        trail.StartColor = new Color(0.85f, 0.85f, 0.83f, 0.65f);
        trail.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        trail.EndSizeFactor = 5f;
        trail.ConeAngle = 8f;
        trail.Drag = 1f;
        trail.GravityModifier = -0.02f;
        // Past 150 m a puff drifts and swells by well under a pixel a frame: its advance can wait for every third.
        trail.CoarseDistance = 150f;
    }

    /// <summary>
    /// With a rate of zero the burst at time 0 is the only source of particles, and the pool equals
    /// its count, so the whole burst fits.
    /// </summary>
    private static ParticleSystem Burst(SceneObject owner, string name, int count)
    {
        ParticleSystem system = owner.CreateChild(name).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.2f;
        system.EmissionRate = 0f;
        system.Bursts = [new ParticleBurst(0f, count)];
        system.MaxParticles = count;
        system.Shape = ParticleShape.Sphere;
        return system;
    }

    /// <summary>
    /// The total emitted may exceed the pool, because expired particles free their places: 14 per
    /// second over 9 s makes 126 from a pool of 110.
    /// </summary>
    private static ParticleSystem Stream(SceneObject owner, string name, float perSecond, float seconds, int maxParticles)
    {
        ParticleSystem system = owner.CreateChild(name).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = seconds;
        system.EmissionRate = perSecond;
        system.MaxParticles = maxParticles;
        system.Shape = ParticleShape.Cone;
        return system;
    }
}
