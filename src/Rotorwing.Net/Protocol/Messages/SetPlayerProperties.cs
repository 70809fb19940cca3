namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: properties of the local player to add or change (others keep their values).</summary>
public readonly record struct SetPlayerProperties(Dictionary<string, string> Properties) : INetMessage<SetPlayerProperties>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.SetPlayerProperties;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => PropertyTable.Write(writer, Properties);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out SetPlayerProperties message)
    {
        bool ok = PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties);
        message = new SetPlayerProperties(properties);
        return ok;
    }
}
