/*
 * Checks how a particle system emits, ages, moves and stores its particles, and that equal seeds
 * repeat a run. Each test builds its system through Make, which stops it, applies the settings and
 * only then plays it. From there time moves either by direct calls to Simulate with a chosen step,
 * so that expected counts and ages can be worked out by hand, or by frames of the host. Tests that
 * read positions straight after Emit let no time pass, so they see the particles exactly as born.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Stopping with a clear first means the seed and settings are in place before the first
    /// particle of the run is born. The configure callback runs after the defaults, so a test can
    /// override any of them, and before Play, so its values hold from the start.
    /// </summary>
    private static ParticleSystem Make(Scene scene, int seed, Action<ParticleSystem>? configure = null)
    {
        SceneObject o = scene.Create("Smoke");
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.Stop(clear: true);
        p.RandomSeed = seed;
        p.EmissionRate = 50f;
        p.StartSpeedMin = 1f;
        p.StartSpeedMax = 4f;
        p.StartLifetimeMin = 0.5f;
        p.StartLifetimeMax = 1.5f;
        configure?.Invoke(p);
        p.Play();
        return p;
    }

    /// <summary>
    /// Each call gets its own host and scene, so the seed is the only difference between runs.
    /// Thirty frames make half a second, about 25 births at 50 per second.
    /// </summary>
    private static Vector3[] Run(int seed)
    {
        (var host, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, seed);
        host.RunFrames(30, 1f / 60f);
        return p.Particles.ToArray().Select(x => x.Position).ToArray();
    }

    [Fact]
    public void Simulate_SameSeed_GivesTheSameParticles()
    {
        Vector3[] a = Run(42), b = Run(42), c = Run(43);

        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Simulate_ContinuousRate_EmitsThatManyPerSecond_AndLifetimesEnd()
    {
        (_, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, 1, s =>
        {
            // Ten seconds outlasts the one second of emission, so no particle ends before the
            // births are counted.
            s.StartLifetimeMin = s.StartLifetimeMax = 10f;
            s.Looping = false;
            s.Duration = 1f;
        });

        // Fifty steps of 0.02 s fill the 1 s duration, and 50 per second × 0.02 s gives one birth
        // a step.
        for (int i = 0; i < 50; i++)
        {
            p.Simulate(0.02f);
        }

        Assert.Equal(50, p.ParticleCount);
        Assert.False(p.IsPlaying);
        // A single step longer than a whole lifetime ends even the youngest particle. With
        // emission over too, nothing keeps the system alive.
        p.Simulate(10.01f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void Simulate_BurstsFireOncePerCycle_AndThePoolCapsTheCount()
    {
        (_, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, 1, s =>
        {
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0.1f, 30), new ParticleBurst(0.5f, 80)];
            s.MaxParticles = 100;
            s.StartLifetimeMin = s.StartLifetimeMax = 5f;
            s.Duration = 1f;
        });

        // The clock reaches 0.05, 0.15 and 0.55 s. The first step stops short of both bursts, the
        // second passes the one at 0.1 s, and the third passes the one at 0.5 s, where 30 + 80 is
        // cut to the pool's 100.
        p.Simulate(0.05f);
        Assert.Equal(0, p.ParticleCount);
        p.Simulate(0.1f);
        Assert.Equal(30, p.ParticleCount);
        p.Simulate(0.4f);
        Assert.Equal(100, p.ParticleCount);
    }

    [Fact]
    public void ColorAndSizeOverLife_BlendFromStartToEnd()
    {
        (_, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, 1, s =>
        {
            s.EmissionRate = 0f;
            s.StartColor = new Color(1f, 0.5f, 0f, 1f);
            s.EndColor = new Color(1f, 1f, 1f, 0f);
            s.StartSizeMin = s.StartSizeMax = 2f;
            s.EndSizeFactor = 3f;
            s.StartLifetimeMin = s.StartLifetimeMax = 1f;
            s.GravityModifier = 1f;
        });
        p.Emit(1);
        // The start speed is drawn from a range, so gravity's share can only be checked against
        // the velocity read before the step.
        float startVy = p.Particles[0].Velocity.Y;

        p.Simulate(0.5f);

        Particle particle = p.Particles[0];
        // Half of the 1 s life has passed. Alpha is midway from 1 to 0, while green keeps its 0.5
        // instead of the 0.75 midway to 1, which fits an end colour that scales the start colour.
        // Size works likewise: 2 × 2, the factor being midway from 1 to 3.
        Assert.Equal(0.5f, p.ColorOf(particle).A, 3);
        Assert.Equal(0.5f, p.ColorOf(particle).G, 3);
        Assert.Equal(4f, p.SizeOf(particle), 3);
        Assert.Equal(startVy - 9.81f * 0.5f, particle.Velocity.Y, 3);
    }

    [Fact]
    public void LocalSpace_ParticlesFollowTheEmitter()
    {
        (_, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, 1, s =>
        {
            s.EmissionRate = 0f;
            s.StartSpeedMin = s.StartSpeedMax = 0f;
            s.SimulationSpace = ParticleSpace.Local;
        });
        p.Emit(1);

        // Moved after the birth and with no step in between, so the new world position can only
        // come from the emitter's transform.
        p.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(new Vector3(5f, 0f, 0f), p.WorldPositionOf(p.Particles[0]));
    }

    [Fact]
    public void Emit_InASystemThatTookOverAnEndedOnesPool_StartsEmptyWithFreshParticles()
    {
        (var host, Scene scene) = TestHost.Create();
        ParticleSystem ended = Make(scene, 3, s => s.MaxParticles = 13);
        ended.Emit(13);
        // Shorter than the least lifetime of 0.5 s, so the store is still full of aged, moved
        // particles when its owner is destroyed.
        ended.Simulate(0.4f);
        scene.Destroy(ended.SceneObject);
        host.RunFrame(1f / 60f);

        ParticleSystem next = Make(scene, 4, s =>
        {
            s.MaxParticles = 13;
            // Without speed, each new particle must sit exactly at the emitter; any other position
            // or age would be left over from the ended system.
            s.StartSpeedMin = s.StartSpeedMax = 0f;
        });
        next.Transform.Position = new Vector3(40f, 0f, 0f);
        int before = next.ParticleCount;
        next.Emit(5);

        Assert.Equal(0, before);
        Assert.Equal(5, next.ParticleCount);
        foreach (Particle particle in next.Particles)
        {
            Assert.Equal(0f, particle.Age);
            Assert.Equal(new Vector3(40f, 0f, 0f), particle.Position);
        }
    }

    [Theory]
    [InlineData(20, 6)]
    [InlineData(3, 3)]
    public void MaxParticles_ChangedWhileParticlesLive_KeepsThemUpToTheNewSize(int newSize, int expected)
    {
        (_, Scene scene) = TestHost.Create();
        ParticleSystem p = Make(scene, 5, s => s.MaxParticles = 10);
        p.Emit(5);
        Vector3[] first = [.. p.Particles.ToArray().Select(x => x.Position)];

        p.MaxParticles = newSize;
        // With room for 20 this makes 5 + 1 = 6. Shrinking to 3 has already dropped two, and the
        // full pool takes no more.
        p.Emit(1);

        Assert.Equal(expected, p.ParticleCount);
        Assert.Equal(first.Take(Math.Min(5, newSize)), p.Particles.ToArray().Take(Math.Min(5, newSize)).Select(x => x.Position));
    }

    [Theory]
    [InlineData(50f, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(500f, new[] { 0, 0, 3, 3, 3, 6 })]
    public void CoarseDistance_FarFromTheCamera_AdvancesEveryThirdFrameByAllThree_ButEmitsEveryFrame(float distance, int[] framesAged)
    {
        (_, Scene scene) = TestHost.Create();
        scene.Create("Eye").AddComponent<Camera>();
        ParticleSystem coarse = Make(scene, 7, s =>
        {
            s.StartLifetimeMin = s.StartLifetimeMax = 10f;
            // No births by rate until the loop sets one, so the five from Emit come first in both
            // systems and, with equal seeds, start alike.
            s.EmissionRate = 0f;
            s.CoarseDistance = 150f;
        });
        coarse.Transform.Position = new Vector3(0f, 0f, distance);
        ParticleSystem exact = Make(scene, 7, s => s.StartLifetimeMin = s.StartLifetimeMax = 10f);
        exact.Transform.Position = coarse.Transform.Position;
        coarse.Emit(5);
        exact.Emit(5);
        const float frame = 1f / 60f;

        for (int i = 0; i < framesAged.Length; i++)
        {
            // At 60 per second, a frame of 1/60 s brings exactly one birth.
            coarse.EmissionRate = 60f;
            coarse.Simulate(frame);
            exact.Simulate(frame);
            Assert.Equal(framesAged[i] * frame, coarse.Particles[0].Age, 1e-5f);
            // One born each frame, however far.
            Assert.Equal(5 + i + 1, coarse.ParticleCount);
        }

        // After whole rounds of three the first particles are where they would be had they moved every frame.
        for (int k = 0; k < 5; k++)
        {
            Assert.True(Vector3.Distance(exact.Particles[k].Position, coarse.Particles[k].Position) < 1e-3f, $"particle {k}");
        }
    }
}
