namespace Rotorwing.Net.Protocol;

/// <summary>Frames messages as type byte + body, and reads them back strictly (no bytes may be left over).</summary>
public static class MessageCodec
{
    /// <summary>Resets the writer and encodes one message into it.</summary>
    public static void Encode<T>(PacketWriter writer, in T message) where T : INetMessage<T>
    {
        writer.Reset();
        writer.WriteByte((byte)T.Type);
        message.Write(writer);
    }

    /// <summary>Decodes a whole packet whose type byte is already known to be <typeparamref name="T"/>'s.</summary>
    public static bool TryDecode<T>(ReadOnlySpan<byte> packet, out T message) where T : INetMessage<T>
    {
        message = default!;
        if (packet.Length == 0 || packet[0] != (byte)T.Type)
        {
            return false;
        }

        var reader = new PacketReader(packet[1..]);
        return T.TryRead(ref reader, out message) && reader.AtEnd;
    }
}
