using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;

namespace Rotorwing.Net.Tests.Support;

public enum TransportKind
{
    InMemory,
    Loopback,
}

/// <summary>A room server and its clients, stepped together; the same tests run over either transport.</summary>
public abstract class ServiceHarness : IDisposable
{
    public const string Region = "eu";
    public const string Version = "1.0";

    protected readonly List<TestPeer> peers = [];

    public static ServiceHarness Create(TransportKind kind, ServerOptions? options = null) =>
        kind == TransportKind.InMemory ? new InMemoryHarness(options) : new LoopbackHarness(options);

    public abstract RoomServer Server { get; }

    public abstract RegionTable Regions { get; }

    public IReadOnlyList<TestPeer> Peers => peers;

    public abstract TestPeer AddClient(string name, bool withEngine = false);

    /// <summary>Steps and disposes a peer the test built itself, with a transport of its choosing.</summary>
    public TestPeer Adopt(TestPeer peer)
    {
        peers.Add(peer);
        return peer;
    }

    /// <summary>One tick of the server (when the test drives it) and one step of every client.</summary>
    public abstract void Step();

    /// <summary>Steps until the condition holds; false if it does not within the harness's bound.</summary>
    public abstract bool RunUntil(Func<bool> condition);

    /// <summary>Steps a fixed number of times (to let in-flight messages land).</summary>
    public void Settle(int steps = 20)
    {
        for (int i = 0; i < steps; i++)
        {
            Step();
        }
    }

    public TestPeer Connected(string name, bool withEngine = false)
    {
        TestPeer peer = AddClient(name, withEngine);
        peer.Client.Connect(Region, Version);
        Assert.True(RunUntil(() => peer.Client.InLobby), $"{name} did not reach the lobby");
        return peer;
    }

    public TestPeer InRoom(string name, string room, bool create, bool withEngine = false, byte maxPlayers = 8)
    {
        TestPeer peer = Connected(name, withEngine);
        if (create)
        {
            Assert.True(peer.Client.CreateRoom(room, new RoomOptions { MaxPlayers = maxPlayers }));
        }
        else
        {
            Assert.True(peer.Client.JoinRoom(room));
        }

        Assert.True(RunUntil(() => peer.Client.InRoom), $"{name} did not get into room {room}");
        return peer;
    }

    public virtual void Dispose()
    {
        foreach (TestPeer peer in peers)
        {
            peer.Dispose();
        }
    }
}
