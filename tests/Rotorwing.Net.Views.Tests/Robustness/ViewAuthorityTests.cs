/*
 * Checks that the server, not the sending client, decides who may act on a view. ThreeInArena puts
 * Red, Blue and Green in one room in that order, making them actors 1, 2 and 3 with Red as master.
 * Blue then usually misbehaves through its raw client, going round the checks of its session,
 * while the other peers' sessions and the server's statistics show what got through. The expected
 * ids and sender numbers depend on the join order.
 */
using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;
using Rotorwing.Net.Views;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>The server's authority as the views see it: forged senders and foreign views get nowhere, floods end at the flooder.</summary>
public class ViewAuthorityTests
{
    /// <summary>
    /// Blue is actor 2 but writes 1, Red's number, into the message. The recorder on Red's side
    /// prints the sender it was given, so "from 2" proves that the server replaced the field.
    /// </summary>
    [Fact]
    public void Call_ForgedSender_IsStampedWithTheRealActor()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (EnginePeer red, EnginePeer blue, _) = ThreeInArena(service);

        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new Call(Sender: 1, TestContent.ControllerViewId, "Ping", [5]));
        // SendRaw takes the encoded bytes as they are, which lets the false sender reach the
        // server.
        blue.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
        CallRecorder calls = red.Session.FindView(TestContent.ControllerViewId)!.GetComponent<CallRecorder>()!;
        Assert.True(service.RunUntil(() => calls.Calls.Count == 1));
        Assert.Equal("Ping 5 from 2", calls.Calls[0]);
    }

    [Fact]
    public void StreamCallDestroy_ViewOwnedByAnother_AreNotRelayed()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (EnginePeer red, EnginePeer blue, EnginePeer green) = ThreeInArena(service);
        // The delta template matters: a still object sends nothing after its first record, so
        // Green's read count stands still after Settle and a later change could come only from
        // Blue.
        red.Session.Spawn(TestContent.DeltaTemplate, Vector3.One, Quaternion.Identity);
        Assert.True(service.RunUntil(() => green.Session.FindView(1001) is not null && blue.Session.FindView(1001) is not null));
        service.Settle();
        PoseStreamer greenCopy = green.Session.FindView(1001)!.GetComponent<PoseStreamer>()!;
        int readsBefore = greenCopy.Reads;
        long rejectedBefore = service.Server.Stats.Snapshot().Rejected;

        // The payload is well formed, a 2 followed by two values, so that it is refused for its
        // sender and not for its shape.
        var payload = new PacketWriter();
        payload.WriteByte(2);
        NetValue.TryWrite(payload, new Vector3(99, 99, 99));
        NetValue.TryWrite(payload, Quaternion.Identity);
        // These sends return true because the client accepts them locally; the refusal happens at
        // the server.
        Assert.True(blue.Client.SendStream(1001, StreamFlags.None, payload.Written, reliable: true));
        Assert.True(blue.Client.SendCall(1001, "Ping", [1]));
        Assert.True(blue.Client.SendDestroy(1001));
        // The controller is a scene view, which the master streams, and Blue is not the master.
        Assert.True(blue.Client.SendStream(TestContent.ControllerViewId, StreamFlags.None, payload.Written, reliable: false));
        // Id 1500 lies among Red's ids, which start at 1001; Blue's own start at 2001.
        Assert.True(blue.Client.SendSpawn(1500, 1, TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity, 0));
        service.Settle();

        Assert.Equal(readsBefore, greenCopy.Reads);
        Assert.NotEqual(new Vector3(99, 99, 99), greenCopy.ReceivedPosition);
        Assert.Empty(green.Session.FindView(1001)!.GetComponent<CallRecorder>()!.Calls);
        Assert.NotNull(green.Session.FindView(1001));
        Assert.Null(green.Session.FindView(1500));
        // Three messages for view 1001, one for the controller and one spawn make five, so each
        // was counted as rejected exactly once.
        Assert.Equal(rejectedBefore + 5, service.Server.Stats.Snapshot().Rejected);
    }

    /// <summary>
    /// The counterpart of the refusals above: Red is master and may stream the scene view. The
    /// controller has no stream observer to record a read, so the proof is in the server's count:
    /// one message in from Red gives two out, to Blue and Green. The exact +2 also needs the room
    /// to be otherwise quiet.
    /// </summary>
    [Fact]
    public void Stream_SceneViewFromMaster_IsRelayed()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (EnginePeer red, EnginePeer blue, _) = ThreeInArena(service);
        NetworkView controller = blue.Session.FindView(TestContent.ControllerViewId)!;
        var payload = new PacketWriter();
        payload.WriteByte(1);
        NetValue.TryWrite(payload, 7);
        long relayedBefore = service.Server.Stats.Snapshot().MessagesOut;

        Assert.True(red.Client.SendStream(TestContent.ControllerViewId, StreamFlags.None, payload.Written, reliable: true));
        service.Settle();
        Assert.Equal(relayedBefore + 2, service.Server.Stats.Snapshot().MessagesOut);
        Assert.False(controller.IsMine);
        Assert.True(red.Session.FindView(TestContent.ControllerViewId)!.IsMine);
    }

    [Fact]
    public void Calls_Flood_IsDisconnectedAndRoomGoesOn()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        (EnginePeer red, EnginePeer blue, EnginePeer green) = ThreeInArena(service);
        // No step runs inside the loop, so the calls pile up and reach the server as one burst.
        for (int i = 0; i < 2000; i++)
        {
            blue.Client.SendCall(TestContent.ControllerViewId, "Ping", [i]);
        }

        Assert.True(service.RunUntil(() => blue.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.KickedForFlooding, blue.LastDisconnect);
        Assert.True(service.RunUntil(() => red.Events.Contains("player left:Blue")));
        CallRecorder redCalls = red.Session.FindView(TestContent.ControllerViewId)!.GetComponent<CallRecorder>()!;
        // Some calls pass before the limit cuts in, hence at least 1, but the upper bound stays
        // well under the 2000 sent.
        Assert.InRange(redCalls.Calls.Count, 1, 1200);

        // Cleared so that the next check concerns Green's call alone; Green joined third, hence
        // "from 3".
        redCalls.Calls.Clear();
        green.Session.FindView(TestContent.ControllerViewId)!.Rpc("Ping", -1);
        Assert.True(service.RunUntil(() => redCalls.Calls.Contains("Ping -1 from 3")));
    }

    /// <summary>
    /// Red creates the room and loads the arena before the others join, so they receive the scene
    /// from the room. Keep the order of joins: tests compare actor numbers and view ids that follow
    /// from it.
    /// </summary>
    internal static (EnginePeer Red, EnginePeer Blue, EnginePeer Green) ThreeInArena(ServiceHarness service)
    {
        EnginePeer red = service.EnterRoom(service.AddEngineClient("Red"), "Room", create: true);
        red.Client.AutomaticallySyncScene = true;
        red.Session.LoadScene(TestContent.ArenaScene);
        Assert.True(service.RunUntil(() => red.Host.ActiveScene.Name == TestContent.ArenaScene));
        EnginePeer blue = Join(service, "Blue");
        EnginePeer green = Join(service, "Green");
        return (red, blue, green);
    }

    private static EnginePeer Join(ServiceHarness service, string name)
    {
        EnginePeer peer = service.AddEngineClient(name);
        peer.Client.AutomaticallySyncScene = true;
        peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => peer.Client.InLobby));
        peer.Client.JoinRoom("Room");
        // Dispatch is paused while a scene loads, so waiting for the scene name alone could return
        // a peer that does not yet handle messages.
        Assert.True(service.RunUntil(() => peer.Client.InRoom && peer.Host.ActiveScene.Name == TestContent.ArenaScene && peer.Client.IsMessageQueueRunning));
        return peer;
    }
}
