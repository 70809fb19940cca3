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
    LoadFigures ours;
    using (var server = ServerProcess.RoomServer("eu"))
    {
        ours = LoadRun.Run(options, server, "rotorwing-server");
    }

    if (options.Baseline)
    {
        LoadFigures raw;
        using (var relay = ServerProcess.RawRelay())
        {
            raw = LoadRun.Run(options, relay, "raw relay");
        }

        LoadRun.PrintComparison(ours, raw);
    }
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

return 0;
