using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Rotorwing.Net.Regions;
using Rotorwing.Server;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The "match" verb: full rooms playing the real traffic of a match through the dedicated server, beside the
/// plain load run (bots streaming a bare record at the same rate) through a fresh server of its own in the same
/// run. Prints each player's bandwidth in and out, the relay latency of the state records, and the server's CPU.
/// </summary>
internal static partial class MatchTraffic
{
    private static readonly Option<int> RoomsOption = CommandLineRules.Ranged(Number<int>("--rooms", "full rooms", 100), 1, 1000);
    private static readonly Option<int> PlayersOption = CommandLineRules.Ranged(Number<int>("--players", "players per room (the game's rooms hold up to 8)", 8), 2, 8);
    private static readonly Option<double> SecondsOption = CommandLineRules.Ranged(Number<double>("--seconds", "measured seconds of each run, after the warm-up", 30), 1, 3600);
    private static readonly Option<double> WarmupOption = CommandLineRules.Ranged(Number<double>("--warmup", "seconds of play before measuring", 5), 0, 600);
    private static readonly Option<int> ThreadsOption = CommandLineRules.Ranged(Number<int>("--threads", "bot threads", 12), 1, 64);

    public static RootCommand Command { get; } = new("match: full rooms playing a match's traffic, beside the plain load run.")
    {
        RoomsOption, PlayersOption, SecondsOption, WarmupOption, ThreadsOption,
    };

    /// <summary>Runs the verb with the arguments after its name.</summary>
    public static int Run(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        ParseResult parsed = Command.Parse(args);
        try
        {
            CommandLineRules.ThrowOnErrors(parsed);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLineRules.HelpText(Command));
            return 2;
        }

        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            Console.WriteLine(CommandLineRules.HelpText(Command));
            return 0;
        }

        var plain = new BenchOptions
        {
            Rooms = parsed.GetValue(RoomsOption),
            PlayersPerRoom = parsed.GetValue(PlayersOption),
            Seconds = parsed.GetValue(SecondsOption),
            WarmupSeconds = parsed.GetValue(WarmupOption),
            Threads = parsed.GetValue(ThreadsOption),
            SampleSeconds = 3600,
        };

        try
        {
            LoadFigures streams;
            string? streamsLog;
            using (var server = ServerProcess.RoomServer("eu"))
            {
                streams = LoadRun.Run(plain, server, "plain streams");
                streamsLog = server.LastFigures();
            }

            Console.WriteLine();
            MatchFigures match;
            using (var server = ServerProcess.RoomServer("eu"))
            {
                match = Measure(plain, server);
            }

            Print(streams, streamsLog, match, plain.Rooms * plain.PlayersPerRoom);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        return 0;
    }

    private sealed record MatchFigures(
        double BytesOutPerPlayer,
        double BytesInPerPlayer,
        double MessagesOutPerPlayer,
        double MessagesInPerPlayer,
        double RecordsPerPlayer,
        double CallsPerPlayer,
        double P50,
        double P99,
        double Max,
        long Timed,
        double ServerCores,
        double RssMaxMb,
        string? ServerLog);

    private static MatchFigures Measure(BenchOptions options, ServerProcess server)
    {
        const string Relay = "match traffic";
        Console.WriteLine($"[{Relay}] pid {server.Id} on 127.0.0.1:{server.Port}; {options.Rooms} rooms x {options.PlayersPerRoom} players, {options.Threads} bot threads");
        Thread.Sleep(1500);
        if (server.HasExited)
        {
            throw new InvalidOperationException("The server exited at start.");
        }

        using var fleet = new MatchFleet(RegionTable.Parse($"eu=127.0.0.1:{server.Port}"), options.Rooms, options.PlayersPerRoom, options.Threads);
        fleet.Start();
        var clock = Stopwatch.StartNew();
        int playing = fleet.WaitForPlaying();
        Console.WriteLine($"[{Relay}] {playing}/{fleet.Players.Length} players flying after {clock.Elapsed.TotalSeconds:0.0} s");
        if (playing < fleet.Players.Length)
        {
            throw new InvalidOperationException($"Only {playing} of {fleet.Players.Length} players got into their rooms.");
        }

        Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));
        (long Out, long In, long MsgOut, long MsgIn, long Records, long Calls) before = Totals(fleet);
        fleet.Record(true);
        (TimeSpan cpuBefore, long rssStart) = server.Sample();
        long rssMax = rssStart;
        var measure = Stopwatch.StartNew();
        while (measure.Elapsed.TotalSeconds < options.Seconds)
        {
            Thread.Sleep(250);
            rssMax = Math.Max(rssMax, server.Sample().WorkingSetBytes);
        }

        double seconds = measure.Elapsed.TotalSeconds;
        fleet.Record(false);
        (TimeSpan cpuAfter, long rssEnd) = server.Sample();
        (long Out, long In, long MsgOut, long MsgIn, long Records, long Calls) after = Totals(fleet);
        double perPlayer = seconds * fleet.Players.Length;
        (double p50, double p99, double max, long timed) = LatencyRecorder.Summarise(fleet.Recorders);
        var figures = new MatchFigures(
            (after.Out - before.Out) / perPlayer,
            (after.In - before.In) / perPlayer,
            (after.MsgOut - before.MsgOut) / perPlayer,
            (after.MsgIn - before.MsgIn) / perPlayer,
            (after.Records - before.Records) / perPlayer,
            (after.Calls - before.Calls) / perPlayer,
            p50,
            p99,
            max,
            timed,
            (cpuAfter - cpuBefore).TotalSeconds / seconds,
            Math.Max(rssMax, rssEnd) / 1048576.0,
            server.LastFigures());

        Console.WriteLine($"[{Relay}] measured {seconds:0.0} s");
        Console.WriteLine($"[{Relay}] per player out    {figures.BytesOutPerPlayer / 1024:0.00} KB/s in {figures.MessagesOutPerPlayer:0.0} msgs/s ({figures.RecordsPerPlayer:0.0} state records, {figures.CallsPerPlayer:0.00} remote calls)");
        Console.WriteLine($"[{Relay}] per player in     {figures.BytesInPerPlayer / 1024:0.00} KB/s in {figures.MessagesInPerPlayer:0.0} msgs/s");
        long expected = (after.Records - before.Records) * (options.PlayersPerRoom - 1);
        Console.WriteLine($"[{Relay}] relay latency     p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms over {timed} state records received, {100.0 * timed / Math.Max(1, expected):0.00}% of what was sent x {options.PlayersPerRoom - 1} receivers");
        Console.WriteLine($"[{Relay}] relay cpu         {figures.ServerCores:0.00} cores, rss {figures.RssMaxMb:0.0} MB max");
        Console.WriteLine($"[{Relay}] relay log         {server.LastFigures()}");
        return figures;
    }

    private static (long Out, long In, long MsgOut, long MsgIn, long Records, long Calls) Totals(MatchFleet fleet) =>
        (fleet.Players.Sum(p => p.Bytes.BytesOut), fleet.Players.Sum(p => p.Bytes.BytesIn),
         fleet.Players.Sum(p => p.Bytes.MessagesOut), fleet.Players.Sum(p => p.Bytes.MessagesIn),
         fleet.Players.Sum(p => p.RecordsSent), fleet.Players.Sum(p => p.CallsSent));

    private static void Print(LoadFigures streams, string? streamsLog, MatchFigures match, int players)
    {
        (double plainIn, double plainOut) = ServerKilobytes(streamsLog);
        (double matchIn, double matchOut) = ServerKilobytes(match.ServerLog);
        Console.WriteLine();
        Console.WriteLine($"figure ({players} players)        plain streams    match traffic");
        Console.WriteLine($"relay latency p50           {streams.P50,12:0.00} ms {match.P50,12:0.00} ms");
        Console.WriteLine($"relay latency p99           {streams.P99,12:0.00} ms {match.P99,12:0.00} ms");
        Console.WriteLine($"relay cpu                   {streams.ServerCores,12:0.00} c  {match.ServerCores,12:0.00} c");
        Console.WriteLine($"relay rss max               {streams.RssMaxMb,12:0.0} MB {match.RssMaxMb,12:0.0} MB");
        Console.WriteLine($"per player to the relay     {plainIn / players,12:0.00} KB/s {matchIn / players,10:0.00} KB/s (the server's last second)");
        Console.WriteLine($"per player from the relay   {plainOut / players,12:0.00} KB/s {matchOut / players,10:0.00} KB/s (the server's last second)");
        Console.WriteLine($"per player out, counted     {"-",12}      {match.BytesOutPerPlayer / 1024,10:0.00} KB/s (the whole window, at the players)");
        Console.WriteLine($"per player in, counted      {"-",12}      {match.BytesInPerPlayer / 1024,10:0.00} KB/s (the whole window, at the players)");
        Console.WriteLine("(bytes are the room protocol's messages, before the UDP library's headers)");
    }

    /// <summary>The kilobytes a second in and out that the server's figures line gives, NaN without one.</summary>
    private static (double In, double Out) ServerKilobytes(string? line)
    {
        System.Text.RegularExpressions.Match m = ServerBytes().Match(line ?? "");
        return m.Success
            ? (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))
            : (double.NaN, double.NaN);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"KB in ([0-9.]+)/s, KB out ([0-9.]+)/s")]
    private static partial System.Text.RegularExpressions.Regex ServerBytes();

    private static Option<T> Number<T>(string name, string description, T fallback) =>
        new(name) { HelpName = "N", Description = description, DefaultValueFactory = _ => fallback };
}
