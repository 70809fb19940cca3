using System.Diagnostics;

namespace Rotorwing.Bench.Net;

/// <summary>One load client a lane thread drives: started once, given turns, disposed at the end.</summary>
internal interface ILaneClient : IDisposable
{
    /// <summary>The local port of the client's socket once bound; 0 for a client that wants a turn on every pass.</summary>
    int LocalPort => 0;

    /// <summary>The timestamp from which the client needs a turn though nothing arrived for it; 0 for every pass.</summary>
    long DueAt => 0;

    void Start();

    /// <summary>One turn; <paramref name="roomReady"/> tells whether the room's creator is in it, so a join can find it.</summary>
    void Tick(Func<bool> roomReady);
}

/// <summary>
/// Load clients spread over threads, the lanes: each lane starts its clients, then gives them turns until the
/// runner is disposed, and disposes them. Where the sockets are watched (<see cref="SocketReadiness"/>), a
/// lane waits up to a millisecond for datagrams and turns only the clients that have some or are due; else
/// it turns every client and sleeps a millisecond, over and over. Either way a client is turned as often as it
/// has something to do, and sends what it sent before; watching only spares the polls of idle sockets.
/// </summary>
internal sealed class LaneRunner : IDisposable
{
    private static readonly long LookAgain = Stopwatch.Frequency / 10;
    private readonly List<(ILaneClient Client, Func<bool> RoomReady)>[] lanes;
    private readonly Thread[] threads;
    private readonly CancellationTokenSource stop = new();
    private readonly bool watchSockets;
    private long passes;
    private bool started;

    /// <param name="watchSockets">Whether lanes watch their clients' sockets where they can, or turn every client on every pass.</param>
    public LaneRunner(int laneCount, bool watchSockets)
    {
        this.watchSockets = watchSockets;
        lanes = [.. Enumerable.Range(0, laneCount).Select(_ => new List<(ILaneClient, Func<bool>)>())];
        threads = [.. lanes.Select(lane => new Thread(() => Drive(lane)) { IsBackground = true })];
    }

    public int LaneCount => lanes.Length;

    /// <summary>Passes of the lanes so far, all lanes added up.</summary>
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

        using SocketReadiness? readiness = watchSockets ? SocketReadiness.TryCreate() : null;
        if (readiness is null)
        {
            while (!stop.IsCancellationRequested)
            {
                foreach ((ILaneClient client, Func<bool> roomReady) in lane)
                {
                    client.Tick(roomReady);
                }

                Interlocked.Increment(ref passes);
                Thread.Sleep(1);
            }
        }
        else
        {
            DriveWatching(lane, readiness);
        }

        foreach ((ILaneClient client, _) in lane)
        {
            client.Dispose();
        }
    }

    /// <summary>
    /// A lane that watches its clients' sockets: it waits up to a millisecond for datagrams and turns the clients
    /// that have some, then those whose own time has come (kept in order of it), and on every pass those whose
    /// socket it does not watch yet or that want every pass.
    /// </summary>
    private void DriveWatching(List<(ILaneClient Client, Func<bool> RoomReady)> lane, SocketReadiness readiness)
    {
        int[] watched = new int[lane.Count];
        long[] turned = new long[lane.Count];
        var ready = new List<int>();
        var everyPass = new List<int>(Enumerable.Range(0, lane.Count));
        var due = new PriorityQueue<int, long>(lane.Count);
        long nextLook = 0;
        for (long pass = 1; !stop.IsCancellationRequested; pass++)
        {
            if (Stopwatch.GetTimestamp() >= nextLook)
            {
                Watch(lane, readiness, watched);
                nextLook = Stopwatch.GetTimestamp() + LookAgain;
            }

            ready.Clear();
            readiness.Wait(ready, 1);
            foreach (int i in ready)
            {
                Turn(i);
            }

            long now = Stopwatch.GetTimestamp();
            while (due.TryPeek(out int i, out long at) && at <= now)
            {
                due.Dequeue();
                if (!OnItsOwn(i))
                {
                    everyPass.Add(i);
                    continue;
                }

                if (lane[i].Client.DueAt <= now)
                {
                    Turn(i);
                }

                due.Enqueue(i, Math.Max(lane[i].Client.DueAt, now + 1));
            }

            for (int k = everyPass.Count - 1; k >= 0; k--)
            {
                int i = everyPass[k];
                Turn(i);
                if (OnItsOwn(i))
                {
                    everyPass.RemoveAt(k);
                    due.Enqueue(i, lane[i].Client.DueAt);
                }
            }

            Interlocked.Increment(ref passes);

            void Turn(int i)
            {
                if (turned[i] != pass)
                {
                    turned[i] = pass;
                    lane[i].Client.Tick(lane[i].RoomReady);
                }
            }
        }

        // A client needs no pass of its own while its socket is watched and it says when it is due.
        bool OnItsOwn(int i) => watched[i] != 0 && watched[i] == lane[i].Client.LocalPort && lane[i].Client.DueAt != 0;
    }

    /// <summary>Watches the sockets of the lane's clients that bound one since the last look.</summary>
    private static void Watch(List<(ILaneClient Client, Func<bool> RoomReady)> lane, SocketReadiness readiness, int[] watched)
    {
        Dictionary<int, int>? sockets = null;
        for (int i = 0; i < lane.Count; i++)
        {
            int port = lane[i].Client.LocalPort;
            if (port != 0 && watched[i] != port)
            {
                sockets ??= SocketReadiness.UdpSocketsByPort();
                if (sockets.TryGetValue(port, out int descriptor) && readiness.Watch(descriptor, i))
                {
                    watched[i] = port;
                }
            }
        }
    }
}
