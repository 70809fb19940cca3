namespace Rotorwing.Net.Protocol;

/// <summary>
/// String properties of a room or a player on the wire: a count, then key/value pairs, within the limits of
/// <see cref="NetLimits"/>. Keys are case-sensitive and may not repeat.
/// </summary>
public static class PropertyTable
{
    public static void Write(PacketWriter writer, IReadOnlyDictionary<string, string> properties)
    {
        writer.WriteByte((byte)properties.Count);
        foreach ((string key, string value) in properties)
        {
            writer.WriteString(key);
            writer.WriteString(value);
        }
    }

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

    /// <summary>Merges changes into a table; false (and no change) if the result would hold too many keys.</summary>
    public static bool TryMerge(Dictionary<string, string> target, IReadOnlyDictionary<string, string> changes)
    {
        int added = 0;
        foreach (string key in changes.Keys)
        {
            if (!target.ContainsKey(key))
            {
                added++;
            }
        }

        if (target.Count + added > NetLimits.PropertyCount)
        {
            return false;
        }

        foreach ((string key, string value) in changes)
        {
            target[key] = value;
        }

        return true;
    }
}
