using System.Net;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Server;

/// <summary>
/// Serves several regions in one process, each a room server on its own UDP port and thread. The game starts
/// one embedded (the default table serves all five regions on loopback); the dedicated server runs one too.
/// </summary>
public sealed class RegionServerGroup : IDisposable
{
    private readonly List<RoomServerRunner> runners = [];

    public RegionServerGroup(RegionTable regions, ServerOptions? options = null, Action<string>? log = null)
    {
        Log = log ?? (static _ => { });
        foreach (RegionEndpoint region in regions.Regions)
        {
            IPAddress address = ParseBindAddress(region.Host);
            var transport = new LiteNetServerTransport(address, region.Port, (options ?? new ServerOptions()).MaxConnections);
            var server = new RoomServer(region.Code, transport, options, new SystemClock(), Log);
            runners.Add(new RoomServerRunner(server, Log));
        }
    }

    public Action<string> Log { get; }

    public IReadOnlyList<RoomServer> Servers => runners.Select(r => r.Server).ToArray();

    /// <summary>Starts every region; if one cannot bind its port, the ones already started are stopped and the error is rethrown.</summary>
    public void Start()
    {
        try
        {
            foreach (RoomServerRunner runner in runners)
            {
                runner.Start();
            }
        }
        catch
        {
            Stop();
            throw;
        }
    }

    public void Stop()
    {
        foreach (RoomServerRunner runner in runners)
        {
            runner.Stop();
        }
    }

    /// <summary>The counters of all regions added together.</summary>
    public ServerStatsSnapshot Totals()
    {
        ServerStatsSnapshot total = default;
        foreach (RoomServerRunner runner in runners)
        {
            total += runner.Server.Stats.Snapshot();
        }

        return total;
    }

    public void Dispose() => Stop();

    private static IPAddress ParseBindAddress(string host) =>
        host == "localhost" ? IPAddress.Loopback
        : IPAddress.TryParse(host, out IPAddress? address) ? address
        : throw new FormatException($"A server binds an IP address, not '{host}'.");
}
