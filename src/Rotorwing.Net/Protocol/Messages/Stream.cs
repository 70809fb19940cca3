namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Both ways: one state-stream record of a networked view, written by its owner. Unreliable streams travel
/// sequenced and carry every value; delta-compressed streams travel reliably and carry only changed values
/// (see <see cref="StreamFlags"/>). The payload is the view's own encoding, opaque to the server.
/// </summary>
public readonly record struct Stream(int Sender, int ViewId, StreamFlags Flags, byte[] Payload) : INetMessage<Stream>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Stream;

    /// <summary>The usual way; a delta-compressed stream is sent reliable-ordered instead.</summary>
    public static Delivery Delivery => Delivery.Sequenced;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteInt(Sender);
        writer.WriteInt(ViewId);
        writer.WriteByte((byte)Flags);
        writer.WriteBlock(Payload);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Stream message)
    {
        message = default;
        if (!reader.TryReadInt(out int sender) || !reader.TryReadInt(out int view) || !reader.TryReadByte(out byte flags) ||
            (flags & ~(byte)StreamFlags.All) != 0 || !reader.TryReadBlock(NetLimits.StreamBytes, out ReadOnlySpan<byte> payload))
        {
            return false;
        }

        message = new Stream(sender, view, (StreamFlags)flags, payload.ToArray());
        return true;
    }

    /// <summary>
    /// Checks a whole stream packet as <see cref="TryRead"/> does and reads its view id, without copying the
    /// payload: the server relays the bytes as they came and has no use for a copy.
    /// </summary>
    public static bool TryReadView(ReadOnlySpan<byte> packet, out int viewId)
    {
        viewId = 0;
        if (packet.Length == 0 || packet[0] != (byte)MessageType.Stream)
        {
            return false;
        }

        var reader = new PacketReader(packet[1..]);
        return reader.TryReadInt(out _) && reader.TryReadInt(out viewId) && reader.TryReadByte(out byte flags) &&
            (flags & ~(byte)StreamFlags.All) == 0 && reader.TryReadBlock(NetLimits.StreamBytes, out _) && reader.AtEnd;
    }
}

/// <summary>What a state-stream record holds.</summary>
[Flags]
public enum StreamFlags : byte
{
    /// <summary>Every value of the view, in full.</summary>
    None = 0,

    /// <summary>Only the values that changed since the previous record, behind a change mask.</summary>
    Delta = 1,

    /// <summary>Every flag this revision knows; a record with any other bit set is rejected.</summary>
    All = Delta,
}
