using System.Diagnostics;
using System.Net;
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport.InMemory;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Bench.Net;

/// <summary>
/// One host attacks a region with its shipped limits while honest players use it: the attacker (from 127.0.0.2)
/// knocks with hundreds of connections at once, fills what rooms it may, churns them and floods properties.
/// Prints how long an honest newcomer (from 127.0.0.1) takes to connect, the honest room's relay latency and
/// round-trip time, the bytes-out-to-bytes-in ratio of the worst property pattern per room member, the server's
/// heap allocation rate under attack, and its memory idle, under attack and a minute after the attacker left;
/// then attacks once more, to show whether what the first attack left behind adds up.
/// </summary>
internal static class AttackProbe
{
    /// <summary>
    /// A second loopback address makes the flood look like another host, so limits the server
    /// applies per address do not fall on the honest clients. The machine must allow binding to it.
    /// </summary>
    private static readonly IPAddress AttackerAddress = IPAddress.Parse("127.0.0.2");

    public static int Run()
    {
        Console.WriteLine($"property amplification, worst pattern: {PropertyRatio():0.00} bytes out per byte in per room member");
        using var server = ServerProcess.ShippedRoomServer("eu");
        Thread.Sleep(2000);
        var regions = RegionTable.Parse($"eu=127.0.0.1:{server.Port}");
        long idle = server.Sample().WorkingSetBytes;
        Console.WriteLine($"server rss idle {idle / 1048576.0:0.0} MB");

        long warm = WarmIdle(regions, server);
        Console.WriteLine($"server rss idle after honest play alone {warm / 1048576.0:0.0} MB (the code of every path loaded)");

        for (int round = 1; round <= 2; round++)
        {
            // The second attack shows whether anything the first one left behind adds up.
            Console.WriteLine($"attack {round}:");
            long after = AttackOnce(regions, server);
            Console.WriteLine($"server rss a minute after the attacker left {after / 1048576.0:0.0} MB, {100.0 * (after - idle) / idle:+0.0;-0.0}% of idle, " +
                $"{100.0 * (after - warm) / warm:+0.0;-0.0}% of idle after honest play");
            Console.WriteLine($"server after the attack: {server.LastFigures()}");
        }

        Console.WriteLine($"server trims: {(server.Trims.Count == 0 ? "none" : string.Join(" | ", server.Trims))}");
        return 0;
    }

    /// <summary>
    /// Twenty seconds of the attack while an honest room plays and a newcomer connects; prints the honest side's
    /// figures and the server's under attack, then returns the server's memory a minute after the attacker left.
    /// </summary>
    private static long AttackOnce(RegionTable regions, ServerProcess server)
    {
        var recorder = new LatencyRecorder();
        var honest = new[] { new Bot(regions, "honest", true, 20, recorder, 0), new Bot(regions, "honest", false, 20, recorder, 1) };
        foreach (Bot bot in honest)
        {
            bot.Start();
        }

        var attackers = Enumerable.Range(0, 300)
            .Select(_ => new RoomClient(new LiteNetClientTransport(manualMode: true, bindAddress: AttackerAddress), regions))
            .ToArray();
        var clock = Stopwatch.StartNew();
        DateTime attackStarted = DateTime.UtcNow;
        double connectSeconds = double.NaN;
        RoomClient? newcomer = null;
        int rtt = 0;
        long peakAttackRss = 0;
        int round = 0;
        while (clock.Elapsed.TotalSeconds < 20)
        {
            foreach (Bot bot in honest)
            {
                bot.Tick(() => honest[0].Client.InRoom);
            }

            Attack(attackers, round++);
            if (clock.Elapsed.TotalSeconds > 5)
            {
                recorder.Recording = true;
                rtt = Math.Max(rtt, honest[1].Client.RoundTripTime);
            }

            if (clock.Elapsed.TotalSeconds > 8 && newcomer is null)
            {
                newcomer = new RoomClient(new LiteNetClientTransport(manualMode: true), regions);
                newcomer.Connect("eu", "1.0");
                connectSeconds = clock.Elapsed.TotalSeconds;
            }

            if (newcomer is not null && !newcomer.InLobby)
            {
                newcomer.Service();
                if (newcomer.InLobby)
                {
                    connectSeconds = clock.Elapsed.TotalSeconds - connectSeconds;
                }
            }

            if (round % 500 == 0)
            {
                peakAttackRss = Math.Max(peakAttackRss, server.Sample().WorkingSetBytes);
            }

            Thread.Sleep(1);
        }

        DateTime attackEnded = DateTime.UtcNow;
        (_, double p99, double max, long count) = LatencyRecorder.Summarise([recorder]);
        Console.WriteLine($"honest newcomer connected in {(newcomer?.InLobby == true ? $"{connectSeconds:0.000} s" : "— (not within the attack)")}");
        Console.WriteLine($"honest room relay latency p99 {p99:0.00} ms, max {max:0.00} ms over {count} records; round-trip time at most {rtt} ms");
        Console.WriteLine($"server while attacked: {server.LastFigures()}");
        Console.WriteLine($"server rss under attack up to {peakAttackRss / 1048576.0:0.0} MB");
        // The first seconds of the attack are its ramp-up; the server logs its allocation rate every second.
        double allocation = server.HeapAllocationKbPerSecond(attackStarted.AddSeconds(5), attackEnded) / 1024;
        Console.WriteLine($"server heap allocation under attack {allocation:0.0} MB/s (mean of its per-second figures from 5 s in)");
        foreach (RoomClient attacker in attackers)
        {
            attacker.Disconnect();
            attacker.Service();
            attacker.Dispose();
        }

        foreach (Bot bot in honest)
        {
            bot.Dispose();
        }

        newcomer?.Dispose();
        Thread.Sleep(TimeSpan.FromSeconds(60));
        return server.Sample().WorkingSetBytes;
    }

    /// <summary>Ten seconds of the honest room alone, then a quiet wait: the server's memory once it has run every path a match uses.</summary>
    private static long WarmIdle(RegionTable regions, ServerProcess server)
    {
        // Recording stays false, so the latencies of the warm-up are dropped; the recorder is here
        // because a bot needs one.
        var recorder = new LatencyRecorder();
        var players = new[] { new Bot(regions, "warm-up", true, 20, recorder, 0), new Bot(regions, "warm-up", false, 20, recorder, 1) };
        foreach (Bot bot in players)
        {
            bot.Start();
        }

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            foreach (Bot bot in players)
            {
                bot.Tick(() => players[0].Client.InRoom);
            }

            Thread.Sleep(1);
        }

        foreach (Bot bot in players)
        {
            bot.Dispose();
        }

        // Lets the server settle after both bots have left, so the sample is of an idle process.
        Thread.Sleep(3000);
        return server.Sample().WorkingSetBytes;
    }

    /// <summary>Each attacker client knocks again when refused, creates a room when it can, churns it and floods properties.</summary>
    private static void Attack(RoomClient[] attackers, int round)
    {
        // Each client takes at most one action a round, picked from its state after servicing; a
        // client still connecting or joining is only serviced and flushed.
        for (int i = 0; i < attackers.Length; i++)
        {
            RoomClient a = attackers[i];
            a.Service();
            switch (a.State)
            {
                case ClientState.Disconnected:
                    a.Connect("eu", "1.0");
                    break;
                case ClientState.InLobby:
                    a.CreateRoom($"flood-{i}-{round % 7}", new RoomOptions { MaxPlayers = 255 });
                    break;
                // This guarded case must stay above the plain InRoom case, which would otherwise
                // take every round. In rounds 9, 18, 27 and so on, clients in a room leave it and
                // later create one under a name that varies with the round.
                case ClientState.InRoom when round % 9 == 0:
                    a.LeaveRoom();
                    break;
                case ClientState.InRoom:
                    // Cycles through 32 keys and lengths of 1 to 250 characters: round 40 sets k8
                    // to 41 characters, so the size under a key keeps changing.
                    a.SetPlayerProperties(new Dictionary<string, string> { [$"k{round % 32}"] = new string('x', 1 + (round % 250)) });
                    break;
            }

            a.Flush();
        }
    }

    /// <summary>
    /// Eight players in a room, one changing one key of its full property table as fast as its budget lets
    /// it, stepped in memory: what the server sends divided by what it received and by the room's size.
    /// </summary>
    private static double PropertyRatio()
    {
        var network = new InMemoryNetwork();
        InMemoryServerTransport transport = network.CreateServer();
        var clock = new ManualClock();
        using var server = new RoomServer("eu", transport, new ServerOptions(), clock);
        server.Start();
        var regions = new RegionTable([new RegionEndpoint("eu", transport.Host, transport.LocalPort)]);
        var players = Enumerable.Range(0, 8).Select(i => new RoomClient(network.CreateClient(), regions)).ToArray();
        // The server's clock moves only here, by a sixtieth of a second, so 30 steps are half a
        // second of its time however fast the machine is. Polling the server before the clients
        // lets them see its answers in the same step.
        void Step()
        {
            clock.Advance(1.0 / 60);
            server.Poll();
            foreach (RoomClient p in players)
            {
                p.Service();
            }
        }

        foreach (RoomClient p in players)
        {
            p.SetPlayerName("P");
            p.Connect("eu", "1.0");
        }

        for (int i = 0; i < 30; i++)
        {
            Step();
        }

        // The room is created and given time to exist before the others join it by name.
        players[0].CreateRoom("amp", new RoomOptions { MaxPlayers = 8 });
        for (int i = 0; i < 30; i++)
        {
            Step();
        }

        foreach (RoomClient p in players.Skip(1))
        {
            p.JoinRoom("amp");
        }

        for (int i = 0; i < 30; i++)
        {
            Step();
        }

        // 31 keys of 5 characters with values of 56 make 1891 characters. The 120 steps after it,
        // two seconds of server time, let this large first update pass before counting starts.
        players[0].SetPlayerProperties(Enumerable.Range(0, 31).ToDictionary(k => $"key{k:00}", _ => new string('v', 56)));
        for (int i = 0; i < 120; i++)
        {
            Step();
        }

        ServerStatsSnapshot before = server.Stats.Snapshot();
        for (int n = 0; n < 600; n++)
        {
            // n never repeats, so each call carries a new value: n = 35 sets key04 to 35.
            players[0].SetPlayerProperties(new Dictionary<string, string> { [$"key{n % 31:00}"] = $"{n}" });
            Step();
        }

        ServerStatsSnapshot after = server.Stats.Snapshot();
        // 8000 bytes out for 1000 in with eight players in the room give 1.0. The cast keeps the
        // fraction, and the floor of 1 avoids dividing by zero when nothing came in.
        return (double)(after.BytesOut - before.BytesOut) / Math.Max(1, after.BytesIn - before.BytesIn) / players.Count(p => p.InRoom);
    }
}
