namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the client has left its room.</summary>
public readonly record struct RoomLeft : INetMessage<RoomLeft>
{
    public static MessageType Type => MessageType.RoomLeft;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer)
    {
    }

    public static bool TryRead(ref PacketReader reader, out RoomLeft message)
    {
        message = default;
        return true;
    }
}
