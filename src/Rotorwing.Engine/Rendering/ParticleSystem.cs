using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// A CPU particle emitter drawn as camera-facing billboards: continuous emission per second, bursts at set
/// times, random lifetime, speed and size, colour and size over life, gravity. Particles live in a pool of
/// <see cref="MaxParticles"/>, taken once (from an ended system of the same size when there is one, and handed
/// back when this one ends); nothing is allocated per frame. The system advances in
/// its behaviour update by the frame's game time. Give <see cref="RandomSeed"/> a value for a repeatable run.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IReusable
{
    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration = 1f;

    /// <summary>Whether emission starts again after <see cref="Duration"/>.</summary>
    public bool Looping = true;

    /// <summary>Whether the system starts playing when it wakes; off for effects played on demand (muzzle flashes, hits).</summary>
    public bool PlayOnAwake = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    /// <summary>Bursts within a cycle, in rising time order: a burst whose time has passed holds back the ones listed after it.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>Shortest life in seconds; each particle picks a life between this and <see cref="StartLifetimeMax"/>.</summary>
    public float StartLifetimeMin = 1f;

    /// <summary>Longest life in seconds.</summary>
    public float StartLifetimeMax = 1f;

    /// <summary>Slowest start speed in metres per second along the emission direction.</summary>
    public float StartSpeedMin = 1f;

    /// <summary>Fastest start speed in metres per second; each particle picks one between the two.</summary>
    public float StartSpeedMax = 1f;

    /// <summary>Narrowest start size: billboard width in metres.</summary>
    public float StartSizeMin = 1f;

    /// <summary>Widest start size in metres; each particle picks one between the two.</summary>
    public float StartSizeMax = 1f;

    /// <summary>Colour of every particle at birth, 0..1.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour multiplied in at the end of life, blended linearly from white at birth (alpha 0 fades out).</summary>
    public Color EndColor = Color.White;

    /// <summary>Size multiplier at birth.</summary>
    public float StartSizeFactor = 1f;

    /// <summary>Size multiplier at death; the size runs linearly between the two factors over the particle's life.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Share of the world's gravity (9.81 m/s² down) applied to each particle.</summary>
    public float GravityModifier;

    /// <summary>Fraction of its speed a particle loses per second (smoke slowing down).</summary>
    public float Drag;

    /// <summary>The directions particles are born travelling in.</summary>
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Radius in metres of the area particles are born in.</summary>
    public float ShapeRadius;

    /// <summary>Whether particles stay where they were born or move with the object.</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.World;

    /// <summary>How the billboards mix with what is behind them.</summary>
    public ParticleBlend Blend = ParticleBlend.Alpha;

    /// <summary>The billboard picture (a soft disc when null).</summary>
    public Picture? Texture;

    /// <summary>Size of the particle pool (at least 1); read when the system plays or emits, and particles past a shrunk pool are dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Seed of the system's random numbers; 0 takes one from the engine's random source when the system wakes.</summary>
    public int RandomSeed;

    private Particle[] particles = [];
    private int count;
    private float playTime;
    private float emitDebt;
    private int nextBurst;
    private bool playing;
    private RandomSource? random;

    // Whether the random numbers have had their seed; a warmed system has its source made but not yet seeded.
    private bool seeded;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Particles the store holds room for now (0 until the first emission or a pool's warming makes it).</summary>
    internal int Capacity => particles.Length;

    /// <summary>True while emitting, or while particles are still alive after <see cref="Stop"/>.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Whether the system is emitting; false after <see cref="Stop"/> or at the end of a cycle that does not loop.</summary>
    public bool IsPlaying => playing;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Colour of a particle now, after the colour over life.</summary>
    public Color ColorOf(in Particle p)
    {
        Color over = Color.Lerp(Color.White, EndColor, p.NormalizedAge);
        return new Color(p.StartColor.R * over.R, p.StartColor.G * over.G, p.StartColor.B * over.B, p.StartColor.A * over.A);
    }

    /// <summary>Size in metres of a particle now, after the size over life.</summary>
    public float SizeOf(in Particle p) => p.StartSize * Scalar.LerpUnclamped(StartSizeFactor, EndSizeFactor, Scalar.Clamp01(p.NormalizedAge));

    /// <summary>A particle's position in world space, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Starts playing when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Joins the scene's drawn particle systems.</summary>
    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    /// <summary>Leaves the scene's drawn particle systems; the particles stay and show again when it is enabled.</summary>
    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);

    /// <summary>Emits, ages and moves the particles by the frame's scaled game time, so a slowed or stopped clock slows or holds them too.</summary>
    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Starts emitting from the beginning of the cycle.</summary>
    public void Play()
    {
        EnsurePool();
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        coarseDebt = 0f;
        coarseFrame = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once; emission goes on if the system is playing.</summary>
    public void Clear() => count = 0;

    /// <summary>Restarts the random numbers, so the next emission repeats a run exactly.</summary>
    public void Reseed(int seed)
    {
        RandomSeed = seed;
        random = new RandomSource(seed);
        seeded = true;
    }

    /// <summary>Emits particles at once, whether or not the system is playing; extra ones past the pool size are dropped.</summary>
    public void Emit(int particleCount)
    {
        EnsurePool();
        for (int i = 0; i < particleCount && count < particles.Length; i++)
        {
            particles[count++] = NewParticle();
        }
    }
}
