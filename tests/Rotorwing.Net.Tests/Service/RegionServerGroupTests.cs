/*
 * Starts one server group with two regions on loopback sockets and checks that rooms and room
 * lists do not cross between them. The clients find their region through a table built after the
 * start, and Until services them in real time until a condition holds.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Service;

public class RegionServerGroupTests
{
    [Fact]
    public void Start_TwoRegions_EachServesItsOwnRoomsOnItsOwnPort()
    {
        var log = new List<string>();
        // Port 0 lets the system pick a free port. The lock here and around the read at the end
        // keeps the list whole if a line is logged from another thread.
        using var group = new RegionServerGroup(RegionTable.Parse("eu=127.0.0.1:0,us=127.0.0.1:0"), log: line =>
        {
            lock (log)
            {
                log.Add(line);
            }
        });
        group.Start();
        // Built from the running servers, since the system has picked their ports only after
        // Start.
        var table = new RegionTable(group.Servers.Select(s => new RegionEndpoint(s.Region, "127.0.0.1", s.Port)));
        using var euClient = new RoomClient(new LiteNetClientTransport(), table);
        using var usClient = new RoomClient(new LiteNetClientTransport(), table);
        using var euWatcher = new RoomClient(new LiteNetClientTransport(), table);
        euClient.Connect("eu", "1.0");
        usClient.Connect("us", "1.0");
        euWatcher.Connect("eu", "1.0");
        Assert.True(Until(() => euClient.InLobby && usClient.InLobby && euWatcher.InLobby, euClient, usClient, euWatcher));

        euClient.CreateRoom("OnlyInEurope", new RoomOptions());
        // Once the list update reached the other lobby of its own region, any update for the other region's lobby would have too.
        Assert.True(Until(() => euClient.InRoom && euWatcher.RoomList.Count == 1, euClient, usClient, euWatcher));
        Assert.True(Until(() => group.Totals().Rooms == 1, euClient, usClient));
        // One more pass takes in an update that may still be waiting, so that the empty list means
        // something.
        usClient.Service();
        Assert.Empty(usClient.RoomList);
        Assert.Equal(3, group.Totals().Players);
        lock (log)
        {
            Assert.Contains(log, l => l.StartsWith("[eu] room created 'OnlyInEurope'", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Services just the clients passed in, then tests the condition, for up to 10 seconds of real
    /// time. A client left out is not serviced meanwhile. On timeout the result is false, which the
    /// callers assert on.
    /// </summary>
    private static bool Until(Func<bool> condition, params RoomClient[] clients)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            foreach (RoomClient client in clients)
            {
                client.Service();
            }

            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }
}
