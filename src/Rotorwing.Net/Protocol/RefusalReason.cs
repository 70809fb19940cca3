namespace Rotorwing.Net.Protocol;

/// <summary>
/// Why the server refused or ended a connection. It travels as one byte (plus a readable text) in the data of
/// the transport's disconnect, so the client can report the cause.
/// </summary>
public enum RefusalReason : byte
{
    /// <summary>No refusal: the handshake was accepted.</summary>
    None = 0,

    /// <summary>The client runs another game version than the server.</summary>
    VersionMismatch = 1,

    /// <summary>The handshake was not this protocol's, of another revision, or was never answered.</summary>
    ProtocolMismatch = 2,

    /// <summary>The region holds as many players (or pending connections) as it takes.</summary>
    ServerFull = 3,

    /// <summary>The client sent too many malformed messages, or one the server could not handle.</summary>
    BadData = 4,

    /// <summary>The client sent more messages than its rate allows.</summary>
    Flooding = 5,

    /// <summary>The server is shutting down.</summary>
    ServerShutdown = 6,

    /// <summary>The client did not answer the server's challenge in time.</summary>
    HandshakeTimeout = 7,
}

/// <summary>Encodes the refusal data: reason byte, then a short text.</summary>
public static class Refusal
{
    /// <summary>
    /// The disconnect data for <paramref name="reason"/>; a text longer than <see cref="NetLimits.ReasonText"/> is cut.
    /// </summary>
    public static byte[] Encode(RefusalReason reason, string text)
    {
        var writer = new PacketWriter(64);
        writer.WriteByte((byte)reason);
        writer.WriteString(text.Length > NetLimits.ReasonText ? text[..NetLimits.ReasonText] : text);
        return writer.Written.ToArray();
    }

    /// <summary>
    /// Reads disconnect data written by <see cref="Encode"/>; false when it is not such data (e.g. a plain transport
    /// timeout).
    /// </summary>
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
