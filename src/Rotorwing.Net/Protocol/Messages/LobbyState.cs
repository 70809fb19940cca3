namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the client is now in (true) or out of (false) the default lobby.</summary>
public readonly record struct LobbyState(bool InLobby) : INetMessage<LobbyState>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.LobbyState;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteBool(InLobby);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out LobbyState message)
    {
        bool ok = reader.TryReadBool(out bool value);
        message = new LobbyState(value);
        return ok;
    }
}
