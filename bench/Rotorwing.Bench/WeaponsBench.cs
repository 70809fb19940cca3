using System.Diagnostics;
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game;
using Rotorwing.Game.Content;

namespace Rotorwing.Bench;

/// <summary>
/// The helicopter scene with 100 rockets and their smoke trails in flight against the same scene idle, and what
/// steady firing allocates per frame beyond what the fired rockets themselves are made of. Idle and firing take
/// turns several times, so a busy spell of the machine does not land on one side only.
/// </summary>
internal static class WeaponsBench
{
    private const float Dt = 1f / 60f;
    private const int InFlight = 100;
    private const int Frames = 1200;
    private const int Rounds = 3;

    // A full rocket life and a little more: the sky fills up, or empties, in that time.
    private const int RocketLifeFrames = 660;

    public static void Run()
    {
        Console.WriteLine("== weapons");
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately("DemoHeliScene");
        // Watched by the scene itself rather than through the log: a log with a reader formats every line the
        // game writes (a tank's shot, a kill), which would count in the frames measured.
        Scene scene = host.ActiveScene;
        // Without the enemy helicopter, nothing shoots the player down and reloads the scene in the middle of a
        // measurement: none at the start, and none sent in when a tank dies.
        TelvoHeliproject.ZibGameController mission = host.ActiveScene.FindComponent<TelvoHeliproject.ZibGameController>()!;
        mission.instantiateHeliEnemyAtStart = false;
        mission.enemyHeliTemplateApacheCube = null;
        // A minute first: until the tanks have driven across the town and fired their first volleys, the idle
        // scene itself costs several times what it does afterwards, and would hide the rockets' share.
        host.RunFrames(3600, Dt);
        Template rocket = host.Resources.LoadRequired<Template>(WeaponTemplates.Rocket);

        var rockets = new List<SceneObject>(InFlight);
        int spawned = 0;
        var random = new Random(5);
        void TopUp()
        {
            rockets.RemoveAll(r => r.IsGone || r.IsDestroyRequested);
            while (rockets.Count < InFlight)
            {
                // High over the hills and outwards, so they fly their whole life with nothing to hit.
                float heading = (float)(random.NextDouble() * 360.0);
                // From the rocket pool, as the launcher fires them.
                rockets.Add(host.ActiveScene.SpawnPooled(rocket, new Vector3(0f, 400f, 0f), Rotation.Euler(-5f, heading, 0f)));
                spawned++;
            }
        }

        // One spell of firing before the rounds, with its rockets run out again, so the first round's rockets do
        // not fly on code compiled for a first call.
        TopUp();
        for (int i = 0; i < RocketLifeFrames; i++)
        {
            host.RunFrame(Dt);
            TopUp();
        }

        rockets.Clear();
        host.RunFrames(RocketLifeFrames, Dt);

        var idle = new List<double>();
        var firing = new List<double>();
        double idleBytes = 0, firingBytes = 0;
        // Only a copy the pool had to build costs what a rocket is made of; one taken from the pool reuses its own.
        TemplatePool rocketPool = host.ActiveScene.Pool(rocket);
        int newCopies = 0;
        int idleCollections = 0, firingCollections = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int collections = GC.CollectionCount(0);
            (List<double> idleFrames, double idleB) = Time(host, Frames, () => { });
            idleCollections += GC.CollectionCount(0) - collections;
            // Fill the sky and let a full rocket life pass, so the firing timed is steady.
            TopUp();
            for (int i = 0; i < RocketLifeFrames; i++)
            {
                host.RunFrame(Dt);
                TopUp();
            }

            collections = GC.CollectionCount(0);
            int copiesBefore = rocketPool.CopyCount;
            (List<double> firingFrames, double firingB) = Time(host, Frames, TopUp);
            newCopies += rocketPool.CopyCount - copiesBefore;
            firingCollections += GC.CollectionCount(0) - collections;
            Console.WriteLine($"{"  round " + (round + 1) + ": idle / firing mean, ratio",-58} {idleFrames.Average(),8:F3} / {firingFrames.Average():F3} ms, {firingFrames.Average() / idleFrames.Average():F2} ×");
            idle.AddRange(idleFrames);
            firing.AddRange(firingFrames);
            idleBytes += idleB / Rounds;
            firingBytes += firingB / Rounds;
            // Let the rockets of this round run out before the next idle spell.
            rockets.Clear();
            host.RunFrames(RocketLifeFrames, Dt);
        }

        spawned = 0;
        TopUp();
        host.RunFrames(RocketLifeFrames, Dt);
        spawned = 0;
        Time(host, Frames, TopUp);
        double spawnsPerFrame = spawned / (double)Frames;
        double bytesPerRocket = BytesPerSpawn(host, rocket);

        if (host.ActiveScene != scene)
        {
            Console.WriteLine("  the scene was loaded again during the run, the figures are void");
        }

        Measure.Report($"DemoHeliScene frame, {InFlight} rockets in flight ÷ idle frame", firing.Average() / idle.Average(), "×", 2.0);
        Console.WriteLine($"{"  ratio of the medians (a busy machine's odd frame aside)",-58} {Median(firing) / Median(idle),8:F2} ×");
        Console.WriteLine($"{"  idle frame, mean / median",-58} {idle.Average(),8:F3} / {Median(idle):F3} ms");
        Console.WriteLine($"{"  frame with rockets in flight, mean / median",-58} {firing.Average(),8:F3} / {Median(firing):F3} ms");
        Console.WriteLine($"{"  worst frame, idle / rockets in flight",-58} {idle.Max(),8:F3} / {firing.Max():F3} ms");
        Console.WriteLine($"{"  garbage collections, idle / rockets in flight",-58} {idleCollections,8} / {firingCollections}");
        Console.WriteLine($"{"  bytes allocated per idle frame",-58} {idleBytes,12:F2} B");
        Console.WriteLine($"{"  bytes allocated per frame of steady firing",-58} {firingBytes,12:F2} B");
        Console.WriteLine($"{"  rockets fired per frame",-58} {spawnsPerFrame,12:F3}");
        Console.WriteLine($"{"  bytes one new rocket copy is made of (pooled ones reuse theirs)",-58} {bytesPerRocket,12:F0} B");
        double newCopiesPerFrame = newCopies / (double)(Rounds * Frames);
        Console.WriteLine($"{"  new rocket copies built per frame of steady firing",-58} {newCopiesPerFrame,12:F3}");
        double beyond = firingBytes - idleBytes - newCopiesPerFrame * bytesPerRocket;
        Console.WriteLine($"{"  firing beyond idle and the rockets themselves, per frame",-58} {beyond,12:F0} B");
    }

    private static (List<double> Frames, double Bytes) Time(EngineHost host, int frames, Action everyFrame)
    {
        var costs = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // The frame and the firing between frames are timed together, as a launcher fires within a frame.
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Dt);
            everyFrame();
            costs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return (costs, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>What a new rocket copy (not from the pool) and its first frame allocate, measured away from the scene's own work.</summary>
    private static double BytesPerSpawn(EngineHost host, Template rocket)
    {
        const int count = 50;
        host.RunFrame(Dt);
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(Dt);
        long idleFrame = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            host.ActiveScene.Spawn(rocket, new Vector3(i * 3f, 500f, 0f), Quaternion.Identity);
        }

        host.RunFrame(Dt);
        return (GC.GetAllocatedBytesForCurrentThread() - before - idleFrame) / (double)count;
    }
}
