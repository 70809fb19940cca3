namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client in the lobby: every open and visible room of the region, in creation order.</summary>
public readonly record struct RoomList(RoomListEntry[] Rooms) : INetMessage<RoomList>
{
    public static MessageType Type => MessageType.RoomList;

    public static Delivery Delivery => Delivery.ReliableOrdered;

    public void Write(PacketWriter writer)
    {
        writer.WriteUShort((ushort)Rooms.Length);
        foreach (RoomListEntry room in Rooms)
        {
            writer.WriteString(room.Name);
            writer.WriteByte((byte)room.PlayerCount);
            writer.WriteByte((byte)room.MaxPlayers);
        }
    }

    public static bool TryRead(ref PacketReader reader, out RoomList message)
    {
        message = default;
        if (!reader.TryReadUShort(out ushort count) || count > NetLimits.ListedRooms)
        {
            return false;
        }

        var rooms = new RoomListEntry[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryReadString(NetLimits.RoomName, out string name) || !reader.TryReadByte(out byte players) ||
                !reader.TryReadByte(out byte max))
            {
                return false;
            }

            rooms[i] = new RoomListEntry(name, players, max);
        }

        message = new RoomList(rooms);
        return true;
    }
}
