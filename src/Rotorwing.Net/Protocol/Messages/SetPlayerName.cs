/*
 * Carries a name as one length-prefixed UTF-8 string, whose character limit is applied on reading.
 */
namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: the local player's new name.</summary>
public readonly record struct SetPlayerName(string Name) : INetMessage<SetPlayerName>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.SetPlayerName;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteString(Name);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out SetPlayerName message)
    {
        bool ok = reader.TryReadString(NetLimits.PlayerName, out string value);
        // Built even on failure, so trust it only when ok is true: 33 ASCII letters pass the
        // 96-byte check but fail the 32-character one, and still land here.
        message = new SetPlayerName(value);
        return ok;
    }
}
