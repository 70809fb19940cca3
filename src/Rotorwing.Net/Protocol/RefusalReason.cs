namespace Rotorwing.Net.Protocol;

/// <summary>
/// Why the server refused or ended a connection. It travels as one byte (plus a readable text) in the data of
/// the transport's disconnect, so the client can report the cause.
/// </summary>
public enum RefusalReason : byte
{
    None = 0,
    VersionMismatch = 1,
    ProtocolMismatch = 2,
    ServerFull = 3,
    BadData = 4,
    Flooding = 5,
    ServerShutdown = 6,

    /// <summary>The client did not answer the server's challenge in time.</summary>
    HandshakeTimeout = 7,
}

/// <summary>Encodes the refusal data: reason byte, then a short text.</summary>
public static class Refusal
{
    public static byte[] Encode(RefusalReason reason, string text)
    {
        var writer = new PacketWriter(64);
        writer.WriteByte((byte)reason);
        writer.WriteString(text.Length > NetLimits.ReasonText ? text[..NetLimits.ReasonText] : text);
        return writer.Written.ToArray();
    }

    public static bool TryDecode(ReadOnlySpan<byte> data, out RefusalReason reason, out string text)
    {
        var reader = new PacketReader(data);
        reason = RefusalReason.None;
        text = string.Empty;
        if (!reader.TryReadByte(out byte code) || !reader.TryReadString(NetLimits.ReasonText, out text))
        {
            return false;
        }

        reason = (RefusalReason)code;
        return true;
    }
}
