namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Both ways: the network-spawned object whose first view has that id is destroyed everywhere.</summary>
public readonly record struct Destroy(int Sender, int ViewId) : INetMessage<Destroy>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Destroy;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteInt(Sender);
        writer.WriteInt(ViewId);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Destroy message)
    {
        message = default;
        if (!reader.TryReadInt(out int sender) || !reader.TryReadInt(out int view))
        {
            return false;
        }

        message = new Destroy(sender, view);
        return true;
    }
}
