/*
 * Checks which regions the embedded server takes on, using real UDP sockets on the loopback
 * address. A port is made busy by holding a socket on it, and found free by binding one and
 * letting it go. Whether the server holds or has released a port is then seen by trying to bind it
 * again.
 */
using System.Net;
using System.Net.Sockets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Regions;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The room server inside the game: started for free local ports only, and gone when disposed.</summary>
public class EmbeddedServerTests
{
    [Fact]
    public void StartForFreeRegions_FreeTakenAndRemote_ServesOnlyTheFreeLocalOne()
    {
        // Port 0 lets the system pick an unused port, which stays occupied until this socket is
        // disposed at the end of the test.
        using var taken = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int takenPort = ((IPEndPoint)taken.Client.LocalEndPoint!).Port;
        int freePort = FreePort();
        var table = new RegionTable(
        [
            new RegionEndpoint("eu", "127.0.0.1", freePort),
            new RegionEndpoint("us", "127.0.0.1", takenPort),
            new RegionEndpoint("jp", "rooms.example.net", FreePort()),
        ]);
        var lines = new List<string>();

        using (EmbeddedRoomServer server = EmbeddedRoomServer.StartForFreeRegions(table, "1.0", lines.Add)!)
        {
            Assert.Equal(["eu"], server.Regions);
            Assert.Contains(lines, l => l.StartsWith("No room server answered on eu=127.0.0.1:" + freePort, StringComparison.Ordinal));
            // Binding the same port must fail while the server runs, which proves it is really
            // listening there.
            Assert.Throws<SocketException>(() => new UdpClient(new IPEndPoint(IPAddress.Loopback, freePort)));
        }

        // Disposed: the port is free again.
        using var after = new UdpClient(new IPEndPoint(IPAddress.Loopback, freePort));
    }

    [Fact]
    public void StartForFreeRegions_EveryPortTaken_StartsNothing()
    {
        using var taken = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)taken.Client.LocalEndPoint!).Port;
        var table = new RegionTable([new RegionEndpoint("eu", "127.0.0.1", port)]);
        // With nothing to serve the result is null, not a server with an empty region list.
        Assert.Null(EmbeddedRoomServer.StartForFreeRegions(table, "1.0", _ => { }));
    }

    private static int FreePort()
    {
        // The probe is disposed on return, which releases the port so that the server can bind it.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
