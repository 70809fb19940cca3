namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client in the lobby: what changed in the room list since the last update, at most a few times a
/// second — rooms added or changed (in creation order) and names of rooms gone or no longer listed. The full
/// list comes once, with <see cref="RoomList"/>, on entering the lobby.
/// </summary>
public readonly record struct RoomListDelta(RoomListEntry[] Changed, string[] Removed) : INetMessage<RoomListDelta>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomListDelta;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        RoomList.WriteEntries(writer, Changed);
        writer.WriteUShort((ushort)Removed.Length);
        foreach (string name in Removed)
        {
            writer.WriteString(name);
        }
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomListDelta message)
    {
        message = default;
        if (!RoomList.TryReadEntries(ref reader, out RoomListEntry[] changed) ||
            !reader.TryReadUShort(out ushort count) || count > NetLimits.ListedRooms)
        {
            return false;
        }

        string[] removed = new string[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryReadString(NetLimits.RoomName, out removed[i]))
            {
                return false;
            }
        }

        message = new RoomListDelta(changed, removed);
        return true;
    }
}
