using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    private bool roomListDirty;
    private double roomListSentAt = double.NegativeInfinity;

    private void EnterLobby(ClientConnection client)
    {
        client.InLobby = true;
        Send(client, new LobbyState(true));
        EncodeRoomList();
        SendWritten(client, RoomList.Delivery);
    }

    private bool Handle(ClientConnection client, SetLobby message)
    {
        if (client.Room is not null || client.InLobby == message.InLobby)
        {
            return Refuse();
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

    private void MarkRoomListChanged() => roomListDirty = true;

    private void SendRoomListIfDue()
    {
        if (!roomListDirty || now - roomListSentAt < options.RoomListInterval)
        {
            return;
        }

        roomListDirty = false;
        roomListSentAt = now;
        bool encoded = false;
        foreach (ClientConnection client in connections.Values)
        {
            if (!client.InLobby)
            {
                continue;
            }

            if (!encoded)
            {
                EncodeRoomList();
                encoded = true;
            }

            SendWritten(client, RoomList.Delivery);
        }
    }

    /// <summary>Open, visible rooms in creation order, up to the listing limit.</summary>
    private void EncodeRoomList()
    {
        var entries = new List<RoomListEntry>(Math.Min(rooms.Count, NetLimits.ListedRooms));
        foreach (Room room in roomOrder)
        {
            if (room.IsOpen && room.IsVisible)
            {
                entries.Add(room.ToListEntry());
                if (entries.Count == NetLimits.ListedRooms)
                {
                    break;
                }
            }
        }

        MessageCodec.Encode(writer, new RoomList([.. entries]));
    }
}
