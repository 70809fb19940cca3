using System.CommandLine;
using Rotorwing.Server;

namespace Rotorwing.Bench.Net;

/// <summary>What the load run does; every figure is bounded so the run always ends by itself.</summary>
internal sealed record BenchOptions
{
    private static readonly Option<int> RoomsOption = CommandLineRules.Ranged(Number<int>("--rooms", "rooms, each with its own bots", 100), 1, 1000);
    private static readonly Option<int> PlayersOption = CommandLineRules.Ranged(Number<int>("--players", "bots per room", 8), 2, 64);
    private static readonly Option<double> RateOption = CommandLineRules.Ranged(Number<double>("--rate", "stream records each bot sends a second", 20), 0.1, 120);
    private static readonly Option<double> SecondsOption = CommandLineRules.Ranged(Number<double>("--seconds", "measured seconds, after the warm-up", 30), 1, 3600);
    private static readonly Option<double> WarmupOption = CommandLineRules.Ranged(Number<double>("--warmup", "seconds of streaming before measuring", 5), 0, 600);
    private static readonly Option<int> ThreadsOption = CommandLineRules.Ranged(Number<int>("--threads", "bot threads", 12), 1, 64);
    private static readonly Option<double> SampleOption = CommandLineRules.Ranged(Number<double>("--sample", "seconds between two samples of the relay's cpu and memory", 10), 1, 3600);
    private static readonly Option<int> ServersOption = CommandLineRules.Ranged(Number<int>("--servers", "server processes of the one region, sharing a redis-server the tool starts", 1), 1, 8);
    private static readonly Option<int> BotProcessesOption = CommandLineRules.Ranged(Number<int>("--bot-processes", "processes the bots are spread over (rooms stay whole), so the relay rather than one bot process is the limit", 1), 1, 16);
    private static readonly Option<bool> BaselineOption = new("--baseline")
    {
        Description = "also run the raw library relay the same way, and print both with their ratio; with --servers N, instead N servers that share no directory, each holding its share of the same rooms and bots (the machine as loaded as by the region), and one server alone with one share, beside each server of the region",
    };
    private static readonly Option<int> RepeatOption = CommandLineRules.Ranged(Number<int>("--repeat", "with --baseline: rounds of ours and the raw relay, interleaved with the order swapped each round, and the median of each figure's ratio over them; with --servers N --baseline: rounds of the region, the independent servers and the one alone, interleaved, and the range of each figure over them", 1), 1, 20);
    private static readonly Option<double?> SeatSpreadOption = new Option<double?>("--seat-spread")
    {
        HelpName = "SECONDS",
        Description = "seconds over which the bots connect, each at its own moment drawn from its number (room creators first); by default 2 with --servers N, else 0",
        Validators = { r => { if (r.GetValueOrDefault<double?>() is < 0 or > 60 or double.NaN) { r.AddError("--seat-spread takes a number from 0 to 60."); } } },
    };
    private static readonly Option<string?> ProbeOption = new Option<string?>("--probe")
    {
        HelpName = "attack",
        Description = "instead of the load run: attack a server from one address and print the honest client's figures",
    }.AcceptOnlyFromAmong("attack");

    /// <summary>The tool runs itself with this to be the raw relay process of a baseline run.</summary>
    private static readonly Option<int?> ServeRawRelayOption = new("--serve-raw-relay") { Hidden = true };

    /// <summary>The tool runs itself with these to be one bot process of a run spread over several: the region's server ports ("P1,P2,…"), and its first room.</summary>
    private static readonly Option<string?> ServeBotsOption = new("--serve-bots") { Hidden = true };
    private static readonly Option<int> FirstRoomOption = new("--first-room") { Hidden = true };

    /// <summary>The bots of a bot process go straight to the server of their room, as <see cref="PinRooms"/> says.</summary>
    private static readonly Option<bool> PinRoomsOption = new("--pin-rooms") { Hidden = true };

    /// <summary>The bots' lanes turn every bot on every pass instead of watching their sockets: what the bots cost when they poll.</summary>
    private static readonly Option<bool> PollEveryPassOption = new("--poll-every-pass") { Hidden = true };

    /// <summary>The region's bots start at the server their room is pinned to (room r mod the servers' count), as the independent servers' do, so a bot hops only when placement sends its room elsewhere.</summary>
    private static readonly Option<bool> StartAtRoomOption = new("--start-at-room") { Hidden = true };

    /// <summary>The independent servers of a region run each keep their rooms in a Redis of their own: the directory without a region to share.</summary>
    private static readonly Option<bool> SoloRedisOption = new("--solo-redis") { Hidden = true };

    /// <summary>
    /// Instead of the rounds: half the servers as a region sharing a Redis ("region") or each with a Redis of its own
    /// ("solo"), the other half plain, all at once under the same bots, every room pinned; the two halves are measured
    /// in the same seconds on the same machine.
    /// </summary>
    private static readonly Option<string?> MixedOption = new Option<string?>("--mixed") { Hidden = true }.AcceptOnlyFromAmong("region", "region-hops", "solo");

    /// <summary>With pinned rooms, the bots of a room pinned to one of the first N servers start at their own number mod N instead, as a region's do.</summary>
    private static readonly Option<int> HopWithinOption = new("--hop-within") { Hidden = true };

    /// <summary>A region run with --baseline leaves out the one server alone.</summary>
    private static readonly Option<bool> NoAloneOption = new("--no-alone") { Hidden = true };

    /// <summary>
    /// The initializers from here on count only for a record built without Parse, which sets each
    /// property itself. They repeat the option defaults, so change both together.
    /// </summary>
    public int Rooms { get; init; } = 100;

    public int PlayersPerRoom { get; init; } = 8;

    public double RateHz { get; init; } = 20;

    public double Seconds { get; init; } = 30;

    public double WarmupSeconds { get; init; } = 5;

    public int Threads { get; init; } = 12;

    public double SampleSeconds { get; init; } = 10;

    public bool Baseline { get; init; }

    public int Servers { get; init; } = 1;

    public int BotProcesses { get; init; } = 1;

    public string? ServeBotsPorts { get; init; }

    public int FirstRoom { get; init; }

    /// <summary>Servers that share no directory: every bot of room r goes straight to server r mod the servers' count.</summary>
    public bool PinRooms { get; init; }

    public bool StartAtRoom { get; init; }

    public bool NoAlone { get; init; }

    public bool SoloRedis { get; init; }

    public string? Mixed { get; init; }

    public int HopWithin { get; init; }

    /// <summary>Seconds over which the bots connect, each at its own moment (<see cref="Bot"/>).</summary>
    public double SeatSpread { get; init; }

    public int Repeat { get; init; } = 1;

    public bool PollEveryPass { get; init; }

    public string? Probe { get; init; }

    public int? ServeRawRelayPort { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>
    /// A region run's bots connect over this many seconds: connected all at once, a server reached straight away takes a
    /// room's players one after the other into its list of peers (the order its send thread serves them in), and a
    /// region's server, reached through a hop, does not, which changes how the bots' threads are woken.
    /// </summary>
    private const double RegionSeatSpread = 2;

    public static RootCommand Command { get; } = new("Load tool of the room service: bots in rooms streaming through a relay process on loopback.")
    {
        RoomsOption, PlayersOption, RateOption, SecondsOption, WarmupOption, ThreadsOption, SampleOption, ServersOption, BotProcessesOption, BaselineOption, RepeatOption, SeatSpreadOption, ProbeOption,
        ServeRawRelayOption, ServeBotsOption, FirstRoomOption, PinRoomsOption, PollEveryPassOption, StartAtRoomOption, NoAloneOption, SoloRedisOption, MixedOption, HopWithinOption,
    };

    /// <summary>Parses the arguments; anything wrong is a <see cref="FormatException"/> that names it.</summary>
    public static BenchOptions Parse(string[] args)
    {
        ParseResult result = Command.Parse(args);
        CommandLineRules.ThrowOnErrors(result);
        return new BenchOptions
        {
            Rooms = result.GetValue(RoomsOption),
            PlayersPerRoom = result.GetValue(PlayersOption),
            RateHz = result.GetValue(RateOption),
            Seconds = result.GetValue(SecondsOption),
            WarmupSeconds = result.GetValue(WarmupOption),
            Threads = result.GetValue(ThreadsOption),
            SampleSeconds = result.GetValue(SampleOption),
            Baseline = result.GetValue(BaselineOption),
            Servers = result.GetValue(ServersOption),
            BotProcesses = result.GetValue(BotProcessesOption),
            ServeBotsPorts = result.GetValue(ServeBotsOption),
            FirstRoom = result.GetValue(FirstRoomOption),
            PinRooms = result.GetValue(PinRoomsOption),
            Repeat = result.GetValue(RepeatOption),
            StartAtRoom = result.GetValue(StartAtRoomOption),
            NoAlone = result.GetValue(NoAloneOption),
            SoloRedis = result.GetValue(SoloRedisOption),
            Mixed = result.GetValue(MixedOption),
            HopWithin = result.GetValue(HopWithinOption),
            SeatSpread = result.GetValue(SeatSpreadOption) ?? (result.GetValue(ServersOption) > 1 ? RegionSeatSpread : 0),
            PollEveryPass = result.GetValue(PollEveryPassOption),
            Probe = result.GetValue(ProbeOption),
            ServeRawRelayPort = result.GetValue(ServeRawRelayOption),
            ShowHelp = result.Action is System.CommandLine.Help.HelpAction,
        };
    }

    /// <summary>
    /// The factory supplies the fallback when the option is absent. Naming T explicitly lets a
    /// whole number such as 20 serve as the default of a double option.
    /// </summary>
    private static Option<T> Number<T>(string name, string description, T fallback) =>
        new(name) { HelpName = "N", Description = description, DefaultValueFactory = _ => fallback };
}
