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
    double HeapAllocKbPerSecond,
    double BotCores,
    IReadOnlyList<ServerFigures> PerServer);

/// <summary>One server process of a run: the rooms it held, the relay latency in those rooms and its processor use.</summary>
internal sealed record ServerFigures(int Port, int Rooms, double P50, double P99, double Cores);

/// <summary>
/// One load run: N bots in M rooms streaming at a rate through a relay process on loopback, a warm-up, then a
/// measured window. The bots are the same for every relay, so two runs compare the relays alone.
/// </summary>
internal static class LoadRun
{
    /// <summary>
    /// Wraps the single server in a list, so the count of 1 skips the region-only output and
    /// checks.
    /// </summary>
    public static LoadFigures Run(BenchOptions options, ServerProcess server, string relay) => Run(options, [server], relay);

    /// <summary>
    /// The same over several server processes: a region (bot n starts at server n mod count, and goes where its room
    /// is), whose lobby <paramref name="regionChecks"/> then checks, or servers sharing nothing (<see cref="BenchOptions.PinRooms"/>).
    /// </summary>
    public static LoadFigures Run(BenchOptions options, IReadOnlyList<ServerProcess> servers, string relay, bool regionChecks = false)
    {
        ServerProcess server = servers[0];
        Console.WriteLine($"[{relay}] pids {string.Join(",", servers.Select(s => s.Id))} on 127.0.0.1:{string.Join(",", servers.Select(s => s.Port))}; {options.Rooms} rooms x {options.PlayersPerRoom} bots at {options.RateHz} Hz, {options.Threads} bot threads; machine load {MachineLoad()}");
        Thread.Sleep(1500);
        if (servers.Any(s => s.HasExited))
        {
            throw new InvalidOperationException($"The {relay} exited at start.");
        }

        var regions = RegionTable.Parse(string.Join(",", servers.Select(s => $"eu=127.0.0.1:{s.Port}")));
        BotFleet? local = options.BotProcesses > 1 ? null : new BotFleet(options, regions, 0, options.Rooms, options.Threads);
        using IBotRun bots = local ?? (IBotRun)new BotProcesses(options, [.. servers.Select(s => s.Port)]);
        bots.Start();
        var clock = Stopwatch.StartNew();
        int streaming = bots.WaitForStreaming();
        Console.WriteLine($"[{relay}] {streaming}/{bots.Total} bots streaming after {clock.Elapsed.TotalSeconds:0.0} s" +
            (local is null ? $" in {options.BotProcesses} bot processes" : string.Empty));
        Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));
        bots.BeginWindow();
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
        (_, long memoryEnd) = server.Sample();
        memoryMax = Math.Max(memoryMax, memoryEnd);
        BotWindow window = bots.EndWindow(seconds);
        long sent = window.Sent;
        double botsCores = window.BotCores;
        double loopMs = window.LoopMs;
        IReadOnlyList<(string Room, int Port)> places = servers.Count > 1 ? bots.RoomPlaces() : [];
        SendPhases phases = bots.Phases();
        ServerFigures[] perServer = [.. servers.Select((s, i) =>
        {
            (double serverP50, double serverP99, _, _) = LatencyRecorder.Summarise([window.PerServer[i]]);
            return new ServerFigures(s.Port, servers.Count > 1 ? places.Count(p => p.Port == s.Port) : options.Rooms, serverP50, serverP99,
                (cpusAfter[i] - cpusBefore[i]).TotalSeconds / seconds);
        })];

        // The relay logs a figures line every second; give the last one of the window time to arrive.
        Thread.Sleep(1200);
        double heapAlloc = server.HeapAllocationKbPerSecond(measuredFrom.AddSeconds(1), measuredFrom.AddSeconds(seconds + 1));
        (double p50, double p99, double max, long count) = LatencyRecorder.Summarise(window.PerServer);
        long receivers = options.PlayersPerRoom - 1;
        var figures = new LoadFigures(relay, sent / seconds, count / seconds, 100.0 * count / Math.Max(1, sent * receivers), p50, p99, max,
            perServer[0].Cores, memoryStart / 1048576.0, memoryMax / 1048576.0, heapAlloc, botsCores, perServer);

        Console.WriteLine($"[{relay}] measured {seconds:0.0} s");
        Console.WriteLine($"[{relay}] streams sent      {figures.SentPerSecond:0} msgs/s (bots -> relay)");
        Console.WriteLine($"[{relay}] streams received  {figures.ReceivedPerSecond:0} msgs/s (relay -> bots), {figures.DeliveryPercent:0.00}% of what was sent x {receivers} receivers");
        Console.WriteLine($"[{relay}] relay latency     p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms (send by one bot to receipt by another, bot polling included)");
        Console.WriteLine($"[{relay}] send phases       {phases}");
        Console.WriteLine($"[{relay}] bots              {botsCores:0.00} cores for the bot process{(local is null ? "es" : string.Empty)}, one pass over a thread's bots every {loopMs:0.00} ms on average");
        Console.WriteLine($"[{relay}] relay cpu         {figures.ServerCores:0.00} cores{(servers.Count > 1 ? " for the first" : string.Empty)}");
        foreach (ServerFigures s in servers.Count > 1 ? perServer : [])
        {
            Console.WriteLine($"[{relay}]   server :{s.Port}  {s.Rooms} rooms, relay latency p50 {s.P50:0.00} ms, p99 {s.P99:0.00} ms, cpu {s.Cores:0.00} cores");
        }

        for (int c = 0; c < BotWindow.HopClasses && servers.Count > 1; c++)
        {
            (double hopP50, double hopP99, _, long hopCount) = LatencyRecorder.Summarise([window.ByHop[c]]);
            Console.WriteLine($"[{relay}]   {BotWindow.HopClassName(c),-34} p50 {hopP50:0.00} ms, p99 {hopP99:0.00} ms, {hopCount / seconds:0} records/s");
        }

        Console.WriteLine($"[{relay}] relay memory      rss {figures.RssStartMb:0.0} MB at start, {memoryEnd / 1048576.0:0.0} MB at end, {figures.RssMaxMb:0.0} MB max");
        Console.WriteLine($"[{relay}] relay heap alloc  {heapAlloc:0.0} KB/s, {heapAlloc * 1024 / Math.Max(1, figures.SentPerSecond):0} B per inbound message");
        Console.WriteLine($"[{relay}] relay log         {server.LastFigures()}");
        Console.WriteLine($"[{relay}] relay trims       {server.TrimsSoFar()} (each a blocking compacting collection)");

        if (regionChecks)
        {
            RegionChecks.Run(options, servers, regions, bots, places);
        }

        return figures;
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes (runnable threads), so a run on a busy machine says so.</summary>
    public static string MachineLoad() =>
        File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// The ratio of each figure, ours over the raw relay's, in every round and their median: on a machine whose speed
    /// drifts, one round's tail latency swings on both sides, and the median of the rounds' ratios is the steadier figure.
    /// </summary>
    public static void PrintRoundRatios(IReadOnlyList<(LoadFigures Ours, LoadFigures Raw)> rounds)
    {
        Console.WriteLine();
        Console.WriteLine($"ratios over {rounds.Count} rounds     median   rounds");
        Row("relay latency p50", f => f.P50);
        Row("relay latency p99", f => f.P99);
        Row("delivery", f => f.DeliveryPercent);
        Row("heap allocation", f => f.HeapAllocKbPerSecond);
        Row("relay cpu", f => f.ServerCores);

        void Row(string name, Func<LoadFigures, double> figure)
        {
            double[] ratios = [.. rounds.Select(r => figure(r.Raw) == figure(r.Ours) ? 1 : figure(r.Ours) / figure(r.Raw))];
            // A round in which the raw relay's figure was 0 (no heap allocated in the window) has no ratio to count.
            double[] sorted = [.. ratios.Where(double.IsFinite).Order()];
            string median = sorted.Length == 0 ? "-"
                : $"x{(sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2):0.00}";
            Console.WriteLine($"{name,-26} {median,6}   {string.Join(" ", ratios.Select(r => double.IsFinite(r) ? $"x{r:0.00}" : "x∞"))}");
        }
    }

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
            Console.WriteLine($"{name,-22} {ours,12:0.00} {unit,-5} {raw,9:0.00} {unit,-5} x{(ours == raw ? 1 : ours / raw):0.00}");
    }
}
