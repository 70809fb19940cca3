using System.Diagnostics;
using Rotorwing.Net.Regions;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The bots of a range of rooms in this process, spread over the lanes of a <see cref="LaneRunner"/>. In a region
/// bot n of the whole run starts at server n mod the servers' count, and the region sends it where its room is;
/// with <see cref="BenchOptions.PinRooms"/> (servers that share no directory) every bot of room r goes straight
/// to server r mod the count. Each lane has a latency recorder for each server, so the figures split by the
/// server the rooms live on.
/// </summary>
internal sealed class BotFleet : IBotRun
{
    private readonly LaneRunner runner;
    private long sentBefore;
    private long passesBefore;
    private TimeSpan cpuBefore;

    /// <param name="firstRoom">The run-wide number of this fleet's first room, so rooms of several fleets never share a name.</param>
    public BotFleet(BenchOptions options, RegionTable regions, int firstRoom, int rooms, int threadCount)
    {
        int serverCount = regions.FindAll("eu").Count;
        runner = new LaneRunner(threadCount, watchSockets: !options.PollEveryPass);
        Recorders = [.. Enumerable.Range(0, threadCount).Select(_ => Enumerable.Range(0, serverCount).Select(_ => new LatencyRecorder()).ToArray())];
        HopRecorders = [.. Enumerable.Range(0, threadCount).Select(_ => Enumerable.Range(0, BotWindow.HopClasses).Select(_ => new LatencyRecorder()).ToArray())];
        Bots = new Bot[rooms * options.PlayersPerRoom];
        for (int i = 0; i < Bots.Length; i++)
        {
            int room = i / options.PlayersPerRoom;
            int index = (firstRoom * options.PlayersPerRoom) + i;
            int lane = i % threadCount;
            Bots[i] = new Bot(regions, $"bench-{firstRoom + room}", i % options.PlayersPerRoom == 0, options.RateHz, Recorders[lane], HopRecorders[lane], index, options.SeatSpread);
            int first = (options.PinRooms ? firstRoom + room : index) % serverCount;
            if (options.PinRooms && first < options.HopWithin)
            {
                first = index % options.HopWithin;
            }

            Bots[i].Client.PickEndpoint = _ => first;
            runner.Add(lane, Bots[i], Bots[room * options.PlayersPerRoom].Client);
        }

        Creators = [.. Enumerable.Range(0, rooms).Select(r => Bots[r * options.PlayersPerRoom])];
    }

    public Bot[] Bots { get; }

    /// <summary>The first bot of each room, the one that creates it.</summary>
    public Bot[] Creators { get; }

    /// <summary>For each lane, a recorder for each server.</summary>
    public LatencyRecorder[][] Recorders { get; }

    /// <summary>For each lane, a recorder for each hop class (<see cref="BotWindow.HopClass"/>).</summary>
    public LatencyRecorder[][] HopRecorders { get; }

    public int ServerCount => Recorders[0].Length;

    /// <summary>Every recorder of every lane, by server and by hop class.</summary>
    private IEnumerable<LatencyRecorder> AllRecorders => Recorders.Concat(HopRecorders).SelectMany(lane => lane);

    public int Total => Bots.Length;

    public int Streaming => Bots.Count(b => b.Streaming);

    public long Sent => Bots.Sum(b => b.Sent);

    public bool Recording
    {
        set
        {
            foreach (LatencyRecorder r in AllRecorders)
            {
                r.Recording = value;
            }
        }
    }

    public void Start() => runner.Start();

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
        foreach (LatencyRecorder r in AllRecorders)
        {
            r.Clear();
        }

        Recording = true;
        sentBefore = Sent;
        passesBefore = runner.Passes;
        cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public BotWindow EndWindow(double seconds)
    {
        Recording = false;
        double cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / seconds;
        double loopMs = seconds * 1000.0 * runner.LaneCount / Math.Max(1, runner.Passes - passesBefore);
        return new BotWindow(Sent - sentBefore, cores, loopMs, MergedOverLanes(Recorders), MergedOverLanes(HopRecorders));
    }

    /// <summary>Each room of this fleet with the port of the server it lives on (0 while its creator is not in it).</summary>
    public IReadOnlyList<(string Room, int Port)> RoomPlaces() =>
        [.. Creators.Select(c => (c.Client.CurrentRoom?.Name ?? string.Empty, c.Client.InRoom ? c.Client.CurrentEndpoint?.Port ?? 0 : 0)).Where(p => p.Item1.Length > 0)];

    public SendPhases Phases() => SendPhases.Of(Bots.Chunk(Bots.Length / Creators.Length));

    public void Dispose() => runner.Dispose();

    /// <summary>The lanes' recorders merged column by column: one recorder for each server, or each hop class.</summary>
    private static LatencyRecorder[] MergedOverLanes(LatencyRecorder[][] lanes) =>
        [.. Enumerable.Range(0, lanes[0].Length).Select(column => lanes.Aggregate(new LatencyRecorder(), (all, lane) => all.Add(lane[column])))];
}
