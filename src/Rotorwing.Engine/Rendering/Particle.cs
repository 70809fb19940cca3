using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>One live particle, in world space or in the system's local space (see <see cref="ParticleSystem.SimulationSpace"/>).</summary>
public struct Particle
{
    /// <summary>Position in metres, in the system's simulation space.</summary>
    public Vector3 Position;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Size in metres at birth (the billboard's width).</summary>
    public float StartSize;

    /// <summary>Colour at birth in 0..1, before the colour over life.</summary>
    public Color StartColor;

    /// <summary>Billboard rotation in degrees.</summary>
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A burst of particles emitted at a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Which frame particles move in once they are born.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the system moves (smoke, trails).</summary>
    World,

    /// <summary>Particles move with the system (muzzle flashes, exhaust glow).</summary>
    Local,
}

/// <summary>The directions particles are born travelling in.</summary>
public enum ParticleShape
{
    /// <summary>Directions spread over a cone around the object's forward axis.</summary>
    Cone,

    /// <summary>Directions spread over the whole sphere.</summary>
    Sphere,
}

/// <summary>How particle billboards mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Blended by alpha (smoke, dust).</summary>
    Alpha,

    /// <summary>Added to what is behind (fire, flashes, sparks).</summary>
    Additive,
}
