namespace Rotorwing.Bench.Net;

/// <summary>One load client a lane thread drives: started once, ticked on every pass, disposed at the end.</summary>
internal interface ILaneClient : IDisposable
{
    void Start();

    /// <summary>One turn; <paramref name="roomReady"/> tells whether the room's creator is in it, so a join can find it.</summary>
    void Tick(Func<bool> roomReady);
}

/// <summary>
/// Load clients spread over threads, the lanes: each lane starts its clients, then ticks them in turn and sleeps
/// a millisecond, over and over, until the runner is disposed; then it disposes them.
/// </summary>
internal sealed class LaneRunner : IDisposable
{
    private readonly List<(ILaneClient Client, Func<bool> RoomReady)>[] lanes;
    private readonly Thread[] threads;
    private readonly CancellationTokenSource stop = new();
    private long passes;
    private bool started;

    public LaneRunner(int laneCount)
    {
        lanes = [.. Enumerable.Range(0, laneCount).Select(_ => new List<(ILaneClient, Func<bool>)>())];
        threads = [.. lanes.Select(lane => new Thread(() => Drive(lane)) { IsBackground = true })];
    }

    public int LaneCount => lanes.Length;

    /// <summary>Passes over a lane's clients so far, all lanes added up.</summary>
    public long Passes => Interlocked.Read(ref passes);

    /// <summary>Puts <paramref name="client"/> on lane <paramref name="lane"/>, ready when <paramref name="creator"/> is in its room; before <see cref="Start"/>.</summary>
    public void Add(int lane, ILaneClient client, Rotorwing.Net.Client.RoomClient creator) =>
        lanes[lane].Add((client, () => creator.InRoom));

    public void Start()
    {
        started = true;
        Array.ForEach(threads, t => t.Start());
    }

    /// <summary>Stops the lanes, which disconnect and dispose their clients; clients of lanes never started are disposed here.</summary>
    public void Dispose()
    {
        stop.Cancel();
        if (started)
        {
            Array.ForEach(threads, t => t.Join(TimeSpan.FromSeconds(10)));
        }
        else
        {
            Array.ForEach(lanes, lane => lane.ForEach(c => c.Client.Dispose()));
        }

        stop.Dispose();
    }

    private void Drive(List<(ILaneClient Client, Func<bool> RoomReady)> lane)
    {
        foreach ((ILaneClient client, _) in lane)
        {
            client.Start();
        }

        while (!stop.IsCancellationRequested)
        {
            foreach ((ILaneClient client, Func<bool> roomReady) in lane)
            {
                client.Tick(roomReady);
            }

            Interlocked.Increment(ref passes);
            Thread.Sleep(1);
        }

        foreach ((ILaneClient client, _) in lane)
        {
            client.Dispose();
        }
    }
}
