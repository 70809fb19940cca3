using System.Globalization;
using Rotorwing.Bench.Net;
using Rotorwing.Server;

// Load tool of the room service: N bots in M rooms streaming at a rate through a relay process on loopback —
// the real rotorwing-server, and with --baseline also a raw relay on the bare UDP library, run the same way.
// Prints relay latency percentiles, delivery, and each relay's CPU, memory and heap allocation.
if (args is ["match", .. var matchArgs])
{
    return MatchTraffic.Run(matchArgs);
}

BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLineRules.HelpText(BenchOptions.Command));
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(CommandLineRules.HelpText(BenchOptions.Command));
    return 0;
}

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
if (options.ServeRawRelayPort is int relayPort)
{
    return RawRelay.Serve(relayPort, statsSeconds: 1);
}

if (options.ServeBotsPorts is { } botsPorts)
{
    return BotProcesses.Serve(options, botsPorts);
}

if (options.Probe == "attack")
{
    return AttackProbe.Run();
}

if (options.Servers > 1)
{
    return RegionRun.Run(options);
}

try
{
    if (!options.Baseline)
    {
        RunOurs(options);
        return 0;
    }

    var rounds = new List<(LoadFigures Ours, LoadFigures Raw)>();
    for (int round = 0; round < options.Repeat; round++)
    {
        if (options.Repeat > 1)
        {
            Console.WriteLine($"round {round + 1} of {options.Repeat}");
        }

        // Each round swaps which relay runs first, so a drift of the machine's speed falls on both.
        LoadFigures ours, raw;
        if (round % 2 == 0)
        {
            ours = RunOurs(options);
            raw = RunRaw(options);
        }
        else
        {
            raw = RunRaw(options);
            ours = RunOurs(options);
        }

        LoadRun.PrintComparison(ours, raw);
        rounds.Add((ours, raw));
    }

    if (rounds.Count > 1)
    {
        LoadRun.PrintRoundRatios(rounds);
    }
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

return 0;

static LoadFigures RunOurs(BenchOptions options)
{
    using var server = ServerProcess.RoomServer("eu");
    return LoadRun.Run(options, server, "rotorwing-server");
}

static LoadFigures RunRaw(BenchOptions options)
{
    using var relay = ServerProcess.RawRelay();
    return LoadRun.Run(options, relay, "raw relay");
}
