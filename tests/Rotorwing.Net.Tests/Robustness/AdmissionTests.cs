/*
 * Checks how the server admits clients, on an in-memory network where each test picks the source
 * address. A request waits as pending until its challenge is answered and then takes a connection
 * slot. The tests cover limits along that path: pending entries, connections and rooms per
 * address, and slots held back for new addresses. Counts and events change only as the harness is
 * stepped, directly or inside RunUntil, so each check comes after that.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Server;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>One address cannot lock others out: pending handshakes are few and short-lived, and every address is limited.</summary>
public class AdmissionTests
{
    /// <summary>
    /// The limits are counted per source address, so the tests hold only while this value and
    /// Honest differ.
    /// </summary>
    private const string Attacker = "10.6.6.6";
    private const string Honest = "10.1.1.1";

    [Fact]
    public void Connect_FloodOfRequestsThatNeverAnswer_HoldsFewPendingAndHonestClientGetsIn()
    {
        using var service = new InMemoryHarness();
        var handshake = new PacketWriter();
        new Handshake(ServiceHarness.Version, "ghost").Write(handshake);
        var ghosts = new List<Rotorwing.Net.Transport.InMemory.InMemoryClientTransport>();
        for (int i = 0; i < 500; i++)
        {
            // A forged request: it reaches the server but nobody is there to read the challenge.
            var ghost = service.Network.CreateClient(Attacker);
            ghost.Connect("127.0.0.1", service.Regions.Find(ServiceHarness.Region)!.Value.Port, handshake.Written);
            ghosts.Add(ghost);
        }

        // One step takes in all 500 requests, and exactly the per-address allowance stays pending.
        // The equality needs that allowance to be below 500 and the step to be shorter than
        // PendingTimeout.
        service.Step();
        Assert.Equal(service.Server.Options.MaxPendingPerAddress, service.Server.PendingCount);
        Assert.Equal(0, service.Server.ConnectionCount);

        TestPeer honest = service.ConnectedFrom(Honest, "Honest");
        Assert.True(honest.Client.InLobby);

        // Half a second past the timeout expires the forged entries, so the one connection left is
        // the honest client's.
        service.StepFor(service.Server.Options.PendingTimeout + 0.5);
        Assert.Equal(0, service.Server.PendingCount);
        Assert.Equal(1, service.Server.ConnectionCount);
    }

    [Fact]
    public void Connect_WrongChallengeAnswer_IsClosedWithoutTakingASlot()
    {
        using var service = new InMemoryHarness();
        var transport = service.Network.CreateClient(Attacker);
        var handshake = new PacketWriter();
        new Handshake(ServiceHarness.Version, "guess").Write(handshake);
        transport.Connect("127.0.0.1", service.Regions.Find(ServiceHarness.Region)!.Value.Port, handshake.Written);
        var recorder = new TransportRecorder();
        // The first step produces the challenge and the poll collects it; only then is there
        // something to answer. The second step and poll, after the send, carry the answer in and
        // the close back.
        service.Step();
        transport.Poll(recorder);
        var answer = new PacketWriter();
        MessageCodec.Encode(answer, new Rotorwing.Net.Protocol.Messages.ChallengeAnswer(12345));
        transport.Send(answer.Written, Delivery.ReliableOrdered);
        service.Step();
        transport.Poll(recorder);

        // No timeout is stepped through here, so a pending count of zero means the wrong answer
        // itself freed the entry.
        Assert.True(recorder.Closed);
        Assert.Equal(0, service.Server.ConnectionCount);
        Assert.Equal(0, service.Server.PendingCount);
    }

    [Fact]
    public void Connect_MoreThanOneAddressMayHold_IsRefusedAndOtherAddressesStillGetIn()
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxConnectionsPerAddress = 2 });
        service.ConnectedFrom(Attacker, "A1");
        service.ConnectedFrom(Attacker, "A2");
        TestPeer third = service.AddClientFrom(Attacker, "A3");
        third.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => third.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.ServerFull, third.LastConnectionFailure);

        Assert.True(service.ConnectedFrom(Honest, "H").Client.InLobby);
    }

    [Fact]
    public void Connect_LastSlotsOfTheRegion_AreKeptForNewAddresses()
    {
        // Of 4 slots 2 are reserved, so A1 and A2 use up the open ones and A3 is refused with 2
        // still free. The per-address limit is 4 so that it cannot be what refuses A3.
        using var service = new InMemoryHarness(new ServerOptions { MaxConnections = 4, ReservedForNewAddresses = 2, MaxConnectionsPerAddress = 4 });
        service.ConnectedFrom(Attacker, "A1");
        service.ConnectedFrom(Attacker, "A2");
        TestPeer crowd = service.AddClientFrom(Attacker, "A3");
        crowd.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => crowd.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.ServerFull, crowd.LastConnectionFailure);

        Assert.True(service.ConnectedFrom(Honest, "H").Client.InLobby);
        // Comes from a third address, since Honest already holds a slot. With H2 the region is
        // full at 2 + 2 = 4.
        Assert.True(service.ConnectedFrom("10.2.2.2", "H2").Client.InLobby);
    }

    [Fact]
    public void CreateRoom_MoreRoomsThanOneAddressMayHold_FailsUntilOneGoes()
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxRoomsPerAddress = 2 });
        TestPeer first = service.ConnectedFrom(Attacker, "A1");
        first.Client.CreateRoom("R1", new RoomOptions());
        TestPeer second = service.ConnectedFrom(Attacker, "A2");
        second.Client.CreateRoom("R2", new RoomOptions());
        TestPeer third = service.ConnectedFrom(Attacker, "A3");
        third.Client.CreateRoom("R3", new RoomOptions());
        Assert.True(service.RunUntil(() => third.Events.Contains("create failed:AddressLimit")));
        Assert.True(third.Client.InLobby);

        TestPeer honest = service.ConnectedFrom(Honest, "H");
        honest.Client.CreateRoom("Mine", new RoomOptions());
        Assert.True(service.RunUntil(() => honest.Client.InRoom));

        // R1 loses its only member and goes, which brings the address from 2 rooms to 1, so the
        // same request from A3 now passes.
        first.Client.LeaveRoom();
        Assert.True(service.RunUntil(() => first.Client.InLobby));
        third.Client.CreateRoom("R3", new RoomOptions());
        Assert.True(service.RunUntil(() => third.Client.InRoom));
    }

    private sealed class TransportRecorder : Rotorwing.Net.Transport.IClientTransportHandler
    {
        public bool Closed { get; private set; }

        public void OnConnected()
        {
        }

        public void OnDisconnected(Rotorwing.Net.Transport.TransportClose close, ReadOnlySpan<byte> reason) => Closed = true;

        /// <summary>
        /// The challenge ends up here and is dropped, so the test answers without having read it.
        /// </summary>
        public void OnReceived(ReadOnlySpan<byte> packet, Delivery delivery)
        {
        }
    }
}
