namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: create a room of that name (unique in the region) and join it as its master.</summary>
public readonly record struct CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, Dictionary<string, string> Properties)
    : INetMessage<CreateRoom>
{
    public static MessageType Type => MessageType.CreateRoom;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer)
    {
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        PropertyTable.Write(writer, Properties);
    }

    public static bool TryRead(ref PacketReader reader, out CreateRoom message)
    {
        message = default;
        if (!reader.TryReadString(NetLimits.RoomName, out string name) || !reader.TryReadByte(out byte max) ||
            !reader.TryReadBool(out bool open) || !reader.TryReadBool(out bool visible) ||
            !PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties))
        {
            return false;
        }

        message = new CreateRoom(name, max, open, visible, properties);
        return true;
    }
}
