using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Views;

/// <summary>
/// The payload of a stream record. Full: value count, then every value. Delta: value count, a change mask of
/// one bit per value, then only the changed values; the receiver fills in the rest from the previous record.
/// </summary>
internal static class StreamCodec
{
    public const int MaxValues = 64;

    public static void WriteFull(PacketWriter writer, List<object> values)
    {
        writer.Reset();
        writer.WriteByte((byte)values.Count);
        foreach (object value in values)
        {
            NetValue.TryWrite(writer, value);
        }
    }

    /// <summary>Writes the values that differ from <paramref name="previous"/>; false when none does.</summary>
    public static bool WriteDelta(PacketWriter writer, List<object> values, List<object> previous)
    {
        ulong mask = 0;
        for (int i = 0; i < values.Count; i++)
        {
            if (!ValuesEqual(values[i], previous[i]))
            {
                mask |= 1UL << i;
            }
        }

        if (mask == 0)
        {
            return false;
        }

        writer.Reset();
        writer.WriteByte((byte)values.Count);
        for (int b = 0; b < (values.Count + 7) / 8; b++)
        {
            writer.WriteByte((byte)(mask >> (b * 8)));
        }

        for (int i = 0; i < values.Count; i++)
        {
            if ((mask & (1UL << i)) != 0)
            {
                NetValue.TryWrite(writer, values[i]);
            }
        }

        return true;
    }

    /// <summary>Reads a record into <paramref name="values"/> (which holds the previous record for a delta).</summary>
    public static bool TryRead(ReadOnlySpan<byte> payload, bool delta, List<object> values)
    {
        var reader = new PacketReader(payload);
        if (!reader.TryReadByte(out byte count) || count > MaxValues)
        {
            return false;
        }

        if (!delta)
        {
            var fresh = new List<object>(count);
            for (int i = 0; i < count; i++)
            {
                if (!NetValue.TryRead(ref reader, out object value))
                {
                    return false;
                }

                fresh.Add(value);
            }

            values.Clear();
            values.AddRange(fresh);
            return reader.AtEnd;
        }

        if (values.Count != count)
        {
            return false;
        }

        ulong mask = 0;
        for (int b = 0; b < (count + 7) / 8; b++)
        {
            if (!reader.TryReadByte(out byte part))
            {
                return false;
            }

            mask |= (ulong)part << (b * 8);
        }

        object[] updated = [.. values];
        for (int i = 0; i < count; i++)
        {
            if ((mask & (1UL << i)) != 0 && !NetValue.TryRead(ref reader, out updated[i]))
            {
                return false;
            }
        }

        if (!reader.AtEnd)
        {
            return false;
        }

        values.Clear();
        values.AddRange(updated);
        return true;
    }

    public static bool ValuesEqual(object a, object b) =>
        a is string[] x && b is string[] y ? x.AsSpan().SequenceEqual(y) : a.Equals(b);
}
