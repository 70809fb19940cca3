using System.Security.Cryptography;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The load run over one region of several server processes sharing a redis-server of the tool's own as their
/// directory, then the region's lobby checks. With --baseline each round also runs the same rooms and bots over as
/// many servers that share nothing (each with its own directory in memory), so the machine carries the same load
/// and only the region's design differs, and one server alone with one server's share of the load.
/// </summary>
internal static class RegionRun
{
    public static int Run(BenchOptions options)
    {
        if (RedisProcess.Executable is null)
        {
            Console.Error.WriteLine("--servers needs redis-server (apt-get install -y redis-server).");
            return 1;
        }

        try
        {
            if (options.Mixed is { } mixed)
            {
                for (int round = 0; round < options.Repeat; round++)
                {
                    Mixed(options with { HopWithin = mixed == "region-hops" ? Math.Max(1, options.Servers / 2) : 0 }, mixed != "solo");
                }

                return 0;
            }

            if (!options.Baseline)
            {
                Region(options, checks: true);
                return 0;
            }

            var rounds = new List<RegionRound>();
            for (int round = 0; round < options.Repeat; round++)
            {
                Console.WriteLine($"round {round + 1} of {options.Repeat}");
                LoadFigures? alone = options.NoAlone ? null : Alone(options);
                // Each round swaps which side runs first, so a drift of the machine's load falls on both.
                LoadFigures region, independent;
                if (round % 2 == 0)
                {
                    region = Region(options, checks: round == 0);
                    independent = Independent(options);
                }
                else
                {
                    independent = Independent(options);
                    region = Region(options, checks: false);
                }

                var figures = new RegionRound(region, independent, alone);
                figures.Print();
                rounds.Add(figures);
            }

            RegionRound.PrintRanges(rounds);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static LoadFigures Region(BenchOptions options, bool checks)
    {
        using var store = new RedisProcess();
        string secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        var servers = new List<ServerProcess>();
        try
        {
            for (int i = 0; i < options.Servers; i++)
            {
                servers.Add(ServerProcess.RegionMember("eu", store.Port, secret));
            }

            return LoadRun.Run(options with { PinRooms = options.StartAtRoom }, servers, $"region of {options.Servers}", checks && !options.StartAtRoom);
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    /// <summary>The first half of the servers a region sharing a Redis (or each with its own), the rest plain, under the same bots at once.</summary>
    private static void Mixed(BenchOptions options, bool shared)
    {
        int half = Math.Max(1, options.Servers / 2);
        var stores = new List<RedisProcess>();
        var servers = new List<ServerProcess>();
        try
        {
            string secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
            for (int i = 0; i < half; i++)
            {
                if (i == 0 || !shared)
                {
                    stores.Add(new RedisProcess());
                }

                servers.Add(ServerProcess.RegionMember("eu", stores[^1].Port, secret));
            }

            for (int i = half; i < options.Servers; i++)
            {
                servers.Add(ServerProcess.RoomServer("eu"));
            }

            LoadFigures figures = LoadRun.Run(options with { PinRooms = true }, servers, $"{half} {(shared ? "sharing a Redis" : "each with its own Redis")}, {options.Servers - half} plain");
            (double P99, double P50, double Cores) directory = MeanOf(figures.PerServer.Take(half));
            (double P99, double P50, double Cores) plain = MeanOf(figures.PerServer.Skip(half));
            Console.WriteLine($"mixed: p99 with the directory {directory.P99:0.00} ms, plain {plain.P99:0.00} ms, x{directory.P99 / plain.P99:0.00}; " +
                $"p50 {directory.P50:0.00} vs {plain.P50:0.00} ms; cpu {directory.Cores:0.00} vs {plain.Cores:0.00} cores");

            static (double, double, double) MeanOf(IEnumerable<ServerFigures> side) =>
                (side.Average(s => s.P99), side.Average(s => s.P50), side.Average(s => s.Cores));
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
            stores.ForEach(s => s.Dispose());
        }
    }

    /// <summary>As many servers as the region has, each alone in its region with its directory in memory, and every room's bots sent straight to its server.</summary>
    private static LoadFigures Independent(BenchOptions options)
    {
        var servers = new List<ServerProcess>();
        var stores = new List<RedisProcess>();
        try
        {
            for (int i = 0; i < options.Servers; i++)
            {
                if (options.SoloRedis)
                {
                    stores.Add(new RedisProcess());
                    servers.Add(ServerProcess.RegionMember("eu", stores[^1].Port, Convert.ToHexString(RandomNumberGenerator.GetBytes(32))));
                }
                else
                {
                    servers.Add(ServerProcess.RoomServer("eu"));
                }
            }

            return LoadRun.Run(options with { PinRooms = true }, servers, $"{options.Servers} independent{(options.SoloRedis ? ", each with its own Redis" : string.Empty)}");
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
            stores.ForEach(s => s.Dispose());
        }
    }

    /// <summary>One server alone with one region server's share of everything — rooms, bot threads, bot processes — so it is measured by bots as busy as each of the region's.</summary>
    private static LoadFigures Alone(BenchOptions options)
    {
        using ServerProcess alone = ServerProcess.RoomServer("eu");
        BenchOptions share = options with
        {
            Rooms = Math.Max(1, options.Rooms / options.Servers),
            Threads = Math.Max(1, options.Threads / options.Servers),
            BotProcesses = Math.Max(1, options.BotProcesses / options.Servers),
        };
        return LoadRun.Run(share, [alone], "one server");
    }
}
