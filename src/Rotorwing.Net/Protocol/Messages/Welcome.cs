namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the handshake was accepted; the client is connected to this region and may issue operations.</summary>
public readonly record struct Welcome(string Region) : INetMessage<Welcome>
{
    public static MessageType Type => MessageType.Welcome;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer) => writer.WriteString(Region);

    public static bool TryRead(ref PacketReader reader, out Welcome message)
    {
        bool ok = reader.TryReadString(NetLimits.RegionCode, out string value);
        message = new Welcome(value);
        return ok;
    }
}
