using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Frames a system beyond <see cref="CoarseDistance"/> lets pass between advances of its particles.</summary>
    private const int CoarseFrames = 3;

    /// <summary>
    /// Metres from the main camera beyond which the live particles are aged and moved only every third frame, by
    /// the time of all three (0, the default: every frame). Emission stays every frame, so a moving emitter still
    /// lays its particles evenly along its path. Meant for long-lived, slow particles such as smoke trails, whose
    /// motion at that distance is far below a pixel a frame.
    /// </summary>
    public float CoarseDistance;

    private float coarseDebt;
    private int coarseFrame;

    /// <summary>Advances the system by <paramref name="deltaSeconds"/>: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        float advance = deltaSeconds;
        if (CoarseDistance <= 0f || !DeferAdvance(deltaSeconds, out advance))
        {
            Advance(advance);
        }

        if (playing)
        {
            EmitOverTime(deltaSeconds);
        }
    }

    /// <summary>
    /// Whether this frame's advance waits (the system is far from the camera and not on its third frame); when it
    /// does not, <paramref name="advance"/> is the time to advance by, this frame's and any that waited.
    /// </summary>
    private bool DeferAdvance(float deltaSeconds, out float advance)
    {
        advance = deltaSeconds + coarseDebt;
        Camera? camera = RenderWorld.Of(Scene).MainCamera;
        bool far = camera is not null
            && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > CoarseDistance * CoarseDistance;
        if (far && ++coarseFrame < CoarseFrames)
        {
            coarseDebt = advance;
            return true;
        }

        coarseFrame = 0;
        coarseDebt = 0f;
        return false;
    }

    /// <summary>Ages and moves the live particles by <paramref name="deltaSeconds"/>, dropping those whose life is over.</summary>
    private void Advance(float deltaSeconds)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && count > 0)
        {
            // Gravity pulls down in the world, so in local space it points along the object's world down.
            gravity = Transform.InverseTransformDirection(gravity);
        }

        float dragFactor = MathF.Max(0f, 1f - Drag * deltaSeconds);
        for (int i = 0; i < count;)
        {
            ref Particle p = ref particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole: order does not matter, the pool stays packed.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * deltaSeconds) * dragFactor;
            p.Position += p.Velocity * deltaSeconds;
            i++;
        }
    }

    private void EmitOverTime(float deltaSeconds)
    {
        float start = playTime;
        playTime += deltaSeconds;
        emitDebt += EmissionRate * deltaSeconds;
        int whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);

        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= playTime && Bursts[nextBurst].Time >= start - 1e-6f)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }

        // Frame times summed in floats fall just short of whole seconds; a cycle ends within a microsecond of its length.
        if (playTime >= Duration - 1e-5f)
        {
            if (Looping && Duration > 0f)
            {
                playTime -= Duration;
                nextBurst = 0;
                // Bursts at the very start of the next cycle fire now, within this frame's time.
                while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= playTime)
                {
                    Emit(Bursts[nextBurst].Count);
                    nextBurst++;
                }
            }
            else
            {
                playing = false;
            }
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (particles.Length != size)
        {
            Particle[] resized = ParticleBuffers.Rent(size);
            count = Math.Min(count, size);
            particles.AsSpan(0, count).CopyTo(resized);
            ParticleBuffers.Return(particles);
            particles = resized;
        }
    }

    /// <summary>Hands the pool back for the next system of its size; an ended system holds no particles.</summary>
    protected override void OnDestroy()
    {
        ParticleBuffers.Return(particles);
        particles = [];
        count = 0;
    }

    private Particle NewParticle()
    {
        Vector3 direction = Shape == ParticleShape.Sphere ? RandomOnSphere() : RandomInCone(ConeAngle);
        Vector3 offset = ShapeRadius > 0f ? RandomOnSphere() * (ShapeRadius * Next()) : Vector3.Zero;
        float speed = Range(StartSpeedMin, StartSpeedMax);
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, Range(StartLifetimeMin, StartLifetimeMax)),
            StartSize = Range(StartSizeMin, StartSizeMax),
            StartColor = StartColor,
            Rotation = Next() * 360f,
        };
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }

        return p;
    }

    private float Next()
    {
        // Seeded on first use, so a seed set after the component was added still counts.
        if (!seeded)
        {
            seeded = true;
            int seed = RandomSeed != 0 ? RandomSeed : Random.Range(1, int.MaxValue);
            if (random is null)
            {
                random = new RandomSource(seed);
            }
            else
            {
                random.Reseed(seed);
            }
        }

        return random!.Value;
    }

    /// <summary>
    /// A copy built to wait in its pool makes its particle store and its random source now, at the scene's load,
    /// rather than at its first emission. The source is seeded there still: an unseeded system draws its seed from the
    /// game's random numbers, and drawing it earlier would change every draw the game makes after.
    /// </summary>
    void IReusable.OnWarmed()
    {
        EnsurePool();
        random ??= new RandomSource(RandomSeed);
    }

    /// <summary>A system taken again from its pool shows no particle of its last life.</summary>
    void IReusable.OnReuse() => Clear();

    private float Range(float min, float max) => min + (max - min) * Next();

    private Vector3 RandomOnSphere()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A direction within <paramref name="halfAngleDegrees"/> of local forward (+z), spread evenly over the cap.</summary>
    private Vector3 RandomInCone(float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Scalar.Clamp(halfAngleDegrees, 0f, 180f) * Scalar.Deg2Rad);
        float z = 1f - Next() * (1f - cosMax);
        float a = Next() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
