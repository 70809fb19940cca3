using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    private void Dispatch(ClientConnection client, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (packet.Length == 0 || packet.Length > NetLimits.ClientPacketBytes)
        {
            Malformed(client, "empty or oversize packet");
            return;
        }

        var type = (MessageType)packet[0];
        bool isRelay = type is MessageType.Call or MessageType.Stream;
        if (!(isRelay ? client.RelayBudget : client.OperationBudget).TryTake(now))
        {
            OverRate(client);
            return;
        }

        bool wellFormed = type switch
        {
            MessageType.SetPlayerName => Decode(packet, out SetPlayerName a) && Handle(client, a),
            MessageType.SetPlayerProperties => Decode(packet, out SetPlayerProperties b) && Handle(client, b),
            MessageType.CreateRoom => Decode(packet, out CreateRoom c) && Handle(client, c),
            MessageType.JoinRoom => Decode(packet, out JoinRoom d) && Handle(client, d),
            MessageType.LeaveRoom => Decode(packet, out LeaveRoom _) && HandleLeave(client),
            MessageType.SetRoomProperties => Decode(packet, out SetRoomProperties f) && Handle(client, f),
            MessageType.LoadScene => Decode(packet, out LoadScene g) && Handle(client, g),
            MessageType.SetLobby => Decode(packet, out SetLobby h) && Handle(client, h),
            MessageType.Spawn => Decode(packet, out Spawn i) && Handle(client, i, packet),
            MessageType.Destroy => Decode(packet, out Destroy j) && Handle(client, j, packet),
            MessageType.Call => Decode(packet, out Call k) && Handle(client, k, packet),
            MessageType.Stream => Decode(packet, out Protocol.Messages.Stream l) && Handle(client, l, packet, delivery),
            _ => false,
        };

        if (!wellFormed)
        {
            Malformed(client, $"malformed message of type {(byte)type}");
        }
    }

    private static bool Decode<T>(ReadOnlySpan<byte> packet, out T message) where T : INetMessage<T> =>
        MessageCodec.TryDecode(packet, out message);

    private void Malformed(ClientConnection client, string what)
    {
        Stats.badPackets++;
        if (client.BadPackets.Add(now) > options.MaxBadPackets)
        {
            Stats.kicked++;
            Drop(client, Refusal.Encode(RefusalReason.BadData, "Too many malformed messages."), $"kicked for malformed data ({what})");
        }
    }

    private void OverRate(ClientConnection client)
    {
        Stats.rateDrops++;
        if (client.RateDrops.Add(now) > options.MaxRateDrops)
        {
            Stats.kicked++;
            Drop(client, Refusal.Encode(RefusalReason.Flooding, "Too many messages."), "kicked for flooding");
        }
    }

    /// <summary>A well-formed request the client may not make now (not in a room, not the owner): dropped and counted.</summary>
    private bool Refuse()
    {
        Stats.rejected++;
        return true;
    }
}
