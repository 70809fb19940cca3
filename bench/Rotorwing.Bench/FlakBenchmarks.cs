using System.Diagnostics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game;
using Rotorwing.Game.Content;
using TelvoFlakFramework;

namespace Rotorwing.Bench;

/// <summary>
/// The helicopter-versus-flak scene under a steady barrage, headless: all six cannons fire a volley whenever they
/// may (the fire button's rate, every 2 s, on top of their own random volleys), timed over 60 s of game time. It
/// also prints what the barrage allocates and the garbage collections that fell into the timed frames, since
/// those are what the worst frames are made of.
/// </summary>
internal static class FlakBenchmarks
{
    private const float FrameSeconds = 0.02f;

    // The first 10 s are the cannons' start and the first volleys; the timing starts after them.
    private const int SettleFrames = 500;

    // The button finds its cannons a second after the start, by which time they have their target too.
    private const int FirstPressFrame = 50;
    private const int TimedFrames = 3000;

    private const double TargetMs = 2.0;

    public static void Run()
    {
        Console.WriteLine("== flak");
        // A first run as long as the timed one, so everything the barrage does in its minute (the first air burst
        // near the helicopter, the first shell that hits the ground...) is compiled before the run that is timed.
        Barrage();
        BarrageRun barrage = Barrage();
        List<double> costs = barrage.Costs;
        List<double> sorted = [.. costs];
        sorted.Sort();
        Console.WriteLine($"{"flak barrage frame, 6 cannons, mean / median / worst",-58} {costs.Average(),8:F3} / {sorted[sorted.Count / 2]:F3} / {sorted[^1]:F3} ms");
        Measure.Report("flak barrage frame, worst", sorted[^1], "ms", TargetMs);
        Console.WriteLine($"{"  live shells, mean / most",-58} {barrage.Shells.Average(),8:F1} / {barrage.Shells.Max()}");
        Console.WriteLine($"{"  bytes allocated per frame",-58} {barrage.Bytes / (double)costs.Count,8:F0} B");
        int slow = costs.Count(c => c > TargetMs);
        int slowInCollection = barrage.Collected.Where((collected, i) => collected && costs[i] > TargetMs).Count();
        Console.WriteLine($"{"  garbage collections in the timed frames",-58} {barrage.Collections,8}");
        Console.WriteLine($"{"  frames over " + TargetMs + " ms, of them with a collection",-58} {slow,8} / {slowInCollection}");
        double worstOther = costs.Where((c, i) => !barrage.Collected[i]).DefaultIfEmpty(0).Max();
        Console.WriteLine($"{"  worst frame without a collection",-58} {worstOther,8:F3} ms");
    }

    private sealed record BarrageRun(List<double> Costs, List<int> Shells, List<bool> Collected, long Bytes, int Collections);

    private static BarrageRun Barrage()
    {
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Log.AddSink(l =>
        {
            if (l.Contains("crashed", StringComparison.Ordinal) || l.StartsWith("Scene loaded", StringComparison.Ordinal))
            {
                Console.WriteLine($"  at {host.Time.Time:F2} s: {l}");
            }
        });
        host.Scenes.LoadImmediately(Game.Scenes.DemoHeliVsFlakScene.Name);
        Scene scene = host.ActiveScene;
        FlakControllerAsEnemy[] cannons = scene.FindComponents<FlakControllerAsEnemy>();
        SceneObject button = scene.Find(FlakControllerAsEnemy.FireButtonName)!;
        string shellName = FlakTemplates.Shell + "(Clone)";
        var costs = new List<double>(TimedFrames);
        var shells = new List<int>(TimedFrames);
        var collected = new List<bool>(TimedFrames);
        long bytes = 0;
        int collectionsBefore = 0;
        for (int frame = 0; frame < SettleFrames + TimedFrames; frame++)
        {
            int collections = GC.CollectionCount(0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            if (frame >= FirstPressFrame)
            {
                foreach (FlakControllerAsEnemy cannon in cannons)
                {
                    cannon.gotButtonClick(button);
                }
            }

            host.RunFrame(FrameSeconds);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame == SettleFrames)
            {
                collectionsBefore = collections;
            }

            if (frame >= SettleFrames)
            {
                costs.Add(ms);
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                collected.Add(GC.CollectionCount(0) != collections);
                shells.Add(scene.AllObjects.Count(o => o.Name == shellName && o.ActiveInHierarchy));
            }
        }

        return new BarrageRun(costs, shells, collected, bytes, GC.CollectionCount(0) - collectionsBefore);
    }
}
