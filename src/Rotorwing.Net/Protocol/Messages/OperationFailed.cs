namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client: an operation other than create or join (those answer with <see cref="RoomFailed"/>) was not
/// carried out — over the rate, not allowed, out of limits. Nothing the client asks for is dropped without one.
/// </summary>
public readonly record struct OperationFailed(MessageType Operation, RoomError Error, string Reason) : INetMessage<OperationFailed>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.OperationFailed;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteByte((byte)Operation);
        writer.WriteByte((byte)Error);
        writer.WriteString(Reason.Length > NetLimits.ReasonText ? Reason[..NetLimits.ReasonText] : Reason);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out OperationFailed message)
    {
        message = default;
        if (!reader.TryReadByte(out byte operation) || !reader.TryReadByte(out byte error) ||
            !reader.TryReadString(NetLimits.ReasonText, out string reason))
        {
            return false;
        }

        message = new OperationFailed((MessageType)operation, (RoomError)error, reason);
        return true;
    }
}
