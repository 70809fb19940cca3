/*
 * Answers a failed create or join with two code bytes and a text, where OperationFailed answers
 * the other requests.
 */
namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: a create or join request failed, with a code and a readable reason.</summary>
public readonly record struct RoomFailed(RoomOperation Operation, RoomError Error, string Reason) : INetMessage<RoomFailed>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomFailed;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteByte((byte)Operation);
        writer.WriteByte((byte)Error);
        // Cut to the same limit TryRead passes for this field; a reason of exactly that length
        // goes out whole.
        writer.WriteString(Reason.Length > NetLimits.ReasonText ? Reason[..NetLimits.ReasonText] : Reason);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomFailed message)
    {
        message = default;
        // Only 1 (Create) and 2 (Join) pass as the operation; 0 or 3 fails the read. The error
        // byte is cast unchecked, so a code without a name can come through.
        if (!reader.TryReadByte(out byte operation) || !Enum.IsDefined((RoomOperation)operation) ||
            !reader.TryReadByte(out byte error) || !reader.TryReadString(NetLimits.ReasonText, out string reason))
        {
            return false;
        }

        message = new RoomFailed((RoomOperation)operation, (RoomError)error, reason);
        return true;
    }
}
