/*
 * Runs the room server as a console process and turns each way of ending into an exit code: 2 for
 * bad arguments, 1 for a socket error at start, 0 after help or a requested stop. Arguments are
 * checked before a connection or socket is opened. The log comes next because the network library
 * and the region group both write to it, and the optional Redis connection comes before the group
 * that uses it. The main thread then sleeps on the stop event, waking to print figures, until a
 * signal sets it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Rotorwing.Net.Server;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Server.Directory.Redis;
using Rotorwing.Net.Transport.LiteNet;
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
    Console.Error.WriteLine(ServerCommandLine.Usage());
    return 2;
}

if (command.ShowHelp)
{
    Console.WriteLine(ServerCommandLine.Usage());
    return 0;
}

var logGate = new Lock();
// The time is read inside the lock, so the stamps are taken in the same order as the lines are
// printed.
void Print(string line)
{
    lock (logGate)
    {
        Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }
}

// Everything goes through the repeat limit except the figures line, which is meant to repeat.
var log = new RepeatLimitedLog(Print, new SystemClock());
LiteNetLog.RouteTo(log.Write);

// Both signal handlers set this event and cancel the runtime's default termination; without the
// cancel the process could end before group.Stop runs.
using var stop = new ManualResetEventSlim();
using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });

using RedisDirectoryConnection? redis = command.Directory is { } shared
    ? RedisDirectoryConnection.Open(shared.Host, shared.Port, shared.Options)
    : null;
if (command.Directory is { } choice)
{
    log.Write($"room directory: {choice}{(redis!.IsConnected ? string.Empty : " (not answering yet: no new rooms until it does)")}");
}

var setup = command.Directory is { } chosen ? new RegionDirectorySetup(redis, chosen.Tickets, chosen.PublicHost) : null;
var group = new RegionServerGroup(command.Regions, command.Options, log.Write, setup);
try
{
    group.Start();
}
catch (System.Net.Sockets.SocketException e)
{
    log.Write($"could not start: {e.Message}; is another server already using the ports of {command.Regions}?");
    log.Flush();
    return 1;
}

log.Write($"rotorwing-server up: {command.Regions}");
var watch = Stopwatch.StartNew();
ServerStatsSnapshot before = group.Totals();
double beforeAt = 0;
long allocatedBefore = GC.GetTotalAllocatedBytes();
// Wait returns false on a timeout, which prints one line of figures, and true once a signal has
// set the event, which ends the loop.
while (!stop.Wait(TimeSpan.FromSeconds(command.StatsInterval)))
{
    ServerStatsSnapshot now = group.Totals();
    double at = watch.Elapsed.TotalSeconds;
    long allocated = GC.GetTotalAllocatedBytes();
    // Uses the measured time, since a wait can overrun its interval; the floor of 0.001 seconds
    // keeps it above zero.
    Print(LiveFigures.Describe(now, before, Math.Max(1e-3, at - beforeAt), allocated - allocatedBefore));
    log.Flush();
    // The new reading becomes the baseline, so each line covers one interval and not the whole
    // run.
    before = now;
    beforeAt = at;
    allocatedBefore = allocated;
}

log.Write("shutting down");
group.Stop();
log.Write("stopped");
log.Flush();
return 0;
