using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;
using Rotorwing.Net.Views;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>The server decides who may do what: forged senders, foreign views and oversize data get nowhere.</summary>
public class AuthorityTests
{
    [Fact]
    public void Call_ForgedSender_IsStampedWithTheRealActor()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (TestPeer red, TestPeer blue, _) = ThreeInArena(service);

        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new Call(Sender: 1, TestContent.ControllerViewId, "Ping", [5]));
        blue.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
        CallRecorder calls = red.Session!.FindView(TestContent.ControllerViewId)!.GetComponent<CallRecorder>()!;
        Assert.True(service.RunUntil(() => calls.Calls.Count == 1));
        Assert.Equal("Ping 5 from 2", calls.Calls[0]);
    }

    [Fact]
    public void StreamCallDestroy_ViewOwnedByAnother_AreNotRelayed()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (TestPeer red, TestPeer blue, TestPeer green) = ThreeInArena(service);
        red.Session!.Spawn(TestContent.DeltaTemplate, Vector3.One, Quaternion.Identity);
        Assert.True(service.RunUntil(() => green.Session!.FindView(1001) is not null && blue.Session!.FindView(1001) is not null));
        service.Settle();
        PoseStreamer greenCopy = green.Session!.FindView(1001)!.GetComponent<PoseStreamer>()!;
        int readsBefore = greenCopy.Reads;
        long rejectedBefore = service.Server.Stats.Snapshot().Rejected;

        var payload = new PacketWriter();
        payload.WriteByte(2);
        NetValue.TryWrite(payload, new Vector3(99, 99, 99));
        NetValue.TryWrite(payload, Quaternion.Identity);
        Assert.True(blue.Client.SendStream(1001, StreamFlags.None, payload.Written, reliable: true));
        Assert.True(blue.Client.SendCall(1001, "Ping", [1]));
        Assert.True(blue.Client.SendDestroy(1001));
        Assert.True(blue.Client.SendStream(TestContent.ControllerViewId, StreamFlags.None, payload.Written, reliable: false));
        Assert.True(blue.Client.SendSpawn(1500, 1, TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity, 0));
        service.Settle();

        Assert.Equal(readsBefore, greenCopy.Reads);
        Assert.NotEqual(new Vector3(99, 99, 99), greenCopy.ReceivedPosition);
        Assert.Empty(green.Session.FindView(1001)!.GetComponent<CallRecorder>()!.Calls);
        Assert.NotNull(green.Session.FindView(1001));
        Assert.Null(green.Session.FindView(1500));
        Assert.Equal(rejectedBefore + 5, service.Server.Stats.Snapshot().Rejected);
    }

    [Fact]
    public void Stream_SceneViewFromMaster_IsRelayed()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (TestPeer red, TestPeer blue, _) = ThreeInArena(service);
        NetworkView controller = blue.Session!.FindView(TestContent.ControllerViewId)!;
        var payload = new PacketWriter();
        payload.WriteByte(1);
        NetValue.TryWrite(payload, 7);
        long relayedBefore = service.Server.Stats.Snapshot().MessagesOut;

        Assert.True(red.Client.SendStream(TestContent.ControllerViewId, StreamFlags.None, payload.Written, reliable: true));
        service.Settle();
        Assert.Equal(relayedBefore + 2, service.Server.Stats.Snapshot().MessagesOut);
        Assert.False(controller.IsMine);
        Assert.True(red.Session!.FindView(TestContent.ControllerViewId)!.IsMine);
    }

    [Theory]
    [InlineData(33, 1)] // name over 32 characters
    [InlineData(1, 257)] // property value over 256 characters
    public void Limits_OverlongNameOrValue_IsDroppedAsMalformed(int nameLength, int valueLength)
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);
        var writer = new PacketWriter();
        if (nameLength > NetLimits.PlayerName)
        {
            writer.WriteByte((byte)MessageType.SetPlayerName);
            writer.WriteString(new string('n', nameLength));
        }
        else
        {
            writer.WriteByte((byte)MessageType.SetPlayerProperties);
            writer.WriteByte(1);
            writer.WriteString("k");
            writer.WriteString(new string('v', valueLength));
        }

        blue.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
        service.Settle();
        Assert.Equal(1, service.Server.Stats.Snapshot().BadPackets);
        Assert.Equal("Blue", red.Client.CurrentRoom!.FindPlayer(2)!.Name);
        Assert.Empty(red.Client.CurrentRoom.FindPlayer(2)!.Properties);
    }

    [Fact]
    public void Packets_OversizeOrUnknownType_AreDroppedAndCounted()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer red = service.Connected("Red");
        red.Client.SendRaw(new byte[NetLimits.ClientPacketBytes + 1], Delivery.ReliableOrdered);
        red.Client.SendRaw([200, 1, 2], Delivery.ReliableOrdered);
        red.Client.SendRaw([(byte)MessageType.Welcome, 0, 0], Delivery.ReliableOrdered);
        service.Settle();
        Assert.Equal(3, service.Server.Stats.Snapshot().BadPackets);
        Assert.True(red.Client.InLobby);
    }

    [Fact]
    public void MalformedPackets_RepeatOffender_IsDisconnectedForBadData()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer red = service.Connected("Red");
        for (int i = 0; i < 11; i++)
        {
            red.Client.SendRaw([(byte)MessageType.JoinRoom, 0xFF], Delivery.ReliableOrdered);
        }

        Assert.True(service.RunUntil(() => red.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.KickedForBadData, red.LastDisconnect);
    }

    [Fact]
    public void Calls_Flood_IsDisconnectedAndRoomGoesOn()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (TestPeer red, TestPeer blue, TestPeer green) = ThreeInArena(service);
        for (int i = 0; i < 2000; i++)
        {
            blue.Client.SendCall(TestContent.ControllerViewId, "Ping", [i]);
        }

        Assert.True(service.RunUntil(() => blue.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.KickedForFlooding, blue.LastDisconnect);
        Assert.True(service.RunUntil(() => red.Events.Contains("player left:Blue")));
        CallRecorder redCalls = red.Session!.FindView(TestContent.ControllerViewId)!.GetComponent<CallRecorder>()!;
        Assert.InRange(redCalls.Calls.Count, 1, 1200);

        redCalls.Calls.Clear();
        green.Session!.FindView(TestContent.ControllerViewId)!.Rpc("Ping", -1);
        Assert.True(service.RunUntil(() => redCalls.Calls.Contains("Ping -1 from 3")));
    }

    internal static (TestPeer Red, TestPeer Blue, TestPeer Green) ThreeInArena(ServiceHarness service)
    {
        TestPeer red = service.InRoom("Red", "Room", create: true, withEngine: true);
        red.Client.AutomaticallySyncScene = true;
        red.Session!.LoadScene(TestContent.ArenaScene);
        Assert.True(service.RunUntil(() => red.Host!.ActiveScene.Name == TestContent.ArenaScene));
        TestPeer blue = Join(service, "Blue");
        TestPeer green = Join(service, "Green");
        return (red, blue, green);
    }

    private static TestPeer Join(ServiceHarness service, string name)
    {
        TestPeer peer = service.AddClient(name, withEngine: true);
        peer.Client.AutomaticallySyncScene = true;
        peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => peer.Client.InLobby));
        peer.Client.JoinRoom("Room");
        Assert.True(service.RunUntil(() => peer.Client.InRoom && peer.Host!.ActiveScene.Name == TestContent.ArenaScene && peer.Client.IsMessageQueueRunning));
        return peer;
    }
}
