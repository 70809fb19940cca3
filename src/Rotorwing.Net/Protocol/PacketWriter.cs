using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Rotorwing.Net.Protocol;

/// <summary>
/// Builds one packet in a reusable buffer: little-endian numbers, strings as a 16-bit byte count followed by
/// UTF-8. Not thread-safe; each sender keeps its own.
/// </summary>
public sealed class PacketWriter
{
    private byte[] buffer;

    /// <summary>
    /// Starts with a buffer of <paramref name="initialCapacity"/> bytes (at least 16); it doubles as needed.
    /// </summary>
    public PacketWriter(int initialCapacity = 256) => buffer = new byte[Math.Max(16, initialCapacity)];

    /// <summary>Bytes written since the last <see cref="Reset"/>.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far; valid until the next write or reset.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>Starts a new packet in the same buffer.</summary>
    public void Reset() => Length = 0;

    /// <summary>Writes one byte.</summary>
    public void WriteByte(byte value)
    {
        Ensure(1);
        buffer[Length++] = value;
    }

    /// <summary>Writes a bool as one byte, 0 or 1.</summary>
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Writes a little-endian 16-bit unsigned number.</summary>
    public void WriteUShort(ushort value)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(Length), value);
        Length += 2;
    }

    /// <summary>Writes a little-endian 32-bit int.</summary>
    public void WriteInt(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(Length), value);
        Length += 4;
    }

    /// <summary>Writes a little-endian 64-bit int.</summary>
    public void WriteLong(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(Length), value);
        Length += 8;
    }

    /// <summary>Writes a little-endian 32-bit float.</summary>
    public void WriteFloat(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(Length), value);
        Length += 4;
    }

    /// <summary>Writes x, y, z as three floats.</summary>
    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    /// <summary>Writes x, y, z, w as four floats.</summary>
    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>Writes a string; one longer than 65535 UTF-8 bytes is a programming error on the sending side.</summary>
    public void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue)
        {
            throw new ArgumentException("String too long for a packet.", nameof(value));
        }

        WriteUShort((ushort)count);
        Ensure(count);
        Encoding.UTF8.GetBytes(value, buffer.AsSpan(Length, count));
        Length += count;
    }

    /// <summary>Writes a byte block with a 16-bit length in front.</summary>
    public void WriteBlock(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException("Block too long for a packet.", nameof(bytes));
        }

        WriteUShort((ushort)bytes.Length);
        WriteRaw(bytes);
    }

    /// <summary>Writes bytes as they are, with no length in front.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>Overwrites four bytes already written (the server stamps the sender into relayed packets).</summary>
    public void PatchInt(int offset, int value) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(offset, 4), value);

    /// <summary>Gives back a buffer grown past <paramref name="maxBytes"/> (after one huge packet); keeps what is written.</summary>
    public void Trim(int maxBytes)
    {
        if (buffer.Length > maxBytes && Length <= maxBytes)
        {
            Array.Resize(ref buffer, Math.Max(16, maxBytes));
        }
    }

    private void Ensure(int more)
    {
        if (Length + more <= buffer.Length)
        {
            return;
        }

        int size = buffer.Length;
        while (size < Length + more)
        {
            size *= 2;
        }

        Array.Resize(ref buffer, size);
    }
}
