namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the player with that actor number is the room's master client now.</summary>
public readonly record struct MasterSwitched(int Actor) : INetMessage<MasterSwitched>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.MasterSwitched;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteInt(Actor);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out MasterSwitched message)
    {
        bool ok = reader.TryReadInt(out int value);
        message = new MasterSwitched(value);
        return ok;
    }
}
