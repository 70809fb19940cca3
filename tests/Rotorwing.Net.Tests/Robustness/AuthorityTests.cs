/*
 * Sends hand-made bytes through SendRaw and checks that the server drops and counts what breaks
 * its rules, with no change reaching the other player. A few bad packets leave the sender
 * connected; enough of them get it disconnected. The service has to run before each check, since
 * the counters and views change only then.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>The server decides who may do what: forged senders, foreign views and oversize data get nowhere.</summary>
public class AuthorityTests
{
    [Theory]
    [InlineData(33, 1)] // name over 32 characters
    [InlineData(1, 257)] // property value over 256 characters
    public void Limits_OverlongNameOrValue_IsDroppedAsMalformed(int nameLength, int valueLength)
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);
        var writer = new PacketWriter();
        // The case picks its packet: 33 is over the name limit and writes a rename, while 1 falls
        // through to a table of one pair with a value of 257 characters. Blue entered second,
        // hence player 2 below.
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
        // Welcome is a defined type, unlike 200, yet coming from a client it counts as bad as
        // well.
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
        // Three bad packets left a client in the lobby in the test above; eleven in one go are
        // enough to be disconnected.
        for (int i = 0; i < 11; i++)
        {
            red.Client.SendRaw([(byte)MessageType.JoinRoom, 0xFF], Delivery.ReliableOrdered);
        }

        Assert.True(service.RunUntil(() => red.LastDisconnect is not null));
        Assert.Equal(DisconnectCause.KickedForBadData, red.LastDisconnect);
    }
}
