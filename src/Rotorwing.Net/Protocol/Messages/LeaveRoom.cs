namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: leave the current room and go back to the lobby.</summary>
public readonly record struct LeaveRoom : INetMessage<LeaveRoom>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.LeaveRoom;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out LeaveRoom message)
    {
        message = default;
        return true;
    }
}
