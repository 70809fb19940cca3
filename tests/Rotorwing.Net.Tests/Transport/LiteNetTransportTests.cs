using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Transport;

/// <summary>The UDP transports on loopback: closing in manual mode, records near the size limit on every path, and the relay on the receive thread.</summary>
public class LiteNetTransportTests
{
    [Fact]
    public void Disconnect_ManualModeClient_ReportsDisconnectAndCanConnectAgain()
    {
        using var service = new LoopbackHarness();
        // Built here rather than with AddClient so that the test picks manual mode; Adopt then
        // makes the harness step and dispose it.
        var peer = new TestPeer("Manual", new LiteNetClientTransport(manualMode: true), service.Regions);
        service.Adopt(peer);
        peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => peer.Client.InLobby));

        peer.Client.Disconnect();
        Assert.True(service.RunUntil(() => peer.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.ClientDisconnect, peer.LastDisconnect);

        // The same client and transport are reused, so this fails if closing left either of them
        // unable to start again.
        Assert.True(peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version));
        Assert.True(service.RunUntil(() => peer.Client.InLobby));
    }

    [Fact]
    public void Connect_AddressHoldingItsShareOfPeers_RefusedByTheTransportBeforeTheServerSeesIt()
    {
        // Loopback clients share one address, so with a limit of 2 the third connection is the
        // first one over it.
        using var service = new LoopbackHarness(maxPeersPerAddress: 2);
        TestPeer first = service.Connected("First");
        TestPeer second = service.Connected("Second");

        // AddClient is used instead of Connected, which would fail the test when the lobby is not
        // reached.
        TestPeer third = service.AddClient("Third");
        third.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => third.LastDisconnect is not null));

        Assert.Equal(DisconnectCause.ServerFull, third.LastDisconnect);
        // Zero rejections in the server's own statistics show that the refusal came from the
        // transport.
        Assert.Equal(0, service.Server.Stats.Snapshot().Rejected);
        Assert.True(first.Client.InLobby && second.Client.InLobby);

        // A peer leaving hands its share back.
        first.Client.Disconnect();
        // Waits until the server itself counts one player; connecting earlier could find the share
        // still taken.
        Assert.True(service.RunUntil(() => service.Server.Stats.Snapshot().Players == 1));
        TestPeer fourth = service.AddClient("Fourth");
        fourth.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => fourth.Client.InLobby));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SendStream_FullRecordRightAfterJoining_ArrivesWhole(bool manualMode)
    {
        using var service = new LoopbackHarness();
        TestPeer owner = service.Adopt(new TestPeer("Owner", new LiteNetClientTransport(manualMode), service.Regions));
        owner.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => owner.Client.InLobby));
        owner.Client.CreateRoom("Big", new RoomOptions());
        Assert.True(service.RunUntil(() => owner.Client.InRoom));
        TestPeer watcher = service.InRoom("Watcher", "Big", create: false);
        var streams = new StreamCounter();
        // A bare peer has no network session, so the counter is attached directly, before the
        // stream is sent, or the record would go unseen.
        watcher.Client.Views = streams;
        // The view must be spawned before it can be streamed; 1001 is in the range of the room's
        // first player, here the owner.
        Assert.True(owner.Client.SendSpawn(1001, 1, "Player", Vector3.Zero, Quaternion.Identity, 0));

        byte[] record = new byte[NetLimits.StreamBytes];
        record[^1] = 7;
        Assert.True(owner.Client.SendStream(1001, StreamFlags.None, record, reliable: false));
        Assert.True(service.RunUntil(() => streams.Lengths.Count > 0));
        // The first delivery already has the full length, so the record was neither cut nor handed
        // over in pieces.
        Assert.Equal(NetLimits.StreamBytes, streams.Lengths[0]);
    }

    [Fact]
    public void SendStream_NoThreadPollsTheServer_HandshakeRoomAndRecordAllHandledAsTheyArrive()
    {
        using var service = new LoopbackHarness(pollingThread: false);
        (TestPeer owner, StreamCounter streams) = OwnerAndWatcherInAQuietRoom(service);

        Assert.True(owner.Client.SendStream(1001, StreamFlags.None, [1, 2, 3], reliable: false));
        Assert.True(service.RunUntil(() => streams.Lengths.Count > 0));
        Assert.Equal(3, streams.Lengths[0]);
        Assert.Equal(2, service.Server.Stats.Snapshot().Players);
    }

    [Fact]
    public void WaitForEvents_RelayedSendsWaitingForTheirFlush_FlushedWhileWaitingWithoutReturningToPoll()
    {
        // No thread polls: the relay runs on the receive thread, and only the wait below may flush what it left.
        using var service = new LoopbackHarness(pollingThread: false);
        (TestPeer owner, StreamCounter streams) = OwnerAndWatcherInAQuietRoom(service);
        service.Transport.FlushInterval = TimeSpan.FromMilliseconds(200);
        long before = service.Server.Stats.Snapshot().MessagesOut;

        // Two records at once: the second one's flush comes within the interval of the first's, so it waits.
        Assert.True(owner.Client.SendStream(1001, StreamFlags.None, [1], reliable: false));
        Assert.True(owner.Client.SendStream(1001, StreamFlags.None, [2], reliable: false));
        owner.Client.Flush();
        Assert.True(service.RunUntil(() => service.Server.Stats.Snapshot().MessagesOut - before >= 2));
        Assert.True(service.Transport.SendsWaiting);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool arrived = service.Transport.WaitForEvents(TimeSpan.FromMilliseconds(500));

        // The flush fell due within the wait and was made there; the wait went on to its end instead of
        // returning early for the caller to poll the server (and take its gate) just to flush.
        Assert.False(arrived);
        Assert.True(waited.Elapsed >= TimeSpan.FromMilliseconds(490), $"returned after {waited.Elapsed.TotalMilliseconds:0} ms");
        Assert.False(service.Transport.SendsWaiting);
        Assert.True(service.RunUntil(() => streams.Lengths.Count >= 2));
    }

    /// <summary>An owner with a spawned helicopter and a watcher counting its records, in one room of a server no thread polls.</summary>
    private static (TestPeer Owner, StreamCounter Streams) OwnerAndWatcherInAQuietRoom(LoopbackHarness service)
    {
        TestPeer owner = service.InRoom("Owner", "Quiet", create: true);
        TestPeer watcher = service.InRoom("Watcher", "Quiet", create: false);
        var streams = new StreamCounter();
        watcher.Client.Views = streams;
        Assert.True(owner.Client.SendSpawn(1001, 1, "Player", Vector3.Zero, Quaternion.Identity, 0));
        return (owner, streams);
    }

    private sealed class StreamCounter : IViewMessageHandler
    {
        public List<int> Lengths { get; } = [];

        /// <summary>
        /// The full name keeps the message type apart from System.IO.Stream.
        /// </summary>
        public void OnStream(in Rotorwing.Net.Protocol.Messages.Stream stream, bool reliable) => Lengths.Add(stream.Payload.Length);

        public void OnSpawn(in Spawn spawn)
        {
        }

        public void OnDestroy(in Destroy destroy)
        {
        }

        public void OnCall(in Call call)
        {
        }

        public void OnSceneChanged(string sceneName)
        {
        }

        public void OnRoomClosed()
        {
        }
    }
}
