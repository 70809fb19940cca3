namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: create a room of that name (unique in the region) and join it as its master.</summary>
public readonly record struct CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, Dictionary<string, string> Properties)
    : INetMessage<CreateRoom>
{
    /// <summary>Room property keys any player of the room may change; the others only the master client may.</summary>
    public string[] OpenKeys { get; init; } = [];

    /// <inheritdoc/>
    public static MessageType Type => MessageType.CreateRoom;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        PropertyTable.Write(writer, Properties);
        writer.WriteByte((byte)OpenKeys.Length);
        foreach (string key in OpenKeys)
        {
            writer.WriteString(key);
        }
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out CreateRoom message)
    {
        message = default;
        if (!reader.TryReadString(NetLimits.RoomName, out string name) || !reader.TryReadByte(out byte max) ||
            !reader.TryReadBool(out bool open) || !reader.TryReadBool(out bool visible) ||
            !PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties) ||
            !reader.TryReadByte(out byte keyCount) || keyCount > NetLimits.PropertyCount)
        {
            return false;
        }

        string[] openKeys = keyCount == 0 ? [] : new string[keyCount];
        for (int i = 0; i < keyCount; i++)
        {
            if (!reader.TryReadString(NetLimits.PropertyKey, out openKeys[i]) || openKeys[i].Length == 0)
            {
                return false;
            }
        }

        message = new CreateRoom(name, max, open, visible, properties) { OpenKeys = openKeys };
        return true;
    }
}
