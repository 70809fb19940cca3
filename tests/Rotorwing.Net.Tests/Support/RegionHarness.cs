using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Transport.InMemory;

namespace Rotorwing.Net.Tests.Support;

/// <summary>
/// One region served by several room servers sharing a directory in memory, over the in-memory network, on a
/// clock that moves 1/60 s a step: everything in one thread, stepped.
/// </summary>
public sealed class RegionHarness : IDisposable
{
    public const string Region = "eu";

    private readonly InMemoryDirectoryStore store;
    private readonly List<TestPeer> peers = [];
    /// <summary>
    /// Numbers of servers already disposed. They stay in the lists so that the other numbers do not
    /// shift, and Step skips them.
    /// </summary>
    private readonly HashSet<int> stopped = [];

    /// <param name="directory">Wraps each server's membership of the shared directory (a store that answers late); as it is by default.</param>
    public RegionHarness(int servers, TimeProvider? time = null, Func<IRoomDirectory, IRoomDirectory>? directory = null)
    {
        store = new InMemoryDirectoryStore(time);
        Tickets = new TicketSigner(new byte[32], time: time);
        for (int i = 0; i < servers; i++)
        {
            InMemoryServerTransport transport = Network.CreateServer();
            var log = new List<string>();
            IRoomDirectory member = directory is null ? store.CreateMember() : directory(store.CreateMember());
            var server = new RoomServer(Region, transport, new ServerOptions(), Clock, log.Add, new RegionLink(member, Tickets, transport.Host));
            server.Start();
            Servers.Add(server);
            Logs.Add(log);
        }

        Regions = new RegionTable(Servers.Select(s => new RegionEndpoint(Region, "127.0.0.1", s.Port)));
    }

    public InMemoryNetwork Network { get; } = new();

    public ManualClock Clock { get; } = new();

    public TicketSigner Tickets { get; }

    public List<RoomServer> Servers { get; } = [];

    public List<List<string>> Logs { get; } = [];

    public RegionTable Regions { get; }

    /// <summary>A client that tries the region's servers from number <paramref name="server"/> on.</summary>
    public TestPeer AddClient(string name, int server)
    {
        var peer = new TestPeer(name, Network.CreateClient(), Regions);
        // The number is an index into the region's endpoints, which follow the order of Servers.
        peer.Client.PickEndpoint = _ => server;
        peers.Add(peer);
        return peer;
    }

    public TestPeer Connected(string name, int server)
    {
        TestPeer peer = AddClient(name, server);
        peer.Client.Connect(Region, "1.0");
        Assert.True(RunUntil(() => peer.Client.InLobby), $"{name} did not reach the lobby");
        return peer;
    }

    /// <summary>Stops a server as a crash would, or with its shutdown notice.</summary>
    public void Stop(int server, bool notify)
    {
        // Shutdown sends the notice and must come before Dispose, which closes the transport.
        // Without it the others have to find out for themselves.
        if (notify)
        {
            Servers[server].Shutdown();
        }

        Servers[server].Dispose();
        stopped.Add(server);
    }

    public void Step()
    {
        // Servers see the new time and poll in order of number, then clients run. What a client
        // sends is handled in the next step, and a server may hear from a higher-numbered one a
        // step later.
        Clock.Advance(1.0 / 60.0);
        for (int i = 0; i < Servers.Count; i++)
        {
            // A disposed server must not be polled again.
            if (!stopped.Contains(i))
            {
                Servers[i].Poll();
            }
        }

        foreach (TestPeer peer in peers.ToArray())
        {
            peer.Step();
        }
    }

    /// <summary>
    /// The default of 600 steps is ten seconds on Clock. Cases that wait for something to expire
    /// can pass more.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int steps = 600)
    {
        for (int i = 0; i < steps; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        foreach (TestPeer peer in peers)
        {
            peer.Dispose();
        }
    }
}
