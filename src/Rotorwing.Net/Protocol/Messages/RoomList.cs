/*
 * Sends the room list as a count followed by name, player count and maximum for each room. The
 * entry code is shared with RoomListDelta, whose changed rooms use the same layout, so an edit
 * here changes both messages.
 */
namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client on entering the lobby: every open and visible room of the region, in creation order.</summary>
public readonly record struct RoomList(RoomListEntry[] Rooms) : INetMessage<RoomList>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomList;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => WriteEntries(writer, Rooms);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomList message)
    {
        bool ok = TryReadEntries(ref reader, out RoomListEntry[] rooms);
        message = new RoomList(rooms);
        return ok;
    }

    internal static void WriteEntries(PacketWriter writer, RoomListEntry[] rooms)
    {
        writer.WriteUShort((ushort)rooms.Length);
        foreach (RoomListEntry room in rooms)
        {
            writer.WriteString(room.Name);
            writer.WriteByte((byte)room.PlayerCount);
            writer.WriteByte((byte)room.MaxPlayers);
        }
    }

    internal static bool TryReadEntries(ref PacketReader reader, out RoomListEntry[] rooms)
    {
        // Set first so that every failure leaves the caller an empty array, not null.
        rooms = [];
        // The count is checked before the array is allocated, so a packet cannot ask for more than
        // ListedRooms entries.
        if (!reader.TryReadUShort(out ushort count) || count > NetLimits.ListedRooms)
        {
            return false;
        }

        var entries = new RoomListEntry[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryReadString(NetLimits.RoomName, out string name) || !reader.TryReadByte(out byte players) ||
                !reader.TryReadByte(out byte max))
            {
                return false;
            }

            entries[i] = new RoomListEntry(name, players, max);
        }

        // Handed over only when complete: if the third of five entries is cut short, the caller
        // gets none, not two.
        rooms = entries;
        return true;
    }
}
