using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly List<Room> roomOrder = [];

    private bool Handle(ClientConnection client, CreateRoom message)
    {
        RoomError error = client.Room is not null ? RoomError.AlreadyInRoom
            : !IsValidRoomName(message.Name) ? RoomError.InvalidName
            : message.MaxPlayers < 1 ? RoomError.InvalidMaxPlayers
            : rooms.ContainsKey(message.Name) ? RoomError.NameTaken
            : rooms.Count >= options.MaxRooms ? RoomError.ServerFull
            : RoomError.None;
        if (error != RoomError.None)
        {
            Send(client, new RoomFailed(RoomOperation.Create, error, Describe(error, message.Name)));
            return true;
        }

        var room = new Room(message.Name, message.MaxPlayers, message.IsOpen, message.IsVisible, message.Properties);
        rooms.Add(room.Name, room);
        roomOrder.Add(room);
        Stats.rooms = rooms.Count;
        log($"[{Region}] room created '{room.Name}' (max {room.MaxPlayers}) by {client}");
        AddToRoom(client, room, created: true);
        return true;
    }

    private bool Handle(ClientConnection client, JoinRoom message)
    {
        rooms.TryGetValue(message.Name, out Room? room);
        RoomError error = client.Room is not null ? RoomError.AlreadyInRoom
            : room is null ? RoomError.NotFound
            : !room.IsOpen ? RoomError.Closed
            : room.IsFull ? RoomError.Full
            : room.NextActor > NetLimits.MaxActorNumber ? RoomError.ServerFull
            : RoomError.None;
        if (error != RoomError.None)
        {
            Send(client, new RoomFailed(RoomOperation.Join, error, Describe(error, message.Name)));
            return true;
        }

        AddToRoom(client, room!, created: false);
        return true;
    }

    private bool HandleLeave(ClientConnection client)
    {
        if (client.Room is null)
        {
            return Refuse();
        }

        RemoveFromRoom(client);
        Send(client, new RoomLeft());
        EnterLobby(client);
        return true;
    }

    private bool Handle(ClientConnection client, SetPlayerName message)
    {
        client.Name = message.Name;
        if (client.Room is not null)
        {
            BroadcastToRoom(client.Room, new PlayerChanged(RecordOf(client)));
        }

        return true;
    }

    private bool Handle(ClientConnection client, SetPlayerProperties message)
    {
        if (!PropertyTable.TryMerge(client.Properties, message.Properties))
        {
            return Refuse();
        }

        if (client.Room is not null)
        {
            BroadcastToRoom(client.Room, new PlayerChanged(RecordOf(client)));
        }

        return true;
    }

    private bool Handle(ClientConnection client, SetRoomProperties message)
    {
        if (client.Room is not { } room || !PropertyTable.TryMerge(room.Properties, message.Properties))
        {
            return Refuse();
        }

        BroadcastToRoom(room, new RoomPropertiesChanged(new Dictionary<string, string>(room.Properties, StringComparer.Ordinal)));
        return true;
    }

    private bool Handle(ClientConnection client, LoadScene message)
    {
        if (client.Room is not { } room || room.MasterActor != client.Actor || message.SceneName.Length == 0)
        {
            return Refuse();
        }

        room.Scene = message.SceneName;
        BroadcastToRoom(room, new SceneChanged(message.SceneName), except: client);
        return true;
    }

    private void AddToRoom(ClientConnection client, Room room, bool created)
    {
        client.InLobby = false;
        client.Room = room;
        client.Actor = room.NextActor++;
        client.SpawnCount = 0;
        room.Players.Add(client);
        if (room.Players.Count == 1)
        {
            room.MasterActor = client.Actor;
        }

        var players = room.Players.Select(RecordOf).ToArray();
        Send(client, new RoomJoined(created, room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible,
            new Dictionary<string, string>(room.Properties, StringComparer.Ordinal), client.Actor, room.MasterActor, room.Scene, players));
        BroadcastToRoom(room, new PlayerEntered(RecordOf(client)), except: client);
        foreach (SpawnRecord spawn in room.Spawns)
        {
            SendRaw(client, spawn.Packet, Spawn.Delivery);
        }

        MarkRoomListChanged();
        log($"[{Region}] {client} joined '{room.Name}' as actor {client.Actor} ({room.Players.Count}/{room.MaxPlayers})");
    }

    /// <summary>Takes a player out of its room: its objects are destroyed for everyone, the master moves on, an empty room goes.</summary>
    private void RemoveFromRoom(ClientConnection client)
    {
        Room room = client.Room!;
        room.Players.Remove(client);
        client.Room = null;
        int actor = client.Actor;
        client.Actor = 0;

        for (int i = room.Spawns.Count - 1; i >= 0; i--)
        {
            SpawnRecord spawn = room.Spawns[i];
            if (spawn.Owner != actor)
            {
                continue;
            }

            ForgetSpawn(room, spawn, i);
            BroadcastToRoom(room, new Destroy(actor, spawn.FirstViewId));
        }

        BroadcastToRoom(room, new PlayerLeft(actor));
        if (room.Players.Count == 0)
        {
            rooms.Remove(room.Name);
            roomOrder.Remove(room);
            Stats.rooms = rooms.Count;
            log($"[{Region}] room removed '{room.Name}'");
        }
        else if (room.MasterActor == actor)
        {
            room.MasterActor = room.Players[0].Actor;
            BroadcastToRoom(room, new MasterSwitched(room.MasterActor));
        }

        MarkRoomListChanged();
    }

    private static void ForgetSpawn(Room room, SpawnRecord spawn, int index)
    {
        room.Spawns.RemoveAt(index);
        for (int v = 0; v < spawn.ViewCount; v++)
        {
            room.Views.Remove(spawn.FirstViewId + v);
        }
    }

    private static PlayerRecord RecordOf(ClientConnection client) =>
        new(client.Actor, client.Name, new Dictionary<string, string>(client.Properties, StringComparer.Ordinal));

    private static bool IsValidRoomName(string name) =>
        name.Length > 0 && !name.Any(char.IsControl);

    private static string Describe(RoomError error, string room) => error switch
    {
        RoomError.NameTaken => $"A room named '{room}' already exists.",
        RoomError.NotFound => $"There is no room named '{room}'.",
        RoomError.Full => $"The room '{room}' is full.",
        RoomError.Closed => $"The room '{room}' is closed.",
        RoomError.InvalidName => "The room name is empty or holds control characters.",
        RoomError.InvalidMaxPlayers => "A room takes 1 to 255 players.",
        RoomError.AlreadyInRoom => "The client is already in a room.",
        RoomError.ServerFull => "The region has no room for more rooms or players.",
        _ => error.ToString(),
    };
}
