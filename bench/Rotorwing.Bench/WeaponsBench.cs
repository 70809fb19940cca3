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
/// steady firing allocates per frame beyond what the fired rockets themselves are made of.
/// </summary>
internal static class WeaponsBench
{
    private const float Dt = 1f / 60f;
    private const int InFlight = 100;
    private const int Frames = 1200;

    public static void Run()
    {
        Console.WriteLine("== weapons");
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately("DemoHeliScene");
        host.RunFrames(600, Dt);
        Template rocket = host.Resources.LoadRequired<Template>(WeaponTemplates.Rocket);

        (double idleMs, double idleBytes) = Time(host, Frames, () => { });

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
                rockets.Add(host.ActiveScene.Spawn(rocket, new Vector3(0f, 400f, 0f), Rotation.Euler(-5f, heading, 0f)));
                spawned++;
            }
        }

        // Fill the sky and let a full rocket life pass, so the firing below is steady.
        TopUp();
        for (int i = 0; i < 660; i++)
        {
            host.RunFrame(Dt);
            TopUp();
        }

        spawned = 0;
        (double firingMs, double firingBytes) = Time(host, Frames, () => TopUp());
        double spawnsPerFrame = spawned / (double)Frames;
        double bytesPerRocket = BytesPerSpawn(host, rocket);

        Measure.Report($"DemoHeliScene frame, {InFlight} rockets in flight ÷ idle frame", firingMs / idleMs, "×", 2.0);
        Console.WriteLine($"{"  idle frame",-58} {idleMs,12:F3} ms");
        Console.WriteLine($"{"  frame with rockets in flight",-58} {firingMs,12:F3} ms");
        Console.WriteLine($"{"  bytes allocated per idle frame",-58} {idleBytes,12:F0} B");
        Console.WriteLine($"{"  bytes allocated per frame of steady firing",-58} {firingBytes,12:F0} B");
        Console.WriteLine($"{"  rockets fired per frame",-58} {spawnsPerFrame,12:F3}");
        Console.WriteLine($"{"  bytes one fired rocket is made of",-58} {bytesPerRocket,12:F0} B");
        double beyond = firingBytes - idleBytes - spawnsPerFrame * bytesPerRocket;
        Console.WriteLine($"{"  firing beyond idle and the rockets themselves, per frame",-58} {beyond,12:F0} B");
    }

    private static (double Ms, double Bytes) Time(EngineHost host, int frames, Action everyFrame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(Dt);
            everyFrame();
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }

    /// <summary>What spawning a rocket and running its first frame allocates, measured away from the scene's own work.</summary>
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
