namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: enter (true) or leave (false) the default lobby and its room list.</summary>
public readonly record struct SetLobby(bool InLobby) : INetMessage<SetLobby>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.SetLobby;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteBool(InLobby);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out SetLobby message)
    {
        bool ok = reader.TryReadBool(out bool value);
        message = new SetLobby(value);
        return ok;
    }
}
