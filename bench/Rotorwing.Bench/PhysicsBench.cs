using System.Diagnostics;
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Bench;

/// <summary>Physics step with 500 awake bodies on a terrain, and ray casts into a scene of 2,000 colliders.</summary>
internal static class PhysicsBench
{
    /// <summary>Steps before timing starts: the bodies fall and land first.</summary>
    private const int Landing = 150;

    public static void Run()
    {
        StepWithBodiesOnTerrain(500, 300, multiThreaded: false);
        StepWithBodiesOnTerrain(500, 300, multiThreaded: true);
        RayCastsAmongColliders(2000, 200_000);
    }

    private static (EngineHost Host, Scene Scene) Host(Action<Scene> build)
    {
        var host = new EngineHost(HostOptions.ForTests());
        host.Scenes.Register("bench", 0, build);
        return (host, host.Scenes.LoadImmediately("bench"));
    }

    private static void Terrain(Scene scene, int samples, float cell)
    {
        var heights = new float[samples, samples];
        for (int x = 0; x < samples; x++)
        {
            for (int z = 0; z < samples; z++)
            {
                heights[x, z] = 6f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
            }
        }

        scene.Create("Terrain").AddComponent<HeightFieldCollider>().SetHeights(heights, cell);
    }

    private static void StepWithBodiesOnTerrain(int count, int steps, bool multiThreaded)
    {
        var random = new Random(1);
        (EngineHost host, Scene scene) = Host(s =>
        {
            Terrain(s, 65, 2f);
            for (int i = 0; i < count; i++)
            {
                SceneObject o = s.Create("Body " + i);
                // The terrain is centred on the origin, 128 m across.
                o.Transform.Position = new Vector3(-56f + (i % 25) * 4.5f, 10f + (i / 25) * 1.5f, -56f + (i / 25 % 20) * 5.5f + (float)random.NextDouble());
                if (i % 2 == 0)
                {
                    o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1.4f);
                }
                else
                {
                    o.AddComponent<SphereCollider>().Radius = 0.5f;
                }

                o.AddComponent<RigidBody>().Mass = 5f;
            }
        });
        RigidBody[] bodies = scene.FindComponents<RigidBody>();
        PhysicsWorld.Of(scene).MultiThreaded = multiThreaded;
        var times = new List<double>(steps);
        var clock = new Stopwatch();
        for (int i = 0; i < steps + Landing; i++)
        {
            foreach (RigidBody body in bodies)
            {
                // A little wind keeps every body awake, so each step simulates all of them.
                body.AddForce(new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 20f);
            }

            clock.Restart();
            host.RunFrame(0.02f);
            clock.Stop();
            if (i >= Landing)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        int awake = bodies.Count(b => !b.IsSleeping);
        times.Sort();
        string threads = multiThreaded ? "worker threads" : "one thread";
        Console.WriteLine($"physics frame, {count} bodies on a {64 * 64 * 2}-triangle terrain ({awake} awake at the end), {steps} steps of 0.02 s, {threads}:");
        Console.WriteLine($"  mean {times.Average():F2} ms, median {times[times.Count / 2]:F2} ms, 95th percentile {times[(int)(times.Count * 0.95)]:F2} ms (target < 4 ms)");
    }

    private static void RayCastsAmongColliders(int count, int rays)
    {
        var random = new Random(2);
        (EngineHost host, Scene scene) = Host(s =>
        {
            for (int i = 0; i < count; i++)
            {
                SceneObject o = s.Create("Block " + i);
                o.Transform.Position = new Vector3(Next(random, -500f, 500f), Next(random, 0f, 40f), Next(random, -500f, 500f));
                if (i % 3 == 0)
                {
                    o.AddComponent<SphereCollider>().Radius = Next(random, 1f, 4f);
                }
                else
                {
                    o.AddComponent<BoxCollider>().Size = new Vector3(Next(random, 2f, 12f), Next(random, 2f, 30f), Next(random, 2f, 12f));
                }
            }
        });
        host.RunFrame(0.02f);
        PhysicsWorld world = PhysicsWorld.Of(scene);

        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(Next(random, -500f, 500f), Next(random, 1f, 60f), Next(random, -500f, 500f));
            directions[i] = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.1f), Next(random, -1f, 1f)));
        }

        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            hits += world.RayCast(origins[i], directions[i], out _) ? 1 : 0;
        }

        hits = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < rays; i++)
        {
            hits += world.RayCast(origins[i], directions[i], out _) ? 1 : 0;
        }

        double unbounded = clock.Elapsed.TotalMilliseconds * 1000.0 / rays;
        clock.Restart();
        for (int i = 0; i < rays; i++)
        {
            world.RayCast(origins[i], directions[i], 150f, out _);
        }

        double bounded = clock.Elapsed.TotalMilliseconds * 1000.0 / rays;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            world.RayCast(origins[i], directions[i], out _);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"ray cast among {world.ColliderCount} colliders, {rays} random rays ({hits * 100.0 / rays:F0}% hit):");
        Console.WriteLine($"  unbounded {unbounded:F2} µs per ray, 150 m {bounded:F2} µs per ray (target < 5 µs), {allocated / 1000} bytes allocated per ray");
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
