using System.Diagnostics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game;

namespace Rotorwing.Bench;

/// <summary>Cost of the game's scenes, headless: everything a frame does except drawing, and what it allocates.</summary>
internal static class GameBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int MeasuredFrames = 1200;

    /// <summary>Prints the figures; false when a steady frame allocated.</summary>
    public static bool Run()
    {
        Console.WriteLine("== game (60 fps frames, headless)");
        bool heli = DemoHeli();
        bool menu = MainMenu();
        return heli && menu;
    }

    private static bool DemoHeli()
    {
        EngineHost host = Load("DemoHeliScene");
        // Spool up on the pad, then climb and turn: the flight model, the follow camera, the gauges and the
        // physics all work. Lift-off (the skids leaving the pad, the landing alarm) is over before the steady frames.
        host.RunFrames(600, Frame);
        host.Input.ReportKey(Key.W, true);
        host.Input.ReportKey(Key.D, true);
        host.RunFrames(480, Frame);
        return MeasureSteady(host, "DemoHeliScene", 0.3);
    }

    private static bool MainMenu()
    {
        EngineHost host = Load("MainMenu");
        // Long enough for the runtime to have compiled the menu's hot code fully, even on a busy machine.
        host.RunFrames(1200, Frame);
        return MeasureSteady(host, "MainMenu", 0.3);
    }

    private static EngineHost Load(string scene)
    {
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        long start = Stopwatch.GetTimestamp();
        host.Scenes.LoadImmediately(scene);
        Console.WriteLine($"{scene + " build",-58} {Stopwatch.GetElapsedTime(start).TotalMilliseconds,12:F1} ms");
        return host;
    }

    /// <summary>
    /// Bytes over all the measured frames (a steady frame allocates none); time as the best of a few windows of
    /// them, since other work on the machine can stall any one window.
    /// </summary>
    private static bool MeasureSteady(EngineHost host, string scene, double targetMs)
    {
        const int Windows = 4;
        const int PerWindow = MeasuredFrames / Windows;
        double best = double.MaxValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int w = 0; w < Windows; w++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(PerWindow, Frame);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds / PerWindow);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Measure.Report(scene + " frame, simulation only", best, "ms", targetMs);
        return Measure.ReportAllocations("  bytes allocated per frame", allocated, MeasuredFrames);
    }
}
