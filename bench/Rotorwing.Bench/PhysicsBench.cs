/*
 * Builds each test world twice from the same layout data, once as an engine scene and once as a
 * raw Jitter2 world, runs the same work on both and prints the two timings with their ratio. The
 * two stepping benchmarks hand their work to Interleave as delegates; it calls Timed for each side
 * and gives back paired lists that leave out the warm-up steps. The ray benchmark has its own
 * loop, since it times whole rounds of rays rather than steps. State such as the gusts and the hit
 * counts passes between the delegates through captured locals, so the order of calls within a step
 * matters.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Bench;

/// <summary>
/// The engine's physics beside the raw library on the same worlds, in the same run: every step is timed on both
/// sides in turn (the side that goes first alternates), so both see the same machine. Ours is the engine's whole
/// frame of one physics step; raw is the library's step alone.
/// </summary>
internal static class PhysicsBench
{
    private const float Step = 0.02f;
    /// <summary>
    /// Highest accepted value of our median divided by the raw median: with raw at 2.00 ms, ours
    /// may take up to 2.30 ms and still be within target.
    /// </summary>
    private const double TargetRatio = 1.15;

    public static void Run()
    {
        Console.WriteLine("== physics (ours beside raw Jitter2 on the same world)");
        BodiesOnTerrain(500, landing: 150, steps: 300, multiThreaded: false);
        BodiesOnTerrain(500, landing: 150, steps: 300, multiThreaded: true);
        RestingBoxes(500, settling: 200, steps: 500, multiThreaded: false);
        RestingBoxes(500, settling: 200, steps: 500, multiThreaded: true);
        RayCastsAmongBlocks(2000, 200_000);
    }

    /// <summary>
    /// Drops bodies on a walled terrain and blows them about. Both worlds take their bodies from
    /// the same layout array in the same order, because a gust is matched to its body by index
    /// alone.
    /// </summary>
    private static void BodiesOnTerrain(int count, int landing, int steps, bool multiThreaded)
    {
        float[,] heights = PhysicsLayouts.TerrainHeights();
        BlockLayout[] rim = PhysicsLayouts.TerrainRim();
        BodyLayout[] layout = PhysicsLayouts.BodiesOverTerrain(count);
        (EngineHost host, Scene scene) = EnginePhysicsScenes.Host(s =>
        {
            EnginePhysicsScenes.AddTerrain(s, heights, PhysicsLayouts.TerrainCell);
            for (int i = 0; i < rim.Length; i++)
            {
                EnginePhysicsScenes.AddBlock(s, "Wall " + i, rim[i]);
            }

            for (int i = 0; i < layout.Length; i++)
            {
                EnginePhysicsScenes.AddBody(s, "Body " + i, layout[i], PhysicsLayouts.BoxSize);
            }
        });
        using var raw = new RawJitterWorld(multiThreaded);
        raw.AddTerrain(heights, PhysicsLayouts.TerrainCell);
        foreach (BlockLayout wall in rim)
        {
            raw.AddBlock(wall);
        }

        foreach (BodyLayout body in layout)
        {
            raw.AddBody(body, PhysicsLayouts.BoxSize);
        }

        RigidBody[] bodies = scene.FindComponents<RigidBody>();
        PhysicsWorld world = PhysicsWorld.Of(scene);
        world.MultiThreaded = multiThreaded;
        // The fixed seed starts the one-thread and the worker-thread run on the same random
        // sequence, so their figures can be set side by side.
        var wind = new Random(4);
        var gusts = new Vector3[bodies.Length];
        int mostSwept = 0;
        // Has to run once before each pair of steps: Ours and Raw only read the gusts, so drawing
        // new ones inside either would give the two sides different forces.
        void Blow()
        {
            // The same gusts on both sides, pushed inside the timed step; they keep every body awake, so each step
            // simulates all of them.
            for (int i = 0; i < gusts.Length; i++)
            {
                gusts[i] = PhysicsLayouts.Wind(wind);
            }
        }

        // Pushing the bodies is part of the measured time here, as it is in Raw, so the ratio
        // covers applying forces as well as stepping.
        void Ours()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].AddForce(gusts[i]);
            }

            host.RunFrame(Step);
        }

        void Raw()
        {
            for (int i = 0; i < gusts.Length; i++)
            {
                raw.Push(i, gusts[i]);
            }

            raw.World.Step(Step, multiThreaded);
        }

        (List<double> ours, List<double> rawTimes, Allocated allocated) = Interleave(
            landing, steps, Blow, Ours, Raw, () => mostSwept = Math.Max(mostSwept, world.SweptBodyCount));
        // Counted once, after the last step: a body is off the terrain when it is past the half
        // width in X or Z, or has dropped below -10 in Y.
        int outside = bodies.Count(b => MathF.Abs(b.Position.X) > PhysicsLayouts.TerrainHalfWidth || MathF.Abs(b.Position.Z) > PhysicsLayouts.TerrainHalfWidth || b.Position.Y < -10f);
        Console.WriteLine($"{count} bodies in the wind on a {64 * 64 * 2}-triangle terrain, {Threads(multiThreaded)}, ms per step ({steps} steps after {landing} of landing):");
        Console.WriteLine($"  awake: ours {bodies.Count(b => !b.IsSleeping)}, raw {raw.AwakeCount}; swept by ours: at most {mostSwept} in a step; off the terrain: {outside}; {allocated}");
        Measure.Compare(ours, rawTimes, "ms", TargetRatio);
    }

    /// <summary>
    /// The counterpart to the windy terrain: no force is applied between steps, so boxes may fall
    /// asleep on both sides. The awake counts printed with the times show whether the two sides had
    /// a similar load at the end.
    /// </summary>
    private static void RestingBoxes(int count, int settling, int steps, bool multiThreaded)
    {
        BlockLayout floor = PhysicsLayouts.Floor;
        BodyLayout[] layout = PhysicsLayouts.RestingBoxes(count);
        var size = new Vector3(PhysicsLayouts.RestingBoxSize);
        (EngineHost host, Scene scene) = EnginePhysicsScenes.Host(s =>
        {
            EnginePhysicsScenes.AddBlock(s, "Floor", floor);
            for (int i = 0; i < layout.Length; i++)
            {
                EnginePhysicsScenes.AddBody(s, "Crate " + i, layout[i], size);
            }
        });
        using var raw = new RawJitterWorld(multiThreaded);
        raw.AddBlock(floor);
        foreach (BodyLayout body in layout)
        {
            raw.AddBody(body, size);
        }

        RigidBody[] bodies = scene.FindComponents<RigidBody>();
        PhysicsWorld.Of(scene).MultiThreaded = multiThreaded;
        (List<double> ours, List<double> rawTimes, Allocated allocated) = Interleave(
            settling, steps, static () => { }, () => host.RunFrame(Step), () => raw.World.Step(Step, multiThreaded), static () => { });
        Console.WriteLine($"{count} boxes resting on a floor, sleeping allowed, {Threads(multiThreaded)}, ms per step ({steps} steps after {settling} of settling):");
        Console.WriteLine($"  awake: ours {bodies.Count(b => !b.IsSleeping)}, raw {raw.AwakeCount}; {allocated}");
        Measure.Compare(ours, rawTimes, "ms", TargetRatio);
    }

    /// <summary>Bytes one side allocated over the timed steps, divided by the steps.</summary>
    private readonly record struct Allocated(long Ours, long Raw, int Steps)
    {
        /// <summary>
        /// Rounds to whole bytes, so a small total can print as zero: 100 bytes over 300 steps is
        /// 0.33 and shows as 0 B.
        /// </summary>
        public override string ToString() => $"allocated a step: ours {Ours / (double)Steps:F0} B, raw {Raw / (double)Steps:F0} B";
    }

    /// <summary>Steps both sides, untimed for <paramref name="warmUp"/> steps and then timed, alternating which goes first.</summary>
    private static (List<double> Ours, List<double> Raw, Allocated Allocated) Interleave(
        int warmUp, int steps, Action beforeStep, Action ours, Action raw, Action afterTimedStep)
    {
        var oursTimes = new List<double>(steps);
        var rawTimes = new List<double>(steps);
        long oursAllocated = 0, rawAllocated = 0;
        for (int i = 0; i < warmUp + steps; i++)
        {
            // Runs in the warm-up too, and outside both timings, so its own cost is in neither
            // figure.
            beforeStep();
            (double mine, long mineBytes, double theirs, long theirBytes) = i % 2 == 0
                ? Swap(Timed(raw), Timed(ours))
                : Join(Timed(ours), Timed(raw));
            // Warm-up steps go through the same timing calls as the rest and only their results
            // are dropped. The alternation therefore carries straight on: after 150 warm-up steps,
            // step 150 is even and raw goes first.
            if (i < warmUp)
            {
                continue;
            }

            oursTimes.Add(mine);
            rawTimes.Add(theirs);
            oursAllocated += mineBytes;
            rawAllocated += theirBytes;
            afterTimedStep();
        }

        return (oursTimes, rawTimes, new Allocated(oursAllocated, rawAllocated, steps));

        static (double, long, double, long) Join((double Ms, long Bytes) a, (double Ms, long Bytes) b) => (a.Ms, a.Bytes, b.Ms, b.Bytes);
        // C# evaluates arguments from left to right, so the call order decides which side runs
        // first. On even steps raw runs first and arrives as the first argument; swapping here
        // puts our figures back in front, as the caller's tuple expects.
        static (double, long, double, long) Swap((double Ms, long Bytes) second, (double Ms, long Bytes) first) => Join(first, second);
    }

    /// <summary>
    /// The byte count covers the calling thread alone, so what worker threads allocate is not in
    /// it. The counter is read outside the stopwatch's span.
    /// </summary>
    private static (double Ms, long Bytes) Timed(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        double ms = Measure.Milliseconds(work);
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Casts the same rays into both worlds, in ten rounds that alternate which side goes first.
    /// Each world takes one untimed step before the first ray.
    /// </summary>
    private static void RayCastsAmongBlocks(int count, int rays)
    {
        BlockLayout[] blocks = PhysicsLayouts.ScatteredBlocks(count);
        (EngineHost host, Scene scene) = EnginePhysicsScenes.Host(s =>
        {
            for (int i = 0; i < blocks.Length; i++)
            {
                EnginePhysicsScenes.AddBlock(s, "Block " + i, blocks[i]);
            }
        });
        host.RunFrame(Step);
        PhysicsWorld world = PhysicsWorld.Of(scene);
        using var raw = new RawJitterWorld();
        foreach (BlockLayout block in blocks)
        {
            raw.AddBlock(block);
        }

        raw.World.Step(Step, false);
        (Vector3 Origin, Vector3 Direction)[] cast = PhysicsLayouts.Rays(rays);
        int hits = 0, rawHits = 0;
        void Ours()
        {
            // Reset on each call, so the printed percentage is that of a single round and not a
            // sum over all of them.
            hits = 0;
            foreach ((Vector3 origin, Vector3 direction) in cast)
            {
                hits += world.RayCast(origin, direction, out _) ? 1 : 0;
            }
        }

        void Raw()
        {
            rawHits = 0;
            foreach ((Vector3 origin, Vector3 direction) in cast)
            {
                // The conversion to the library's vector type happens inside the timed loop and
                // counts towards raw's time.
                var o = new Jitter2.LinearMath.JVector(origin.X, origin.Y, origin.Z);
                var d = new Jitter2.LinearMath.JVector(direction.X, direction.Y, direction.Z);
                rawHits += raw.World.DynamicTree.RayCast(o, d, null, null, out _, out _, out _) ? 1 : 0;
            }
        }

        var ours = new List<double>();
        var rawTimes = new List<double>();
        Ours();
        Raw();
        // Measured on the second pass, so allocations made only on first use in the pass above
        // stay out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ours();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int round = 0; round < 10; round++)
        {
            // Turns milliseconds per round into microseconds per ray: with 200,000 rays the factor
            // is 0.005, so a 40 ms round gives 0.2 µs.
            double perRay = 1000.0 / rays;
            if (round % 2 == 0)
            {
                ours.Add(Measure.Milliseconds(Ours) * perRay);
                rawTimes.Add(Measure.Milliseconds(Raw) * perRay);
            }
            else
            {
                rawTimes.Add(Measure.Milliseconds(Raw) * perRay);
                ours.Add(Measure.Milliseconds(Ours) * perRay);
            }
        }

        Console.WriteLine($"ray casts among {world.ColliderCount} colliders, {rays} random rays per round, µs per ray:");
        Console.WriteLine($"  hits: ours {hits * 100.0 / rays:F1}%, raw {rawHits * 100.0 / rays:F1}%; ours allocated {allocated / (double)rays:F1} B a ray");
        Measure.Compare(ours, rawTimes, "µs", TargetRatio);
    }

    private static string Threads(bool multiThreaded) => multiThreaded ? "worker threads" : "one thread";
}
