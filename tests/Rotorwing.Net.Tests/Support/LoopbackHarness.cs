using System.Diagnostics;
using System.Net;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Support;

/// <summary>
/// A real server on its own thread on a free loopback UDP port (or, without <c>pollingThread</c>, with no thread
/// polling it at all: only the transport's threads hand it what arrives); clients are stepped here, bounded by a timeout.
/// </summary>
public sealed class LoopbackHarness : ServiceHarness
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly RoomServerRunner? runner;
    private readonly List<string> serverLog = [];
    private readonly Lock logGate = new();

    /// <param name="transportClock">The clock of the transport's per-address allowances; the system's by default.</param>
    public LoopbackHarness(ServerOptions? options = null, int maxPeersPerAddress = int.MaxValue, Func<double>? transportClock = null, bool pollingThread = true)
    {
        Transport = new LiteNetServerTransport(IPAddress.Loopback, 0, maxPeersPerAddress: maxPeersPerAddress, clock: transportClock);
        Server = new RoomServer(Region, Transport, options, new SystemClock(), line =>
        {
            lock (logGate)
            {
                serverLog.Add(line);
            }
        });
        if (pollingThread)
        {
            runner = new RoomServerRunner(Server);
            runner.Start();
        }
        else
        {
            Server.Start();
        }

        Regions = new RegionTable([new RegionEndpoint(Region, "127.0.0.1", Server.Port)]);
    }

    public override RoomServer Server { get; }

    /// <summary>The server's transport; read only its thread-safe counters while the server runs.</summary>
    public LiteNetServerTransport Transport { get; }

    public override RegionTable Regions { get; }

    public override IClientTransport NewClientTransport() => new LiteNetClientTransport();

    public override void Step()
    {
        foreach (TestPeer peer in peers.ToArray())
        {
            peer.Step();
        }

        // Gives the server's thread time to run and keeps the wait loop from spinning at full
        // speed.
        Thread.Sleep(1);
    }

    public override bool RunUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Timeout)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (runner is null)
        {
            Server.Dispose();
        }
        else
        {
            runner.Stop();
        }
    }
}
