namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: a player entered the room.</summary>
public readonly record struct PlayerEntered(PlayerRecord Player) : INetMessage<PlayerEntered>
{
    public static MessageType Type => MessageType.PlayerEntered;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer) => Player.Write(writer);

    public static bool TryRead(ref PacketReader reader, out PlayerEntered message)
    {
        bool ok = PlayerRecord.TryRead(ref reader, out PlayerRecord player);
        message = new PlayerEntered(player);
        return ok;
    }
}
