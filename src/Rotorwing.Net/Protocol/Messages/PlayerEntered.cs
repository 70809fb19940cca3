/*
 * Carries one PlayerRecord as the whole body, so the layout is set there and a change to it also
 * alters PlayerChanged and RoomJoined.
 */
namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: a player entered the room.</summary>
public readonly record struct PlayerEntered(PlayerRecord Player) : INetMessage<PlayerEntered>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.PlayerEntered;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => Player.Write(writer);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out PlayerEntered message)
    {
        bool ok = PlayerRecord.TryRead(ref reader, out PlayerRecord player);
        // After a failed read the record is default, with null name and properties; check the
        // result first.
        message = new PlayerEntered(player);
        return ok;
    }
}
