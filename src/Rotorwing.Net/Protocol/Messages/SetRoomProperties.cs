namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: properties of the current room to add or change.</summary>
public readonly record struct SetRoomProperties(Dictionary<string, string> Properties) : INetMessage<SetRoomProperties>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.SetRoomProperties;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => PropertyTable.Write(writer, Properties);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out SetRoomProperties message)
    {
        bool ok = PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties);
        message = new SetRoomProperties(properties);
        return ok;
    }
}
