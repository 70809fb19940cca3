using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;

namespace Rotorwing.Net.Server;

/// <summary>
/// The lobby: a client entering it gets the whole room list once; after that only what changed, gathered over
/// <see cref="ServerOptions.RoomListInterval"/> and sent to every lobby client in one delta. Room churn then
/// costs the lobby a few small packets a second, never a whole list per change. The lobby lists the whole
/// region: this server's rooms, then the other servers' as the region's directory reports them.
/// </summary>
public sealed partial class RoomServer
{
    private readonly List<Room> listChanges = [];
    private readonly List<string> listRemovals = [];
    private readonly Dictionary<string, RoomListEntry?> remoteListChanges = new(StringComparer.Ordinal);
    private double roomListSentAt = double.NegativeInfinity;
    private byte[]? fullList;

    private void EnterLobby(ClientConnection client)
    {
        client.InLobby = true;
        Send(client, new LobbyState(true));
        fullList ??= EncodeFullList();
        SendRaw(client.Id, fullList, RoomList.Delivery);
    }

    private bool Handle(ClientConnection client, SetLobby message)
    {
        if (client.Room is not null || client.InLobby == message.InLobby)
        {
            return Fail(client, MessageType.SetLobby, RoomError.WrongState,
                client.Room is not null ? "A client in a room is not in the lobby." : "The client is there already.");
        }

        if (message.InLobby)
        {
            EnterLobby(client);
        }
        else
        {
            client.InLobby = false;
            Send(client, new LobbyState(false));
        }

        return true;
    }

    /// <summary>The room was created or its player count changed.</summary>
    private void MarkListChanged(Room room)
    {
        fullList = null;
        if (!room.ListChangePending && room.IsListed)
        {
            room.ListChangePending = true;
            listChanges.Add(room);
        }
    }

    private void MarkListRemoved(Room room)
    {
        fullList = null;
        if (room.ListChangePending)
        {
            room.ListChangePending = false;
            listChanges.Remove(room);
        }

        if (room.IsListed)
        {
            listRemovals.Add(room.Name);
        }
    }

    /// <summary>A room of another server of the region appeared, changed or went (null); one the lobby does not list goes from it.</summary>
    private void MarkRemoteListChanged(string name, DirectoryRoom? room)
    {
        if (rooms.ContainsKey(name))
        {
            return;
        }

        fullList = null;
        remoteListChanges[name] = room is { IsListed: true } ? room.ToListEntry() : null;
    }

    private void SendRoomListIfDue()
    {
        if ((listChanges.Count == 0 && listRemovals.Count == 0 && remoteListChanges.Count == 0) || now - roomListSentAt < options.RoomListInterval)
        {
            return;
        }

        roomListSentAt = now;
        // One delta carries at most a listing's worth of each; the rest goes with the next one.
        var changed = new List<RoomListEntry>(Math.Min(listChanges.Count + remoteListChanges.Count, NetLimits.ListedRooms));
        int local = Math.Min(listChanges.Count, NetLimits.ListedRooms);
        for (int i = 0; i < local; i++)
        {
            changed.Add(listChanges[i].ToListEntry());
            listChanges[i].ListChangePending = false;
        }

        var removed = new List<string>(listRemovals.Take(NetLimits.ListedRooms));
        listChanges.RemoveRange(0, local);
        listRemovals.RemoveRange(0, removed.Count);
        foreach ((string name, RoomListEntry? entry) in remoteListChanges.ToArray())
        {
            List<RoomListEntry>? addTo = entry is null ? null : changed;
            if ((addTo?.Count ?? removed.Count) >= NetLimits.ListedRooms)
            {
                continue;
            }

            if (entry is { } listed)
            {
                changed.Add(listed);
            }
            else
            {
                removed.Add(name);
            }

            remoteListChanges.Remove(name);
        }

        MessageCodec.Encode(writer, new RoomListDelta([.. changed], [.. removed]));
        foreach (ClientConnection client in connections.Values)
        {
            if (client.InLobby)
            {
                SendWritten(client, RoomListDelta.Delivery);
            }
        }
    }

    /// <summary>Open, visible rooms in creation order, up to the listing limit; kept until the list changes.</summary>
    private byte[] EncodeFullList()
    {
        var entries = new List<RoomListEntry>(Math.Min(rooms.Count, NetLimits.ListedRooms));
        foreach (Room room in roomOrder)
        {
            if (room.IsListed)
            {
                entries.Add(room.ToListEntry());
                if (entries.Count == NetLimits.ListedRooms)
                {
                    break;
                }
            }
        }

        // Then the other servers' rooms of the region, as the directory last told this one.
        foreach (DirectoryRoom room in remoteRooms.Values)
        {
            if (entries.Count == NetLimits.ListedRooms)
            {
                break;
            }

            if (room.IsListed && !rooms.ContainsKey(room.Name))
            {
                entries.Add(room.ToListEntry());
            }
        }

        MessageCodec.Encode(writer, new RoomList([.. entries]));
        return writer.Written.ToArray();
    }
}
