using System.Diagnostics;
using Rotorwing.Net.Regions;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The bots of a range of rooms in this process, spread over threads: each thread ticks its bots in turn and
/// sleeps a millisecond. Bot n of the whole run starts at server n mod the servers' count.
/// </summary>
internal sealed class BotFleet : IBotRun
{
    private long sentBefore;
    private long loopsBefore;
    private TimeSpan cpuBefore;

    private readonly List<(Bot Bot, int Room)>[] lanes;
    private readonly Thread[] threads;
    private readonly CancellationTokenSource stop = new();
    private long loops;

    /// <param name="firstRoom">The run-wide number of this fleet's first room, so rooms of several fleets never share a name.</param>
    public BotFleet(BenchOptions options, RegionTable regions, int serverCount, int firstRoom, int rooms, int threadCount)
    {
        Recorders = Enumerable.Range(0, threadCount).Select(_ => new LatencyRecorder()).ToArray();
        lanes = Enumerable.Range(0, threadCount).Select(_ => new List<(Bot Bot, int Room)>()).ToArray();
        Bots = new Bot[rooms * options.PlayersPerRoom];
        for (int i = 0; i < Bots.Length; i++)
        {
            int room = i / options.PlayersPerRoom;
            int index = (firstRoom * options.PlayersPerRoom) + i;
            int lane = i % threadCount;
            Bots[i] = new Bot(regions, $"bench-{firstRoom + room}", i % options.PlayersPerRoom == 0, options.RateHz, Recorders[lane], index);
            int first = index % serverCount;
            Bots[i].Client.PickEndpoint = _ => first;
            lanes[lane].Add((Bots[i], room));
        }

        Creators = Enumerable.Range(0, rooms).Select(r => Bots[r * options.PlayersPerRoom]).ToArray();
        threads = lanes.Select(lane => new Thread(() => Drive(lane)) { IsBackground = true }).ToArray();
    }

    public Bot[] Bots { get; }

    /// <summary>The first bot of each room, the one that creates it.</summary>
    public Bot[] Creators { get; }

    public LatencyRecorder[] Recorders { get; }

    public int ThreadCount => threads.Length;

    public long Loops => Interlocked.Read(ref loops);

    public int Total => Bots.Length;

    public int Streaming => Bots.Count(b => b.Streaming);

    public long Sent => Bots.Sum(b => b.Sent);

    public bool Recording
    {
        set
        {
            foreach (LatencyRecorder r in Recorders)
            {
                r.Recording = value;
            }
        }
    }

    public void Start()
    {
        foreach (Thread t in threads)
        {
            t.Start();
        }
    }

    /// <summary>Waits until every bot streams, at most a minute; how many do.</summary>
    public int WaitForStreaming()
    {
        var clock = Stopwatch.StartNew();
        while (Streaming < Bots.Length && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(200);
        }

        return Streaming;
    }

    public void BeginWindow()
    {
        Recording = true;
        sentBefore = Sent;
        loopsBefore = Loops;
        cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public BotWindow EndWindow(double seconds)
    {
        Recording = false;
        double cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / seconds;
        double loopMs = seconds * 1000.0 * ThreadCount / Math.Max(1, Loops - loopsBefore);
        return new BotWindow(Sent - sentBefore, cores, loopMs, Recorders);
    }

    public void Dispose()
    {
        stop.Cancel();
        foreach (Thread t in threads)
        {
            t.Join(TimeSpan.FromSeconds(10));
        }

        stop.Dispose();
    }

    private void Drive(List<(Bot Bot, int Room)> lane)
    {
        foreach ((Bot bot, _) in lane)
        {
            bot.Start();
        }

        while (!stop.IsCancellationRequested)
        {
            foreach ((Bot bot, int room) in lane)
            {
                bot.Tick(() => Creators[room].Client.InRoom);
            }

            Interlocked.Increment(ref loops);
            Thread.Sleep(1);
        }

        foreach ((Bot bot, _) in lane)
        {
            bot.Dispose();
        }
    }
}
