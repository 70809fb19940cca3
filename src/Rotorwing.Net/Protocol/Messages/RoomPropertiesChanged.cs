namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the room properties that changed (only those keys, with their new values).</summary>
public readonly record struct RoomPropertiesChanged(Dictionary<string, string> Properties) : INetMessage<RoomPropertiesChanged>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomPropertiesChanged;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => PropertyTable.Write(writer, Properties);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomPropertiesChanged message)
    {
        bool ok = PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties);
        message = new RoomPropertiesChanged(properties);
        return ok;
    }
}
