using System.Net;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Server;

/// <summary>
/// Serves several regions in one process, each a room server on its own UDP port and thread. The game starts
/// one embedded (the default table serves all five regions on loopback); the dedicated server runs one too.
/// </summary>
public sealed class RegionServerGroup : IDisposable
{
    private readonly List<RoomServerRunner> runners = [];

    /// <summary>
    /// A room server and a runner for every entry of <paramref name="regions"/>, none started yet; a host name is
    /// resolved here, so a bad one throws <see cref="FormatException"/> before anything is bound.
    /// </summary>
    /// <param name="regions">The regions to serve; an entry's host is the address to bind.</param>
    /// <param name="options">The limits every region enforces; the shipped ones by default.</param>
    /// <param name="log">Where every region's lines go; called from each region's own thread and the directory's, at once, so it must be thread-safe.</param>
    /// <param name="directory">Where the regions' rooms are shared with servers in other processes; by default the servers of one region in this process share a directory in memory.</param>
    public RegionServerGroup(RegionTable regions, ServerOptions? options = null, Action<string>? log = null, RegionDirectorySetup? directory = null)
    {
        Log = log ?? (static _ => { });
        var stores = new Dictionary<string, (InMemoryDirectoryStore Store, TicketSigner Tickets)>(StringComparer.Ordinal);
        foreach (RegionEndpoint region in regions.Regions)
        {
            IPAddress address = ResolveBindAddress(region.Host);
            ServerOptions settings = options ?? new ServerOptions();
            string publicHost = directory?.PublicHost ?? PublicHostOf(address, region.Host);
            RegionLink link;
            if (directory?.Redis is { } redis)
            {
                TicketSigner tickets = directory.Tickets ?? throw new ArgumentException("A region shared through Redis needs its ticket secret.", nameof(directory));
                link = new RegionLink(redis.CreateMember(region.Code, Log), tickets, publicHost);
            }
            else
            {
                if (!stores.TryGetValue(region.Code, out var shared))
                {
                    stores[region.Code] = shared = (new InMemoryDirectoryStore(), directory?.Tickets ?? TicketSigner.WithRandomSecret());
                }

                link = new RegionLink(shared.Store.CreateMember(), shared.Tickets, publicHost);
            }

            var transport = new LiteNetServerTransport(address, region.Port, settings.MaxConnections + settings.MaxPendingConnections,
                settings.MaxConnectionsPerAddress);
            var server = new RoomServer(region.Code, transport, options, new SystemClock(), Log, link);
            runners.Add(new RoomServerRunner(server, Log));
        }
    }

    /// <summary>The host clients are sent to for a server bound to <paramref name="address"/>: the one named, or this machine's name when it listens on every address.</summary>
    private static string PublicHostOf(IPAddress address, string host) =>
        address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any) ? Dns.GetHostName() : host;

    /// <summary>The log the regions write to (the one given, or one that drops every line).</summary>
    public Action<string> Log { get; }

    /// <summary>The servers in region-table order. Each runs on its own thread once started: read their stats, not their tables.</summary>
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

    /// <summary>
    /// Stops every region at once, each telling its clients first, and waits up to two seconds in all for their
    /// threads; a region whose poll is still running then closes its port as soon as that poll returns.
    /// </summary>
    public void Stop()
    {
        foreach (RoomServerRunner runner in runners)
        {
            runner.RequestStop();
        }

        var deadline = System.Diagnostics.Stopwatch.StartNew();
        foreach (RoomServerRunner runner in runners)
        {
            runner.WaitForStop(TimeSpan.FromTicks(Math.Max(0, (runner.StopWait - deadline.Elapsed).Ticks)));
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

    /// <summary>The same as <see cref="Stop"/>.</summary>
    public void Dispose() => Stop();

    /// <summary>The IPv4 address a region's host names: an address as it is, else the first the name resolves to.</summary>
    public static IPAddress ResolveBindAddress(string host)
    {
        if (host == "localhost")
        {
            return IPAddress.Loopback;
        }

        if (IPAddress.TryParse(host, out IPAddress? address))
        {
            return address;
        }

        try
        {
            return Array.Find(Dns.GetHostAddresses(host), static a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                ?? throw new FormatException($"The host '{host}' has no IPv4 address to serve on.");
        }
        catch (System.Net.Sockets.SocketException e)
        {
            throw new FormatException($"The host '{host}' cannot be resolved: {e.Message}");
        }
    }
}
