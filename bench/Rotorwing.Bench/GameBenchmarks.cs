using System.Diagnostics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game;

namespace Rotorwing.Bench;

/// <summary>Simulation cost of the game's helicopter scene, headless: everything a frame does except drawing.</summary>
internal static class GameBenchmarks
{
    public static void Run()
    {
        Console.WriteLine("== game");
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        long buildStart = Stopwatch.GetTimestamp();
        host.Scenes.LoadImmediately("DemoHeliScene");
        Console.WriteLine($"{"DemoHeliScene build",-58} {Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds,12:F1} ms");

        // Spool up, then climb and turn, so the flight model, the follow camera and the physics all work.
        host.RunFrames(600, 1f / 60f);
        host.Input.ReportKey(Key.W, true);
        host.Input.ReportKey(Key.D, true);
        host.RunFrames(120, 1f / 60f);

        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.RunFrames(frames, 1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Measure.Report("DemoHeliScene frame, simulation only (60 fps frames)", ms, "ms", 16.7 / 4);
        Console.WriteLine($"{"  bytes allocated per frame",-58} {allocated / (double)frames,12:F0} B");
    }
}
