namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: leave the current room and go back to the lobby.</summary>
public readonly record struct LeaveRoom : INetMessage<LeaveRoom>
{
    public static MessageType Type => MessageType.LeaveRoom;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer)
    {
    }

    public static bool TryRead(ref PacketReader reader, out LeaveRoom message)
    {
        message = default;
        return true;
    }
}
