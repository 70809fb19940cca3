using System.Diagnostics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game;
using Rotorwing.Game.Content;
using TelvoFlakFramework;

namespace Rotorwing.Bench;

/// <summary>
/// The helicopter-versus-flak scene under a steady barrage, headless: all six cannons fire a volley whenever they
/// may (the fire button's rate, every 2 s, on top of their own random volleys), timed over 60 s of game time.
/// </summary>
internal static class FlakBenchmarks
{
    private const float FrameSeconds = 0.02f;

    // The first 10 s are the cannons' start and the first volleys; the timing starts after them.
    private const int SettleFrames = 500;

    // The button finds its cannons a second after the start, by which time they have their target too.
    private const int FirstPressFrame = 50;
    private const int TimedFrames = 3000;

    public static void Run()
    {
        Console.WriteLine("== flak");
        // A first run, so the code every frame takes is compiled before the one that is timed.
        Barrage(SettleFrames, 300);
        (List<double> costs, List<int> shells) = Barrage(SettleFrames, TimedFrames);
        costs.Sort();
        Console.WriteLine($"{"flak barrage frame, 6 cannons, mean / median / worst",-58} {costs.Average(),8:F3} / {costs[costs.Count / 2]:F3} / {costs[^1]:F3} ms");
        Measure.Report("flak barrage frame, worst", costs[^1], "ms", 2.0);
        Console.WriteLine($"{"  live shells, mean / most",-58} {shells.Average(),8:F1} / {shells.Max()}");
    }

    private static (List<double> Costs, List<int> Shells) Barrage(int settleFrames, int timedFrames)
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
        var costs = new List<double>(timedFrames);
        var shells = new List<int>(timedFrames);
        for (int frame = 0; frame < settleFrames + timedFrames; frame++)
        {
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
            if (frame >= settleFrames)
            {
                costs.Add(ms);
                shells.Add(scene.AllObjects.Count(o => o.Name == shellName && !o.IsGone));
            }
        }

        return (costs, shells);
    }
}
