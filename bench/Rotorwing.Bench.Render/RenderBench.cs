/*
 * Runs a scene in a window for a fixed number of frames and times the drawers against each other.
 * After the warm-up, even blocks belong to the game's renderer and odd ones to the second drawer,
 * if there is one. The callback given to WindowRunner does the work: it books the frame that just
 * ended to the drawer of its block, then sets the pass clock and the drawer for the next frame.
 * Samples, counts and pass totals are locals the callback fills, and BenchReport prints them once
 * the window run is over.
 */
using System.Diagnostics;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Composition;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Desktop.Running;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Bench.Render;

/// <summary>
/// One window, one scene, the drawers taking turns block by block so both see the same machine load and the
/// same stretch of the scene's life. Frame times run from one frame's end to the next: simulation, drawing,
/// the overlay and presenting.
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Gives the exit code: 0 after a report, 1 when no window opened or no frame was counted, 2
    /// for an unknown scene.
    /// </summary>
    public static int Run(BenchSettings settings, TextWriter output, TextWriter error)
    {
        int drawers = settings.Drawers;
        // The run's length is fixed beforehand: 240 warm-up frames and 5 rounds of 2 drawers at 90
        // frames make 240 + 5 * 2 * 90 = 1140.
        var options = new RunOptions
        {
            Scene = settings.Scene,
            Frames = settings.WarmUpFrames + settings.Rounds * drawers * settings.BlockFrames,
            FrameDuration = 1f / 60f,
            Width = settings.Width,
            Height = settings.Height,
            SizeGiven = true,
            Seed = 1,
        };
        EngineHost host = DesktopApp.CreateHost(options);
        GameComposition.Install(host);
        if (!host.Scenes.Exists(settings.Scene))
        {
            error.WriteLine($"render benchmark: no scene named '{settings.Scene}'");
            return 2;
        }

        host.Quality.Level = settings.QualityLevel;
        host.Scenes.LoadImmediately(settings.Scene);

        var ours = new FrameSamples("Rotorwing renderer");
        var naive = new FrameSamples(settings.LiveOverlay ? "Rotorwing renderer, overlay drawn live" : "plain Raylib, one call per mesh and particle");
        NaiveRaylibDrawer? baseline = null;
        var counts = new SceneCounts();
        long last = 0;
        var process = Process.GetCurrentProcess();
        TimeSpan lastProcessor = TimeSpan.Zero;
        int frame = 0;
        var passes = new PassTotals(drawers);
        bool opened = WindowRunner.Run(host, options, scripted: true, error, (h, window) =>
        {
            // Read first here, while last is set at the callback's very end, so the bookkeeping in
            // between stays out of the frame times.
            long now = Stopwatch.GetTimestamp();
            // Process caches its figures, so without Refresh the processor time would not move.
            process.Refresh();
            TimeSpan processor = process.TotalProcessorTime;
            // Scenes may cap the frame rate; the benchmark draws as fast as it can.
            h.Platform.TargetFrameRate = 0;
            int measured = frame - settings.WarmUpFrames;
            if (measured >= 0 && last != 0)
            {
                // With blocks of 90, measured frame 95 is in block 1 at offset 5 and is not
                // counted; frame 100, at offset 10, is the second drawer's first sample.
                int block = measured / settings.BlockFrames;
                bool settled = measured % settings.BlockFrames >= BenchSettings.SettleFrames;
                if (settled)
                {
                    (block % drawers == 0 ? ours : naive).Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds, window.LastDrawSeconds, (processor - lastProcessor).TotalSeconds);
                    if (block % drawers == 0)
                    {
                        counts.Take(h, window.Renderer);
                    }
                    else if (baseline is not null)
                    {
                        counts.TakePlain(baseline);
                    }

                    // Taken at the end of the next frame, halfway through the renderer's last block.
                    if (settings.Screenshot is not null && measured == ((settings.Rounds - 1) * drawers * settings.BlockFrames) + settings.BlockFrames / 2)
                    {
                        // With 5 rounds of 2 drawers at 90 frames this is measured frame 4 * 2 *
                        // 90 + 45 = 765, in even block 8. Blocks of at least 20 frames keep the
                        // midpoint clear of the settling frames.
                        h.Platform.RequestScreenshot(settings.Screenshot);
                    }
                }
            }

            PassClock clock = window.Renderer.Clock;
            if (clock.Enabled && measured >= 0 && measured % settings.BlockFrames >= BenchSettings.SettleFrames)
            {
                passes.Take(clock, measured / settings.BlockFrames % drawers);
            }

            // Also clears frames that were not booked, so warm-up and settling time does not leak
            // into the next total.
            clock.Reset();

            frame++;
            int next = frame - settings.WarmUpFrames;
            // Passes are timed from the first measured frame on.
            clock.Enabled = settings.Passes && next >= 0;
            if (settings.LiveOverlay && next >= 0)
            {
                window.Painter.KeepStillLayer = next / settings.BlockFrames % 2 == 0;
            }
            if (settings.Baseline && next >= 0)
            {
                bool naiveNext = next / settings.BlockFrames % 2 == 1 && frame < options.Frames;
                // Made inside the callback because its graphics resources need the open window,
                // and only once, when measuring is about to start.
                baseline ??= new NaiveRaylibDrawer(h.Quality, window.Textures);
                // After the last frame this puts the window's own renderer back before the
                // baseline is disposed.
                window.SceneDrawer = naiveNext ? baseline : window.Renderer;
                if (frame == options.Frames)
                {
                    baseline.Dispose();
                }
            }

            last = Stopwatch.GetTimestamp();
            process.Refresh();
            lastProcessor = process.TotalProcessorTime;
        });

        if (!opened || ours.Count == 0)
        {
            error.WriteLine("render benchmark: no window, nothing measured");
            return 1;
        }

        BenchReport.Write(output, settings, host.Quality.Current, counts, ours, drawers > 1 ? naive : null);
        if (settings.Passes)
        {
            BenchReport.WritePasses(output, passes, 0, ours);
            if (drawers > 1)
            {
                BenchReport.WritePasses(output, passes, 1, naive);
            }
        }

        return 0;
    }
}
