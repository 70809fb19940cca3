namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client: a player of the room changed its name or properties. The record holds the name and only the
/// keys that changed, so a one-key change costs one key on the wire whatever the size of the whole table.
/// </summary>
public readonly record struct PlayerChanged(PlayerRecord Player) : INetMessage<PlayerChanged>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.PlayerChanged;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => Player.Write(writer);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out PlayerChanged message)
    {
        bool ok = PlayerRecord.TryRead(ref reader, out PlayerRecord player);
        message = new PlayerChanged(player);
        return ok;
    }
}
