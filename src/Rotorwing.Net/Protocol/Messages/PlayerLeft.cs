namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the player with that actor number left the room (its objects are destroyed by separate messages).</summary>
public readonly record struct PlayerLeft(int Actor) : INetMessage<PlayerLeft>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.PlayerLeft;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteInt(Actor);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out PlayerLeft message)
    {
        bool ok = reader.TryReadInt(out int value);
        message = new PlayerLeft(value);
        return ok;
    }
}
