using System.Diagnostics;
using System.Globalization;
using Rotorwing.Bench.Net;
using Rotorwing.Net.Regions;

// Load tool of the room service: N bots in M rooms streaming at a rate through a real rotorwing-server process
// on loopback. Prints relay latency percentiles, messages per second, and the server's CPU and memory.
BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Rotorwing.Bench.Net [--rooms 100] [--players 8] [--rate 20] [--seconds 30] [--warmup 5] [--threads 12] [--sample 10]");
    return 2;
}

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
using var server = new ServerProcess("eu");
Console.WriteLine($"server pid {server.Id} on 127.0.0.1:{server.Port}; {options.Rooms} rooms x {options.PlayersPerRoom} bots at {options.RateHz} Hz, {options.Threads} bot threads");
Thread.Sleep(1500);
if (server.HasExited)
{
    Console.Error.WriteLine("The server exited at start.");
    return 1;
}

var regions = RegionTable.Parse($"eu=127.0.0.1:{server.Port}");
int totalBots = options.Rooms * options.PlayersPerRoom;
var recorders = Enumerable.Range(0, options.Threads).Select(_ => new LatencyRecorder()).ToArray();
var bots = new Bot[totalBots];
var lanes = Enumerable.Range(0, options.Threads).Select(_ => new List<(Bot Bot, int Room)>()).ToArray();
for (int i = 0; i < totalBots; i++)
{
    int room = i / options.PlayersPerRoom;
    int lane = i % options.Threads;
    bots[i] = new Bot(regions, $"bench-{room}", i % options.PlayersPerRoom == 0, options.RateHz, recorders[lane], i);
    lanes[lane].Add((bots[i], room));
}

var creators = Enumerable.Range(0, options.Rooms).Select(r => bots[r * options.PlayersPerRoom]).ToArray();
var stop = new CancellationTokenSource();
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

        Interlocked.Increment(ref Loops.Count);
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

int streaming = bots.Count(b => b.Streaming);
Console.WriteLine($"{streaming}/{totalBots} bots streaming after {clock.Elapsed.TotalSeconds:0.0} s");
Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));

foreach (LatencyRecorder r in recorders)
{
    r.Recording = true;
}

long sentBefore = bots.Sum(b => b.Sent);
TimeSpan botsCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
long loopsBefore = Interlocked.Read(ref Loops.Count);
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
        Console.WriteLine($"  t={measure.Elapsed.TotalSeconds:0} s  server cpu {(cpuNow - cpuBefore).TotalSeconds / measure.Elapsed.TotalSeconds:0.00} cores  rss {memoryNow / 1048576.0:0.0} MB");
        nextSample += options.SampleSeconds;
    }
}

double seconds = measure.Elapsed.TotalSeconds;
(TimeSpan cpuAfter, long memoryEnd) = server.Sample();
foreach (LatencyRecorder r in recorders)
{
    r.Recording = false;
}

long sent = bots.Sum(b => b.Sent) - sentBefore;
double botsCores = (Process.GetCurrentProcess().TotalProcessorTime - botsCpuBefore).TotalSeconds / seconds;
double loopMs = seconds * 1000.0 * options.Threads / Math.Max(1, Interlocked.Read(ref Loops.Count) - loopsBefore);
(double p50, double p99, double max, long count) = LatencyRecorder.Summarise(recorders);
long expectedPerSend = options.PlayersPerRoom - 1;
Console.WriteLine($"measured {seconds:0.0} s");
Console.WriteLine($"streams sent      {sent / seconds:0} msgs/s (bots -> server)");
Console.WriteLine($"streams received  {count / seconds:0} msgs/s (server -> bots), {100.0 * count / Math.Max(1, sent * expectedPerSend):0.00}% of what was sent x {expectedPerSend} receivers");
Console.WriteLine($"relay latency     p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms (send by one bot to receipt by another, bot polling included)");
Console.WriteLine($"bots              {botsCores:0.00} cores for the bot process, one pass over a thread's bots every {loopMs:0.00} ms on average");
Console.WriteLine($"server cpu        {(cpuAfter - cpuBefore).TotalSeconds / seconds:0.00} cores");
Console.WriteLine($"server memory     rss {memoryStart / 1048576.0:0.0} MB at start, {memoryEnd / 1048576.0:0.0} MB at end, {memoryMax / 1048576.0:0.0} MB max");
Console.WriteLine($"server log        {server.LastFigures()}");

stop.Cancel();
foreach (Thread t in threads)
{
    t.Join(TimeSpan.FromSeconds(10));
}

return 0;

/// <summary>Passes made by all bot threads together.</summary>
internal static class Loops
{
    public static long Count;
}
