using System.Diagnostics;
using System.Runtime.InteropServices;
using Rotorwing.Net.Server;
using Rotorwing.Server;

// The dedicated room server: parse the command line, start the regions, log live figures until SIGINT/SIGTERM.
ServerCommandLine command;
try
{
    command = ServerCommandLine.Parse(args);
}
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}

if (command.ShowHelp)
{
    Console.WriteLine(ServerCommandLine.Usage);
    return 0;
}

var logGate = new Lock();
void Log(string line)
{
    lock (logGate)
    {
        Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }
}

using var stop = new ManualResetEventSlim();
using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });

var group = new RegionServerGroup(command.Regions, new ServerOptions { GameVersion = command.GameVersion }, Log);
try
{
    group.Start();
}
catch (System.Net.Sockets.SocketException e)
{
    Log($"could not start: {e.Message} (is another server on these ports?)");
    return 1;
}

Log($"rotorwing-server up: {command.Regions}");
var watch = Stopwatch.StartNew();
ServerStatsSnapshot before = group.Totals();
double beforeAt = 0;
while (!stop.Wait(TimeSpan.FromSeconds(command.StatsInterval)))
{
    ServerStatsSnapshot now = group.Totals();
    double at = watch.Elapsed.TotalSeconds;
    Log(LiveFigures.Describe(now, before, Math.Max(1e-3, at - beforeAt)));
    before = now;
    beforeAt = at;
}

Log("shutting down");
group.Stop();
Log("stopped");
return 0;
