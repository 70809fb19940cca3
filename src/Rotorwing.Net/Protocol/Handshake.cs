namespace Rotorwing.Net.Protocol;

/// <summary>
/// The data a client sends with its connection request: a magic tag, the protocol revision, the game-version
/// string and the player's name. The server refuses the connection (see <see cref="RefusalReason"/>) before
/// any other message is exchanged when it does not match.
/// </summary>
public readonly record struct Handshake(string GameVersion, string PlayerName)
{
    /// <summary>
    /// Tag at the start of every handshake, so a stray packet from another program is refused at once.
    /// </summary>
    public const uint Magic = 0x474E5752; // "RWNG" little-endian
    /// <summary>Raised whenever the wire format changes; client and server must agree on it exactly.</summary>
    public const byte ProtocolRevision = 2;

    /// <summary>
    /// Writes the handshake into <paramref name="writer"/>, which is reset first: the handshake is a whole payload.
    /// </summary>
    public void Write(PacketWriter writer)
    {
        writer.Reset();
        writer.WriteInt(unchecked((int)Magic));
        writer.WriteByte(ProtocolRevision);
        writer.WriteString(GameVersion);
        writer.WriteString(PlayerName);
    }

    /// <summary>Reads a handshake; a foreign magic or an unknown revision reads as <see cref="RefusalReason.ProtocolMismatch"/>.</summary>
    public static RefusalReason TryRead(ReadOnlySpan<byte> data, out Handshake handshake)
    {
        handshake = default;
        var reader = new PacketReader(data);
        if (!reader.TryReadInt(out int magic) || unchecked((uint)magic) != Magic ||
            !reader.TryReadByte(out byte revision) || revision != ProtocolRevision)
        {
            return RefusalReason.ProtocolMismatch;
        }

        if (!reader.TryReadString(NetLimits.GameVersion, out string version) ||
            !reader.TryReadString(NetLimits.PlayerName, out string name) || !reader.AtEnd)
        {
            return RefusalReason.ProtocolMismatch;
        }

        handshake = new Handshake(version, name);
        return RefusalReason.None;
    }
}
