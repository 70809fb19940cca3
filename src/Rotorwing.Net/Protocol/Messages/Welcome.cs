namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the handshake was accepted; the client is connected to this region and may issue operations.</summary>
public readonly record struct Welcome(string Region) : INetMessage<Welcome>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Welcome;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteString(Region);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Welcome message)
    {
        bool ok = reader.TryReadString(NetLimits.RegionCode, out string value);
        message = new Welcome(value);
        return ok;
    }
}
