using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport;
using Rotorwing.Net.Transport.InMemory;

namespace Rotorwing.Net.Tests.Support;

/// <summary>Everything in one thread over the in-memory network, on a clock that moves 1/60 s a step.</summary>
public sealed class InMemoryHarness : ServiceHarness
{
    private readonly InMemoryNetwork network = new();

    /// <param name="wrap">Puts a transport of the test's own around the in-memory one, the server's side of it.</param>
    public InMemoryHarness(ServerOptions? options = null, Func<IServerTransport, IServerTransport>? wrap = null)
    {
        InMemoryServerTransport transport = network.CreateServer();
        Server = new RoomServer(Region, wrap is null ? transport : wrap(transport), options, Clock, ServerLog.Add);
        Server.Start();
        Regions = new RegionTable([new RegionEndpoint(Region, transport.Host, transport.LocalPort)]);
    }

    public ManualClock Clock { get; } = new();

    public override RoomServer Server { get; }

    public override RegionTable Regions { get; }

    public List<string> ServerLog { get; } = [];

    public InMemoryNetwork Network => network;

    public override IClientTransport NewClientTransport() => network.CreateClient();

    /// <summary>A client the server sees coming from <paramref name="address"/>.</summary>
    public TestPeer AddClientFrom(string address, string name) => Track(new TestPeer(name, network.CreateClient(address), Regions));

    /// <summary>A client from <paramref name="address"/> in the lobby.</summary>
    public TestPeer ConnectedFrom(string address, string name)
    {
        TestPeer peer = AddClientFrom(address, name);
        peer.Client.Connect(Region, Version);
        Assert.True(RunUntil(() => peer.Client.InLobby), $"{name} did not reach the lobby");
        return peer;
    }

    /// <summary>Steps for that many seconds of the server's clock.</summary>
    public void StepFor(double seconds)
    {
        // A part step is rounded up: 0.51 s is 30.6 steps and runs 31, so at least the time asked
        // for passes.
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
        {
            Step();
        }
    }

    public override void Step()
    {
        // The clock moves first, so the server polls at the new time, and peers run last, so they
        // can pick up its answers in the same step. What a peer sends waits for the next step.
        Clock.Advance(1.0 / 60.0);
        Server.Poll();
        // Iterates over a copy, so a peer may be added while the others are being stepped.
        foreach (TestPeer peer in peers.ToArray())
        {
            peer.Step();
        }
    }

    public override bool RunUntil(Func<bool> condition)
    {
        // Bounded by steps, not real time: 600 steps of 1/60 s are ten seconds on the manual
        // clock. The condition is tested once more after the last step.
        for (int i = 0; i < 600; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}
