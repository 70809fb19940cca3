using System.Diagnostics;
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game;

namespace Rotorwing.Bench;

/// <summary>
/// Ground units on the helicopter scene's town: the cost of one path query across the town, and of frames in which
/// 50 agents all plan a new path at once (every 2 s) against the frames between.
/// </summary>
internal static class NavigationBenchmarks
{
    private const int Agents = 50;
    private const float FrameSeconds = 0.02f;
    private const int ReplanEveryFrames = 100;

    public static void Run()
    {
        Console.WriteLine("== navigation");
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately("DemoHeliScene");
        Scene scene = host.ActiveScene;
        // Without the air units, nothing shoots the player down and reloads the scene under the agents: none at the
        // start, and none sent in when a tank dies either.
        TelvoHeliproject.ZibGameController mission = scene.FindComponent<TelvoHeliproject.ZibGameController>()!;
        mission.instantiateHeliEnemyAtStart = false;
        mission.enemyHeliTemplateApacheCube = null;
        foreach (TelvoHeliproject.ZibFollowTarget air in scene.FindComponents<TelvoHeliproject.ZibFollowTarget>())
        {
            scene.Destroy(air.SceneObject);
        }

        NavigationSurface surface = NavigationSurface.Of(scene) ?? throw new InvalidOperationException("DemoHeliScene has no navigation surface");
        long buildStart = Stopwatch.GetTimestamp();
        NavigationMesh mesh = surface.Mesh;
        Console.WriteLine($"{"navigation mesh build (" + mesh.RegionCount + " regions)",-58} {Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds,12:F1} ms");

        var random = new RandomSource(5);
        Vector3[] points = WalkablePoints(mesh, random, 400);
        var corners = new List<Vector3>();
        int query = 0;
        double perQuery = Measure.BestNanosecondsPerOp(2000, n =>
        {
            for (int k = 0; k < n; k++, query++)
            {
                mesh.FindPath(points[query % points.Length], points[(query * 7 + 3) % points.Length], corners);
            }
        }) / 1000.0;
        Measure.Report("path query across the town", perQuery / 1000.0, "ms", 0.2);

        var agents = new NavigationAgent[Agents];
        for (int a = 0; a < Agents; a++)
        {
            SceneObject unit = scene.Create($"BenchAgent{a}");
            unit.Transform.Position = points[a];
            agents[a] = unit.AddComponent<NavigationAgent>();
            agents[a].Speed = 6f;
        }

        // Half a minute first, so the tanks' first shots and everything else met once are behind.
        host.RunFrames(1500, FrameSeconds);
        // Each agent plans every 2 s: spread over the 100 frames of those 2 s (one agent every other frame), and
        // the worst case where all 50 plan in the same frame. Both run once untimed first, so what the scene and
        // the agents do for the first time (code compiled on first use) is not counted as re-planning.
        Func<int, int, bool> spread = (frame, agent) => frame % ReplanEveryFrames == agent * 2;
        Func<int, int, bool> together = (frame, _) => frame % ReplanEveryFrames == 0;
        Frames(null, agents, points, random, host, spread);
        Frames(null, agents, points, random, host, together);
        Frames("re-planning spread out", agents, points, random, host, spread);
        Frames("all 50 re-planning in one frame", agents, points, random, host, together);
    }

    private static void Frames(string? mode, NavigationAgent[] agents, Vector3[] points, RandomSource random, EngineHost host, Func<int, int, bool> replans)
    {
        int collections = GC.CollectionCount(0);
        var plain = new List<double>();
        var replanning = new List<double>();
        for (int frame = 0; frame < ReplanEveryFrames * 15; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            bool any = false;
            for (int a = 0; a < agents.Length; a++)
            {
                if (replans(frame, a))
                {
                    agents[a].SetDestination(points[random.Range(0, points.Length)]);
                    any = true;
                }
            }

            host.RunFrame(FrameSeconds);
            (any ? replanning : plain).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        if (mode is null)
        {
            return;
        }

        collections = GC.CollectionCount(0) - collections;
        plain.Sort();
        replanning.Sort();
        double median = plain[plain.Count / 2];
        Console.WriteLine($"{mode}:");
        Console.WriteLine($"{"  frame without re-planning, mean / median / worst",-58} {plain.Average(),8:F3} / {median:F3} / {plain[^1]:F3} ms");
        Console.WriteLine($"{"  frame with re-planning, mean / median / worst",-58} {replanning.Average(),8:F3} / {replanning[replanning.Count / 2]:F3} / {replanning[^1]:F3} ms");
        Measure.Report("  re-planning frame above the median plain frame, mean", replanning.Average() - median, "ms", 1.0);
        Measure.Report("  re-planning frame above the median plain frame, worst", replanning[^1] - median, "ms", 1.0);
        Console.WriteLine($"{"  garbage collections in these frames",-58} {collections,8}");
    }

    /// <summary>Points spread over the town's streets, placed on the mesh: ground that the middle of the town can reach (no roofs).</summary>
    private static Vector3[] WalkablePoints(NavigationMesh mesh, RandomSource random, int count)
    {
        var points = new List<Vector3>();
        var corners = new List<Vector3>();
        var plaza = new Vector3(-20f, 0f, -20f);
        while (points.Count < count)
        {
            var candidate = new Vector3(random.Range(-190f, 190f), 0f, random.Range(-190f, 190f));
            if (mesh.IsWalkable(candidate) && mesh.FindNearestPoint(candidate, 1f, out Vector3 placed)
                && mesh.FindPath(plaza, placed, corners) == NavigationPathStatus.Complete)
            {
                points.Add(placed);
            }
        }

        return [.. points];
    }
}
