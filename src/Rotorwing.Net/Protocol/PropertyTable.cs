using System.Text;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Protocol;

/// <summary>
/// String properties of a room or a player on the wire: a count, then key/value pairs, within the limits of
/// <see cref="NetLimits"/>. Keys are case-sensitive and may not repeat.
/// </summary>
public static class PropertyTable
{
    /// <summary>Writes the table; it must already have passed <see cref="IsValid"/>.</summary>
    public static void Write(PacketWriter writer, IReadOnlyDictionary<string, string> properties)
    {
        writer.WriteByte((byte)properties.Count);
        foreach ((string key, string value) in properties)
        {
            writer.WriteString(key);
            writer.WriteString(value);
        }
    }

    /// <summary>
    /// Reads a table; false when it breaks the count or length limits, has an empty key or repeats one.
    /// </summary>
    public static bool TryRead(ref PacketReader reader, out Dictionary<string, string> properties)
    {
        properties = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!reader.TryReadByte(out byte count) || count > NetLimits.PropertyCount)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (!reader.TryReadString(NetLimits.PropertyKey, out string key) || key.Length == 0 ||
                !reader.TryReadString(NetLimits.PropertyValue, out string value) || !properties.TryAdd(key, value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a table may be sent as it is: within the count and length limits, no empty key.</summary>
    public static bool IsValid(IReadOnlyDictionary<string, string>? properties)
    {
        if (properties is null)
        {
            return true;
        }

        if (properties.Count > NetLimits.PropertyCount)
        {
            return false;
        }

        foreach ((string key, string value) in properties)
        {
            if (key.Length == 0 || key.Length > NetLimits.PropertyKey || value is null || value.Length > NetLimits.PropertyValue)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>UTF-8 bytes of a table's keys and values together, the measure of its size limit.</summary>
    public static int ByteCount(IReadOnlyDictionary<string, string> properties)
    {
        int bytes = 0;
        foreach ((string key, string value) in properties)
        {
            bytes += Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(value);
        }

        return bytes;
    }

    /// <summary>
    /// Applies changes to a table of <paramref name="bytes"/> bytes, unless the result would hold more than
    /// <see cref="NetLimits.PropertyCount"/> keys or more than <paramref name="maxBytes"/> bytes (then nothing
    /// changes). <paramref name="changed"/> gets only the keys whose value really changed, for the broadcast.
    /// </summary>
    public static RoomError TryApply(Dictionary<string, string> target, IReadOnlyDictionary<string, string> changes, int maxBytes,
        ref int bytes, out Dictionary<string, string> changed)
    {
        changed = new Dictionary<string, string>(StringComparer.Ordinal);
        int count = target.Count;
        int newBytes = bytes;
        foreach ((string key, string value) in changes)
        {
            if (!target.TryGetValue(key, out string? old))
            {
                count++;
                newBytes += Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(value);
                changed[key] = value;
            }
            else if (!string.Equals(old, value, StringComparison.Ordinal))
            {
                newBytes += Encoding.UTF8.GetByteCount(value) - Encoding.UTF8.GetByteCount(old);
                changed[key] = value;
            }
        }

        if (count > NetLimits.PropertyCount)
        {
            changed.Clear();
            return RoomError.InvalidProperties;
        }

        if (newBytes > maxBytes)
        {
            changed.Clear();
            return RoomError.TooLarge;
        }

        foreach ((string key, string value) in changed)
        {
            target[key] = value;
        }

        bytes = newBytes;
        return RoomError.None;
    }
}
