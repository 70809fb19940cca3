/*
 * Watches the region's lobbies from outside, with one client per server plus a prober that creates
 * rooms, and prints what they see. Run goes in a fixed order: lobby listing, probe rooms, the kill
 * of the last server, then a latency window over the bots that are already playing. The kill comes
 * late because the earlier steps need every server up. The clients move on only when Service is
 * called, so each wait goes through Until, which services the clients it is given and then tests a
 * condition. A wait that times out is reported in the output and does not stop the run.
 */
using System.Diagnostics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The lobby of a region of several server processes: one watcher in the lobby of each server; how long a new
/// room takes to reach every lobby, whether every lobby lists the whole region, and — with one server killed —
/// how long its rooms stay listed and what the other servers' rooms' relay latency is afterwards.
/// </summary>
internal static class RegionChecks
{
    private const int Probes = 5;

    /// <param name="places">Every room of the run with the port of the server it lives on.</param>
    public static void Run(BenchOptions options, IReadOnlyList<ServerProcess> servers, RegionTable regions, IBotRun bots, IReadOnlyList<(string Room, int Port)> places)
    {
        // Watcher i is pinned to server i, so both lists share one order; leaving out the last
        // watcher below relies on that.
        var watchers = servers.Select((_, i) => Client(regions, i, $"watcher{i}")).ToArray();
        Console.WriteLine(Until(() => watchers.All(w => w.InLobby), watchers, 10) ? "[region] a watcher in the lobby of each server" : "[region] not every watcher reached its lobby");
        bool whole = Until(() => watchers.All(w => w.RoomList.Count(r => r.Name.StartsWith("bench-", StringComparison.Ordinal)) == options.Rooms), watchers, 5);
        Console.WriteLine($"[region] every lobby lists the region's {options.Rooms} rooms: {whole} ({string.Join(", ", watchers.Select(w => w.RoomList.Count))} listed)");

        var prober = Client(regions, 0, "prober");
        Until(() => prober.InLobby, [prober], 10);
        var delays = new List<double>();
        for (int p = 0; p < Probes; p++)
        {
            // Each probe has its own name, so a lobby still listing the previous probe cannot pass
            // for having seen this one.
            prober.CreateRoom($"probe-{p}", new RoomOptions());
            var clock = Stopwatch.StartNew();
            Until(() => prober.InRoom, [prober], 5);
            double created = clock.Elapsed.TotalMilliseconds;
            bool seen = Until(() => watchers.All(w => w.RoomList.Any(r => r.Name == $"probe-{p}")), [prober, .. watchers], 5);
            // Only the time after the prober is in its room counts: in the room at 12 ms and
            // listed everywhere at 40 ms gives 28 ms. A probe not seen in time counts as infinity,
            // which makes the maximum infinite and the verdict below NO.
            delays.Add(seen ? clock.Elapsed.TotalMilliseconds - created : double.PositiveInfinity);
            prober.LeaveRoom();
            Until(() => prober.InLobby, [prober, .. watchers], 5);
        }

        Console.WriteLine($"[region] a new room in every lobby after {string.Join(", ", delays.Select(d => $"{d:0}"))} ms (max {delays.Max():0} ms; room made on {prober.CurrentEndpoint?.Port})");
        Console.WriteLine($"[region] the lobby's view of the whole region consistent within 1 s: {(whole && delays.Max() <= 1000 ? "yes" : "NO")}");

        ServerProcess victim = servers[^1];
        string[] doomed = [.. places.Where(p => p.Port == victim.Port).Select(p => p.Room)];
        RoomClient[] survivors = watchers[..^1];
        victim.Kill();
        var sinceKill = Stopwatch.StartNew();
        // All watchers are serviced, but only those on the remaining servers are judged. On a
        // timeout the printed time is about the 20 s limit, marked "NOT all".
        bool cleared = Until(() => survivors.All(w => !w.RoomList.Any(r => doomed.Contains(r.Name))), [.. watchers], 20);
        Console.WriteLine($"[region] killed pid {victim.Id} holding {doomed.Length} rooms: gone from every other lobby after {sinceKill.Elapsed.TotalSeconds:0.00} s ({(cleared ? "all" : "NOT all")})");

        // The window opens only after the wait above, so it leaves out the time the dead server's
        // rooms took to clear. It lasts at most 10 s: a 30 s run measures 10 s, a 5 s run 5 s.
        bots.BeginWindow();
        Thread.Sleep(TimeSpan.FromSeconds(Math.Min(10, options.Seconds)));
        BotWindow after = bots.EndWindow(Math.Min(10, options.Seconds));
        // Drops the last recorder, the killed server's, which needs PerServer to be in the order
        // of the servers list.
        IReadOnlyList<LatencyRecorder> others = after.PerServer.Take(servers.Count - 1).ToArray();
        (double p50, double p99, double max, long count) = LatencyRecorder.Summarise(others);
        Console.WriteLine($"[region] after the kill, the other servers' rooms: relay latency p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms over {count} records" +
            $" (per server p99 {string.Join(", ", others.Select(r => $"{LatencyRecorder.Summarise([r]).P99:0.00}"))} ms)");
        foreach (RoomClient client in watchers.Append(prober))
        {
            client.Disconnect();
            client.Service();
            client.Dispose();
        }
    }

    private static RoomClient Client(RegionTable regions, int server, string name)
    {
        // The picker ignores its argument and returns the fixed index, so the caller decides which
        // server the client lands on.
        var client = new RoomClient(new LiteNetClientTransport(), regions) { PickEndpoint = _ => server };
        client.SetPlayerName(name);
        client.Connect("eu", "1.0");
        return client;
    }

    /// <summary>
    /// Polls about once a millisecond and returns false at the deadline instead of throwing. Any
    /// client whose state the condition reads must be in the array, or that state will not advance.
    /// </summary>
    private static bool Until(Func<bool> condition, RoomClient[] clients, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (RoomClient client in clients)
            {
                client.Service();
            }

            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }
}
