namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: join the room of that name.</summary>
public readonly record struct JoinRoom(string Name) : INetMessage<JoinRoom>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.JoinRoom;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteString(Name);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out JoinRoom message)
    {
        bool ok = reader.TryReadString(NetLimits.RoomName, out string value);
        message = new JoinRoom(value);
        return ok;
    }
}
