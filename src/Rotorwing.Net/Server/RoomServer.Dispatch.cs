using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    private void Dispatch(ClientConnection client, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (packet.Length == 0 || packet.Length > NetLimits.ClientPacketBytes)
        {
            Malformed(client, packet.Length == 0 ? (byte)0 : packet[0], "empty or oversize packet");
            return;
        }

        var type = (MessageType)packet[0];
        if (!TakeBudget(client, type, packet.Length))
        {
            OverRate(client, type);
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
            MessageType.RedeemTicket => Decode(packet, out RedeemTicket t) && Handle(client, t),
            MessageType.Spawn => Decode(packet, out Spawn i) && Handle(client, i, packet),
            MessageType.Destroy => Decode(packet, out Destroy j) && Handle(client, j, packet),
            MessageType.Call => Decode(packet, out Call k) && Handle(client, k, packet),
            MessageType.Stream => Protocol.Messages.Stream.TryReadView(packet, out int view) && HandleStream(client, view, packet, delivery),
            _ => false,
        };

        if (!wellFormed)
        {
            Malformed(client, (byte)type, $"malformed message of type {(byte)type}");
        }
    }

    /// <summary>
    /// Calls and streams take from the relay budget, everything else from the operation budget; a message that
    /// carries properties costs one more operation per started block of bytes. A leave from a room is never
    /// refused: it is the way out, and a client stuck half-way out of a room is worse than one operation too many.
    /// </summary>
    private bool TakeBudget(ClientConnection client, MessageType type, int length)
    {
        switch (type)
        {
            case MessageType.Call or MessageType.Stream:
                return client.RelayBudget.TryTake(now);
            case MessageType.LeaveRoom when client.Room is not null:
                return true;
            case MessageType.SetPlayerProperties or MessageType.SetRoomProperties or MessageType.CreateRoom:
                return client.OperationBudget.TryTake(now, 1 + (length / options.PropertyBytesPerOperation));
            default:
                return client.OperationBudget.TryTake(now);
        }
    }

    private static bool Decode<T>(ReadOnlySpan<byte> packet, out T message) where T : INetMessage<T> =>
        MessageCodec.TryDecode(packet, out message);

    private void Malformed(ClientConnection client, byte type, string what)
    {
        Stats.badPackets++;
        if (client.BadPackets.Add(now) > options.MaxBadPackets)
        {
            Stats.kicked++;
            Drop(client, Refusal.Encode(RefusalReason.BadData, "Too many malformed messages."), $"kicked for malformed data ({what})");
            return;
        }

        Reply(client, (MessageType)type, RoomError.InvalidValue, "The server could not read the request.");
    }

    private void OverRate(ClientConnection client, MessageType type)
    {
        Stats.rateDrops++;
        if (client.RateDrops.Add(now) > options.MaxRateDrops)
        {
            Stats.kicked++;
            Drop(client, Refusal.Encode(RefusalReason.Flooding, "Too many messages."), "kicked for flooding");
            return;
        }

        Reply(client, type, RoomError.RateLimited, "Too many requests; this one was dropped.");
    }

    /// <summary>A well-formed call or stream the client may not send (not in a room, not the owner): dropped and counted, unanswered.</summary>
    private bool Refuse()
    {
        Stats.rejected++;
        return true;
    }

    /// <summary>A well-formed operation the server will not carry out: counted, and answered so the client's callback reports it.</summary>
    private bool Fail(ClientConnection client, MessageType operation, RoomError error, string reason)
    {
        Stats.rejected++;
        Reply(client, operation, error, reason);
        return true;
    }

    /// <summary>
    /// Tells the client that one of its operations was not carried out: create and join answer with the room
    /// failure their callbacks expect, the other operations with <see cref="OperationFailed"/>. Calls, streams and
    /// packets of no known type get no answer (a reply per flooded call would only double the flood).
    /// </summary>
    private void Reply(ClientConnection client, MessageType operation, RoomError error, string reason)
    {
        switch (operation)
        {
            case MessageType.CreateRoom:
                Send(client, new RoomFailed(RoomOperation.Create, error, reason));
                break;
            case MessageType.JoinRoom:
                Send(client, new RoomFailed(RoomOperation.Join, error, reason));
                break;
            case MessageType.SetPlayerName or MessageType.SetPlayerProperties or MessageType.LeaveRoom or MessageType.SetRoomProperties or
                MessageType.LoadScene or MessageType.SetLobby or MessageType.Spawn or MessageType.Destroy or MessageType.RedeemTicket:
                Send(client, new OperationFailed(operation, error, reason));
                break;
        }
    }
}
