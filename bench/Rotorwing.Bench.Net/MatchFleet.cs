using System.Diagnostics;
using Rotorwing.Net.Regions;

namespace Rotorwing.Bench.Net;

/// <summary>The match players of every room in this process, spread over the lanes of a <see cref="LaneRunner"/>.</summary>
internal sealed class MatchFleet : IDisposable
{
    private readonly LaneRunner runner;

    public MatchFleet(RegionTable regions, int rooms, int playersPerRoom, int threadCount)
    {
        runner = new LaneRunner(threadCount, watchSockets: false);
        Recorders = [.. Enumerable.Range(0, threadCount).Select(_ => new LatencyRecorder())];
        Players = new MatchPlayer[rooms * playersPerRoom];
        for (int r = 0; r < rooms; r++)
        {
            var room = new MatchRoom($"match-{r}");
            for (int p = 0; p < playersPerRoom; p++)
            {
                int i = (r * playersPerRoom) + p;
                int lane = i % threadCount;
                Players[i] = new MatchPlayer(regions, room, playersPerRoom, p == 0, Recorders[lane], i);
                runner.Add(lane, Players[i], Players[r * playersPerRoom].Client);
            }
        }
    }

    public MatchPlayer[] Players { get; }

    public LatencyRecorder[] Recorders { get; }

    public int Playing => Players.Count(p => p.Playing);

    public void Record(bool on) => Array.ForEach(Recorders, r => r.Recording = on);

    public void Start() => runner.Start();

    /// <summary>Waits until every player has its helicopter up, at most a minute; how many have.</summary>
    public int WaitForPlaying()
    {
        for (var clock = Stopwatch.StartNew(); Playing < Players.Length && clock.Elapsed.TotalSeconds < 60;)
        {
            Thread.Sleep(200);
        }

        return Playing;
    }

    public void Dispose() => runner.Dispose();
}
