using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Rotorwing.Net.Protocol;

/// <summary>
/// Reads one received packet. Every read is a try-read that fails instead of throwing, so a truncated or
/// malformed packet is simply rejected: strings must be valid UTF-8 within their limit, floats finite.
/// </summary>
public ref struct PacketReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int position;

    /// <summary>Bytes read so far from the start of the packet.</summary>
    public readonly int Position => position;

    /// <summary>Bytes still unread.</summary>
    public readonly int Remaining => data.Length - position;

    /// <summary>Whether every byte was read; messages check it so trailing junk rejects the packet.</summary>
    public readonly bool AtEnd => position == data.Length;

    /// <summary>Reads one byte; false at the end of the packet.</summary>
    public bool TryReadByte(out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return false;
        }

        value = data[position++];
        return true;
    }

    /// <summary>Reads a bool; any byte other than 0 or 1 is rejected.</summary>
    public bool TryReadBool(out bool value)
    {
        value = false;
        if (!TryReadByte(out byte b) || b > 1)
        {
            return false;
        }

        value = b == 1;
        return true;
    }

    /// <summary>Reads a little-endian 16-bit unsigned number.</summary>
    public bool TryReadUShort(out ushort value)
    {
        if (Remaining < 2)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(position, 2));
        position += 2;
        return true;
    }

    /// <summary>Reads a little-endian 32-bit int.</summary>
    public bool TryReadInt(out int value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, 4));
        position += 4;
        return true;
    }

    /// <summary>Reads a little-endian 64-bit int.</summary>
    public bool TryReadLong(out long value)
    {
        if (Remaining < 8)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(position, 8));
        position += 8;
        return true;
    }

    /// <summary>Reads a float; NaN and infinities are rejected, since no game value may hold them.</summary>
    public bool TryReadFloat(out float value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(position, 4));
        position += 4;
        return float.IsFinite(value);
    }

    /// <summary>Reads three finite floats as a vector.</summary>
    public bool TryReadVector3(out Vector3 value)
    {
        value = default;
        if (!TryReadFloat(out float x) || !TryReadFloat(out float y) || !TryReadFloat(out float z))
        {
            return false;
        }

        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>Reads four finite floats as a quaternion; it is not normalised here.</summary>
    public bool TryReadQuaternion(out Quaternion value)
    {
        value = default;
        if (!TryReadFloat(out float x) || !TryReadFloat(out float y) || !TryReadFloat(out float z) || !TryReadFloat(out float w))
        {
            return false;
        }

        value = new Quaternion(x, y, z, w);
        return true;
    }

    /// <summary>Reads a string of at most <paramref name="maxChars"/> UTF-16 characters, validating the UTF-8 first.</summary>
    public bool TryReadString(int maxChars, out string value)
    {
        value = string.Empty;
        if (!TryReadUShort(out ushort count) || count > Remaining || count > maxChars * 3)
        {
            return false;
        }

        ReadOnlySpan<byte> bytes = data.Slice(position, count);
        if (!Utf8.IsValid(bytes))
        {
            return false;
        }

        position += count;
        value = count == 0 ? string.Empty : Encoding.UTF8.GetString(bytes);
        return value.Length <= maxChars;
    }

    /// <summary>Reads a length-prefixed byte block of at most <paramref name="maxBytes"/>; the span points into the packet.</summary>
    public bool TryReadBlock(int maxBytes, out ReadOnlySpan<byte> block)
    {
        block = default;
        if (!TryReadUShort(out ushort count) || count > Remaining || count > maxBytes)
        {
            return false;
        }

        block = data.Slice(position, count);
        position += count;
        return true;
    }
}
