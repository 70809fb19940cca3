using System.Diagnostics;
using Rotorwing.Net.Regions;

namespace Rotorwing.Bench.Net;

/// <summary>What one load run against one relay measured.</summary>
internal sealed record LoadFigures(
    string Relay,
    double SentPerSecond,
    double ReceivedPerSecond,
    double DeliveryPercent,
    double P50,
    double P99,
    double Max,
    double ServerCores,
    double RssStartMb,
    double RssMaxMb,
    double HeapAllocKbPerSecond);

/// <summary>
/// One load run: N bots in M rooms streaming at a rate through a relay process on loopback, a warm-up, then a
/// measured window. The bots are the same for every relay, so two runs compare the relays alone.
/// </summary>
internal static class LoadRun
{
    public static LoadFigures Run(BenchOptions options, ServerProcess server, string relay) => Run(options, [server], relay);

    /// <summary>The same over a region of several server processes: bot n starts at server n mod count, and goes where its room is.</summary>
    public static LoadFigures Run(BenchOptions options, IReadOnlyList<ServerProcess> servers, string relay)
    {
        ServerProcess server = servers[0];
        Console.WriteLine($"[{relay}] pids {string.Join(",", servers.Select(s => s.Id))} on 127.0.0.1:{string.Join(",", servers.Select(s => s.Port))}; {options.Rooms} rooms x {options.PlayersPerRoom} bots at {options.RateHz} Hz, {options.Threads} bot threads");
        Thread.Sleep(1500);
        if (servers.Any(s => s.HasExited))
        {
            throw new InvalidOperationException($"The {relay} exited at start.");
        }

        var regions = RegionTable.Parse(string.Join(",", servers.Select(s => $"eu=127.0.0.1:{s.Port}")));
        int totalBots = options.Rooms * options.PlayersPerRoom;
        var recorders = Enumerable.Range(0, options.Threads).Select(_ => new LatencyRecorder()).ToArray();
        var bots = new Bot[totalBots];
        var lanes = Enumerable.Range(0, options.Threads).Select(_ => new List<(Bot Bot, int Room)>()).ToArray();
        for (int i = 0; i < totalBots; i++)
        {
            int room = i / options.PlayersPerRoom;
            int lane = i % options.Threads;
            bots[i] = new Bot(regions, $"bench-{room}", i % options.PlayersPerRoom == 0, options.RateHz, recorders[lane], i);
            int first = i % servers.Count;
            bots[i].Client.PickEndpoint = _ => first;
            lanes[lane].Add((bots[i], room));
        }

        var creators = Enumerable.Range(0, options.Rooms).Select(r => bots[r * options.PlayersPerRoom]).ToArray();
        long loops = 0;
        using var stop = new CancellationTokenSource();
        var threads = lanes.Select(lane => new Thread(() =>
        {
            foreach ((Bot bot, _) in lane)
            {
                bot.Start();
            }

            while (!stop.IsCancellationRequested)
            {
                foreach ((Bot bot, int room) in lane)
                {
                    bot.Tick(() => creators[room].Client.InRoom);
                }

                Interlocked.Increment(ref loops);
                Thread.Sleep(1);
            }

            foreach ((Bot bot, _) in lane)
            {
                bot.Dispose();
            }
        })
        { IsBackground = true }).ToArray();

        foreach (Thread t in threads)
        {
            t.Start();
        }

        var clock = Stopwatch.StartNew();
        while (bots.Count(b => b.Streaming) < totalBots && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(200);
        }

        Console.WriteLine($"[{relay}] {bots.Count(b => b.Streaming)}/{totalBots} bots streaming after {clock.Elapsed.TotalSeconds:0.0} s");
        Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));
        foreach (LatencyRecorder r in recorders)
        {
            r.Recording = true;
        }

        long sentBefore = bots.Sum(b => b.Sent);
        TimeSpan botsCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long loopsBefore = Interlocked.Read(ref loops);
        DateTime measuredFrom = DateTime.UtcNow;
        TimeSpan[] cpusBefore = [.. servers.Select(s => s.Sample().Cpu)];
        (TimeSpan cpuBefore, long memoryStart) = server.Sample();
        long memoryMax = memoryStart;
        var measure = Stopwatch.StartNew();
        double nextSample = options.SampleSeconds;
        while (measure.Elapsed.TotalSeconds < options.Seconds)
        {
            Thread.Sleep(100);
            if (measure.Elapsed.TotalSeconds >= nextSample)
            {
                (TimeSpan cpuNow, long memoryNow) = server.Sample();
                memoryMax = Math.Max(memoryMax, memoryNow);
                Console.WriteLine($"[{relay}]   t={measure.Elapsed.TotalSeconds:0} s  cpu {(cpuNow - cpuBefore).TotalSeconds / measure.Elapsed.TotalSeconds:0.00} cores  rss {memoryNow / 1048576.0:0.0} MB");
                nextSample += options.SampleSeconds;
            }
        }

        double seconds = measure.Elapsed.TotalSeconds;
        TimeSpan[] cpusAfter = [.. servers.Select(s => s.Sample().Cpu)];
        (TimeSpan cpuAfter, long memoryEnd) = server.Sample();
        memoryMax = Math.Max(memoryMax, memoryEnd);
        foreach (LatencyRecorder r in recorders)
        {
            r.Recording = false;
        }

        long sent = bots.Sum(b => b.Sent) - sentBefore;
        double botsCores = (Process.GetCurrentProcess().TotalProcessorTime - botsCpuBefore).TotalSeconds / seconds;
        double loopMs = seconds * 1000.0 * options.Threads / Math.Max(1, Interlocked.Read(ref loops) - loopsBefore);

        // The relay logs a figures line every second; give the last one of the window time to arrive.
        Thread.Sleep(1200);
        double heapAlloc = server.HeapAllocationKbPerSecond(measuredFrom.AddSeconds(1), measuredFrom.AddSeconds(seconds + 1));
        (double p50, double p99, double max, long count) = LatencyRecorder.Summarise(recorders);
        long receivers = options.PlayersPerRoom - 1;
        var figures = new LoadFigures(relay, sent / seconds, count / seconds, 100.0 * count / Math.Max(1, sent * receivers), p50, p99, max,
            (cpuAfter - cpuBefore).TotalSeconds / seconds, memoryStart / 1048576.0, memoryMax / 1048576.0, heapAlloc);

        Console.WriteLine($"[{relay}] measured {seconds:0.0} s");
        Console.WriteLine($"[{relay}] streams sent      {figures.SentPerSecond:0} msgs/s (bots -> relay)");
        Console.WriteLine($"[{relay}] streams received  {figures.ReceivedPerSecond:0} msgs/s (relay -> bots), {figures.DeliveryPercent:0.00}% of what was sent x {receivers} receivers");
        Console.WriteLine($"[{relay}] relay latency     p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms (send by one bot to receipt by another, bot polling included)");
        Console.WriteLine($"[{relay}] bots              {botsCores:0.00} cores for the bot process, one pass over a thread's bots every {loopMs:0.00} ms on average");
        Console.WriteLine($"[{relay}] relay cpu         {figures.ServerCores:0.00} cores" + (servers.Count > 1
            ? $" for the first; per server {string.Join(", ", cpusAfter.Select((c, i) => $"{(c - cpusBefore[i]).TotalSeconds / seconds:0.00}"))}, rooms per server {string.Join(", ", servers.Select(s => RoomsOn(creators, s.Port)))}"
            : string.Empty));
        Console.WriteLine($"[{relay}] relay memory      rss {figures.RssStartMb:0.0} MB at start, {memoryEnd / 1048576.0:0.0} MB at end, {figures.RssMaxMb:0.0} MB max");
        Console.WriteLine($"[{relay}] relay heap alloc  {heapAlloc:0.0} KB/s, {heapAlloc * 1024 / Math.Max(1, figures.SentPerSecond):0} B per inbound message");
        Console.WriteLine($"[{relay}] relay log         {server.LastFigures()}");

        if (servers.Count > 1)
        {
            RegionChecks.Run(options, servers, regions, creators, recorders);
        }

        stop.Cancel();
        foreach (Thread t in threads)
        {
            t.Join(TimeSpan.FromSeconds(10));
        }

        return figures;
    }

    private static int RoomsOn(Bot[] creators, int port) => creators.Count(c => c.Client.InRoom && c.Client.CurrentEndpoint?.Port == port);

    /// <summary>Ours beside the raw relay, with the ratio of each figure.</summary>
    public static void PrintComparison(LoadFigures ours, LoadFigures raw)
    {
        Console.WriteLine();
        Console.WriteLine("figure                 rotorwing-server   raw relay      ratio");
        Row("relay latency p50", ours.P50, raw.P50, "ms");
        Row("relay latency p99", ours.P99, raw.P99, "ms");
        Row("delivery", ours.DeliveryPercent, raw.DeliveryPercent, "%");
        Row("heap allocation", ours.HeapAllocKbPerSecond, raw.HeapAllocKbPerSecond, "KB/s");
        Row("relay cpu", ours.ServerCores, raw.ServerCores, "cores");
        Row("relay rss max", ours.RssMaxMb, raw.RssMaxMb, "MB");

        static void Row(string name, double ours, double raw, string unit) =>
            Console.WriteLine($"{name,-22} {ours,12:0.00} {unit,-5} {raw,9:0.00} {unit,-5} x{ours / raw:0.00}");
    }
}
