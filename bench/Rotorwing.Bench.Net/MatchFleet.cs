using System.Diagnostics;
using Rotorwing.Net.Regions;

namespace Rotorwing.Bench.Net;

/// <summary>The match players of every room in this process, spread over threads that tick their players in turn.</summary>
internal sealed class MatchFleet : IDisposable
{
    private readonly List<(MatchPlayer Player, MatchPlayer Creator)>[] lanes;
    private readonly Thread[] threads;
    private readonly CancellationTokenSource stop = new();

    public MatchFleet(RegionTable regions, int rooms, int playersPerRoom, int threadCount)
    {
        Recorders = [.. Enumerable.Range(0, threadCount).Select(_ => new LatencyRecorder())];
        lanes = [.. Enumerable.Range(0, threadCount).Select(_ => new List<(MatchPlayer, MatchPlayer)>())];
        Players = new MatchPlayer[rooms * playersPerRoom];
        for (int r = 0; r < rooms; r++)
        {
            var room = new MatchRoom($"match-{r}");
            for (int p = 0; p < playersPerRoom; p++)
            {
                int i = (r * playersPerRoom) + p;
                int lane = i % threadCount;
                Players[i] = new MatchPlayer(regions, room, playersPerRoom, p == 0, Recorders[lane], i);
                lanes[lane].Add((Players[i], Players[r * playersPerRoom]));
            }
        }

        threads = [.. lanes.Select(lane => new Thread(() => Drive(lane)) { IsBackground = true })];
    }

    public MatchPlayer[] Players { get; }

    public LatencyRecorder[] Recorders { get; }

    public int Playing => Players.Count(p => p.Playing);

    public void Record(bool on) => Array.ForEach(Recorders, r => r.Recording = on);

    public void Start() => Array.ForEach(threads, t => t.Start());

    /// <summary>Waits until every player has its helicopter up, at most a minute; how many have.</summary>
    public int WaitForPlaying()
    {
        for (var clock = Stopwatch.StartNew(); Playing < Players.Length && clock.Elapsed.TotalSeconds < 60;)
        {
            Thread.Sleep(200);
        }

        return Playing;
    }

    public void Dispose()
    {
        stop.Cancel();
        Array.ForEach(threads, t => t.Join(TimeSpan.FromSeconds(10)));
        stop.Dispose();
    }

    private void Drive(List<(MatchPlayer Player, MatchPlayer Creator)> lane)
    {
        foreach ((MatchPlayer player, _) in lane)
        {
            player.Start();
        }

        while (!stop.IsCancellationRequested)
        {
            foreach ((MatchPlayer player, MatchPlayer creator) in lane)
            {
                player.Tick(() => creator.Client.InRoom);
            }

            Thread.Sleep(1);
        }

        foreach ((MatchPlayer player, _) in lane)
        {
            player.Dispose();
        }
    }
}
