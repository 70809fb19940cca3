namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the client has left its room.</summary>
public readonly record struct RoomLeft : INetMessage<RoomLeft>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomLeft;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomLeft message)
    {
        message = default;
        return true;
    }
}
