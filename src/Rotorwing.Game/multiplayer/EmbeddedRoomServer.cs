using System.Net;
using System.Net.Sockets;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;

namespace Rotorwing.Game.Multiplayer;

/// <summary>
/// The room server inside the game, for the regions whose local port nothing else holds. A free port on this
/// machine means no server can be answering there, so nothing is waited for; a taken one is left to its server.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    private readonly RegionServerGroup group;

    private EmbeddedRoomServer(RegionServerGroup group, IReadOnlyList<string> regions)
    {
        this.group = group;
        Regions = regions;
    }

    /// <summary>The region codes served here.</summary>
    public IReadOnlyList<string> Regions { get; }

    /// <summary>Starts serving the free local regions of the table; null when there are none (or they could not be bound).</summary>
    public static EmbeddedRoomServer? StartForFreeRegions(RegionTable table, string gameVersion, Action<string> log)
    {
        RegionEndpoint[] free = [.. table.Regions.Where(r => IsLocal(r.Host) && IsUdpPortFree(r.Port))];
        if (free.Length == 0)
        {
            return null;
        }

        var group = new RegionServerGroup(new RegionTable(free), new ServerOptions { GameVersion = gameVersion }, line => log("[room server] " + line));
        try
        {
            group.Start();
        }
        catch (SocketException e)
        {
            log($"The room server could not start inside the game: {e.Message}");
            group.Dispose();
            return null;
        }

        string[] codes = [.. free.Select(r => r.Code)];
        log("No room server answered on " + string.Join(", ", free) + "; serving " + string.Join(", ", codes) + " from this game");
        return new EmbeddedRoomServer(group, codes);
    }

    /// <summary>Tells every connected player the server is going, then closes the ports.</summary>
    public void Dispose() => group.Dispose();

    private static bool IsLocal(string host) =>
        host == "localhost" || (IPAddress.TryParse(host, out IPAddress? address) && IPAddress.IsLoopback(address));

    private static bool IsUdpPortFree(int port)
    {
        try
        {
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
