/*
 * Creates, joins, leaves and changes rooms on behalf of connected clients, and keeps the room
 * tables, the per-address room counts and the region's directory in step with one another. A
 * request is checked first, then refused through Fail, passed on to another server of the region,
 * or carried out here. A create spans two steps, because the name must be claimed in the directory
 * before FinishCreate adds the room. Creates and local joins end in AddToRoom, while leaving and
 * disconnecting both go through RemoveFromRoom, which also deletes a room once it is empty. All of
 * it relies on the server's gate being held, since nothing here takes a lock.
 */
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// Keys are cleaned names compared ordinally, so "Arena" and "arena" are two rooms.
    /// </summary>
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// The same rooms as in the dictionary, in order of creation; FinishCreate and RemoveFromRoom
    /// must change both together.
    /// </summary>
    private readonly List<Room> roomOrder = [];

    /// <summary>Rooms being made here whose name claim the directory has not answered yet.</summary>
    private readonly HashSet<string> creatingHere = new(StringComparer.Ordinal);

    private bool Handle(ClientConnection client, CreateRoom message)
    {
        bool named = TextRules.TryCleanName(message.Name, NetLimits.RoomName, out string name);
        // The first condition that holds decides the answer, so a client already in a room hears
        // AlreadyInRoom even if its name is bad too. The limits are reached at equality: with
        // MaxRooms at 1000, the create that would make room 1001 is refused. An address without an
        // entry counts as having no rooms.
        RoomError error = client.Room is not null ? RoomError.AlreadyInRoom
            : !named ? RoomError.InvalidName
            : message.MaxPlayers < 1 ? RoomError.InvalidMaxPlayers
            : rooms.ContainsKey(name) || remoteRooms.ContainsKey(name) ? RoomError.NameTaken
            : !link.Directory.IsAvailable ? RoomError.Unavailable
            : rooms.Count >= options.MaxRooms ? RoomError.ServerFull
            : (addresses.GetValueOrDefault(client.Address)?.Rooms ?? 0) >= options.MaxRoomsPerAddress ? RoomError.AddressLimit
            : RoomError.None;
        // Built before the error is looked at, because the properties are applied straight into
        // it. Until FinishCreate registers it no table refers to it, so a refused create simply
        // drops the object.
        var room = new Room(name, message.MaxPlayers, message.IsOpen, message.IsVisible, client.Address);
        if (error == RoomError.None)
        {
            error = PropertyTable.TryApply(room.Properties, message.Properties, options.MaxRoomPropertyBytes, ref room.PropertyBytes, out _);
        }

        if (error != RoomError.None)
        {
            return Fail(client, MessageType.CreateRoom, error, Describe(error, name));
        }

        room.OpenKeys.UnionWith(message.OpenKeys);
        // A client sent here to create this very room must not be placed a second time, or servers
        // could keep passing it on. The mark serves one create only: it is cleared even when the
        // name differs.
        bool placedHere = client.PlacedRoom == name;
        client.PlacedRoom = null;
        if (!placedHere && LeastLoadedServer() is { } target && target.Id != link.Directory.ServerId)
        {
            SendElsewhere(client, target, TicketIntent.Create, name);
            return true;
        }

        // Until its claim is answered the room counts here, so the creates of a burst that arrive meanwhile are placed as if it were made.
        creatingHere.Add(name);
        // The rest of the create runs in one of these callbacks. Both take the name out of
        // creatingHere first, since a name left behind would go on counting as a room being made.
        AwaitDirectory(client, link.Directory.ClaimAsync(name), NameClaim.Unavailable,
            claim =>
            {
                creatingHere.Remove(name);
                FinishCreate(client, room, claim);
            },
            abandoned: claim =>
            {
                creatingHere.Remove(name);
                // A claim won for a create that will not be finished has to be given back, or the
                // name would stay taken with no room behind it. If a room of that name lives here
                // by now, the claim belongs to that room and is kept.
                if (claim == NameClaim.Claimed && !rooms.ContainsKey(name))
                {
                    link.Directory.Withdraw(name);
                }
            });
        return true;
    }

    /// <summary>The region's directory answered the name claim: the room is made here, or the create fails.</summary>
    private void FinishCreate(ClientConnection client, Room room, NameClaim claim)
    {
        // Things may have changed while the directory was answering, so the name, the client's
        // membership and the room count are checked again. A local room of the same name means
        // NameTaken, even if the claim succeeded.
        RoomError error = claim == NameClaim.Taken || rooms.ContainsKey(room.Name) ? RoomError.NameTaken
            : claim == NameClaim.Unavailable ? RoomError.Unavailable
            : client.Room is not null ? RoomError.AlreadyInRoom
            : rooms.Count >= options.MaxRooms ? RoomError.ServerFull
            : RoomError.None;
        if (error != RoomError.None)
        {
            if (claim == NameClaim.Claimed && !rooms.ContainsKey(room.Name))
            {
                link.Directory.Withdraw(room.Name);
            }

            Fail(client, MessageType.CreateRoom, error, Describe(error, room.Name));
            return;
        }

        rooms.Add(room.Name, room);
        roomOrder.Add(room);
        // Charged to the creator's address until the room is removed, even if the creator leaves
        // earlier; RemoveFromRoom gives it back through CreatorAddress.
        Take(client.Address).Rooms++;
        Stats.rooms = rooms.Count;
        // Load is rooms plus connections: 10 rooms and 40 connections make 50. Only a higher sum
        // moves the peak here.
        peakLoad = Math.Max(peakLoad, rooms.Count + connections.Count);
        log($"[{Region}] room created '{TextRules.EscapeForLog(room.Name)}' (max {room.MaxPlayers}) by {client}");
        AddToRoom(client, room, created: true);
    }

    private bool Handle(ClientConnection client, JoinRoom message)
    {
        Room? room = null;
        // True only if the name is valid and the room lives on this server, so a valid name of a
        // remote room also gives false and is looked up next.
        bool named = TextRules.TryCleanName(message.Name, NetLimits.RoomName, out string name) && rooms.TryGetValue(name, out room);
        if (!named && client.Room is null && remoteRooms.TryGetValue(name, out DirectoryRoom? remote))
        {
            return JoinElsewhere(client, remote);
        }

        // Actor numbers are handed out by counting up and are not reused when a player leaves. A
        // room that has used them up therefore answers ServerFull, however few players are still
        // in it.
        RoomError error = client.Room is not null ? RoomError.AlreadyInRoom
            : !named || room is null ? RoomError.NotFound
            : !room.IsOpen ? RoomError.Closed
            : room.IsFull ? RoomError.Full
            : room.NextActor > NetLimits.MaxActorNumber ? RoomError.ServerFull
            : RoomError.None;
        if (error != RoomError.None)
        {
            return Fail(client, MessageType.JoinRoom, error, Describe(error, name));
        }

        AddToRoom(client, room!, created: false);
        return true;
    }

    /// <summary>The room lives on another server of the region: the client goes there, unless it could not get in anyway.</summary>
    private bool JoinElsewhere(ClientConnection client, DirectoryRoom room)
    {
        // A room can be listed while its server is not known here; with nowhere to send the
        // client, it is reported as not found.
        DirectoryServer? server = FindServer(room.ServerId);
        RoomError error = server is null ? RoomError.NotFound
            : !room.IsOpen ? RoomError.Closed
            : room.IsFull ? RoomError.Full
            : RoomError.None;
        if (error != RoomError.None)
        {
            return Fail(client, MessageType.JoinRoom, error, Describe(error, room.Name));
        }

        SendElsewhere(client, server!, TicketIntent.Join, room.Name);
        return true;
    }

    private bool HandleLeave(ClientConnection client)
    {
        if (client.Room is null)
        {
            return Fail(client, MessageType.LeaveRoom, RoomError.WrongState, "The client is not in a room.");
        }

        // The room must be left before the lobby is entered: RemoveFromRoom also updates the room
        // list and tells the remaining players, while the leaver itself gets only RoomLeft.
        RemoveFromRoom(client);
        Send(client, new RoomLeft());
        EnterLobby(client);
        return true;
    }

    private bool Handle(ClientConnection client, SetPlayerName message)
    {
        if (!TextRules.TryCleanName(message.Name, NetLimits.PlayerName, out string name))
        {
            return Fail(client, MessageType.SetPlayerName, RoomError.InvalidValue, Describe(RoomError.InvalidName, name));
        }

        // Compared after cleaning, so a name that cleans to the current one causes no broadcast.
        if (name == client.Name)
        {
            return true;
        }

        client.Name = name;
        if (client.Room is not null)
        {
            // The empty property list means that only the name changed. Outside a room the new
            // name is just stored, and others see it through RecordOf at the next join.
            BroadcastToRoom(client.Room, new PlayerChanged(new PlayerRecord(client.Actor, client.Name, [])));
        }

        return true;
    }

    /// <summary>Only the keys whose value changed are applied and broadcast, within the player's byte limit.</summary>
    private bool Handle(ClientConnection client, SetPlayerProperties message)
    {
        RoomError error = PropertyTable.TryApply(client.Properties, message.Properties, options.MaxPlayerPropertyBytes,
            ref client.PropertyBytes, out Dictionary<string, string> changed);
        if (error != RoomError.None)
        {
            return Fail(client, MessageType.SetPlayerProperties, error, Describe(error, string.Empty));
        }

        if (client.Room is not null && changed.Count > 0)
        {
            BroadcastToRoom(client.Room, new PlayerChanged(new PlayerRecord(client.Actor, client.Name, changed)));
        }

        return true;
    }

    /// <summary>Only the master changes room properties, except keys the room was created with as open.</summary>
    private bool Handle(ClientConnection client, SetRoomProperties message)
    {
        if (client.Room is not { } room)
        {
            return Fail(client, MessageType.SetRoomProperties, RoomError.WrongState, "The client is not in a room.");
        }

        // One key that is not open refuses the whole message: with open keys a and b, a player who
        // is not master cannot set a and c together.
        if (room.MasterActor != client.Actor && !message.Properties.Keys.All(room.OpenKeys.Contains))
        {
            return Fail(client, MessageType.SetRoomProperties, RoomError.NotAllowed, "Only the master client may change these room properties.");
        }

        RoomError error = PropertyTable.TryApply(room.Properties, message.Properties, options.MaxRoomPropertyBytes,
            ref room.PropertyBytes, out Dictionary<string, string> changed);
        if (error != RoomError.None)
        {
            return Fail(client, MessageType.SetRoomProperties, error, Describe(error, room.Name));
        }

        if (changed.Count > 0)
        {
            BroadcastToRoom(room, new RoomPropertiesChanged(changed));
            PublishRoom(room);
        }

        return true;
    }

    private bool Handle(ClientConnection client, LoadScene message)
    {
        // Being outside a room, not being its master and sending an empty scene name all get the
        // same NotAllowed answer.
        if (client.Room is not { } room || room.MasterActor != client.Actor || message.SceneName.Length == 0)
        {
            return Fail(client, MessageType.LoadScene, RoomError.NotAllowed, "Only the master client of a room publishes its scene.");
        }

        // Kept on the room so that RoomJoined can give the current scene to players who arrive
        // later.
        room.Scene = message.SceneName;
        BroadcastToRoom(room, new SceneChanged(message.SceneName), except: client);
        return true;
    }

    /// <summary>
    /// Callers must have checked that the client is in no room and that this one can take it;
    /// nothing is checked again here. The client is added to Players before the records are built,
    /// so its own record is in RoomJoined. The others get PlayerEntered, and the newcomer gets the
    /// cached spawns after RoomJoined.
    /// </summary>
    private void AddToRoom(ClientConnection client, Room room, bool created)
    {
        client.InLobby = false;
        client.Room = room;
        client.Actor = room.NextActor++;
        client.SpawnCount = 0;
        room.Players.Add(client);
        // An empty room is removed at once, so a count of one means the room was just created and
        // its first player becomes master.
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
            SendRaw(client.Id, spawn.Packet, Spawn.Delivery);
        }

        MarkListChanged(room);
        PublishRoom(room);
        log($"[{Region}] {client} joined '{TextRules.EscapeForLog(room.Name)}' as actor {client.Actor} ({room.Players.Count}/{room.MaxPlayers})");
    }

    /// <summary>Takes a player out of its room: its objects are destroyed for everyone, the master moves on, an empty room goes.</summary>
    private void RemoveFromRoom(ClientConnection client)
    {
        // The client must be in a room; HandleLeave and Forget check that. It is detached before
        // any broadcast, so none reaches it, and its actor number is saved because the messages
        // below still need it.
        Room room = client.Room!;
        room.Players.Remove(client);
        client.Room = null;
        int actor = client.Actor;
        client.Actor = 0;

        // Runs backwards because ForgetSpawn removes by index: taking out entry 2 of 5 shifts only
        // entries 3 and 4, which were already visited.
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
            Release(room.CreatorAddress, static use => use.Rooms--);
            MarkListRemoved(room);
            link.Directory.Withdraw(room.Name);
            Stats.rooms = rooms.Count;
            log($"[{Region}] room removed '{TextRules.EscapeForLog(room.Name)}'");
            return;
        }

        if (room.MasterActor == actor)
        {
            // Newcomers are added at the end, so the first player left is the one longest in the
            // room: when actor 1 leaves 1, 2 and 3, actor 2 becomes master.
            room.MasterActor = room.Players[0].Actor;
            BroadcastToRoom(room, new MasterSwitched(room.MasterActor));
        }

        MarkListChanged(room);
        PublishRoom(room);
    }

    /// <summary>
    /// The index must be that of this spawn. A spawn owns a run of consecutive view ids, all of
    /// which go with it: a first id of 40 and a count of 3 free 40, 41 and 42.
    /// </summary>
    private static void ForgetSpawn(Room room, SpawnRecord spawn, int index)
    {
        room.Spawns.RemoveAt(index);
        for (int v = 0; v < spawn.ViewCount; v++)
        {
            room.Views.Remove(spawn.FirstViewId + v);
        }
    }

    /// <summary>
    /// Copies the properties, so later changes to the client do not reach into a record already
    /// made.
    /// </summary>
    private static PlayerRecord RecordOf(ClientConnection client) =>
        new(client.Actor, client.Name, new Dictionary<string, string>(client.Properties, StringComparer.Ordinal));

    /// <summary>
    /// Errors without a text of their own, such as WrongState, fall back to the enum name, so
    /// callers wanting more pass their own sentence to Fail.
    /// </summary>
    private string Describe(RoomError error, string room) => error switch
    {
        RoomError.NameTaken => $"A room named '{room}' already exists.",
        RoomError.NotFound => $"There is no room named '{room}'.",
        RoomError.Full => $"The room '{room}' is full.",
        RoomError.Closed => $"The room '{room}' is closed.",
        RoomError.InvalidName => "A name must not be empty nor hold control or text-direction characters.",
        RoomError.InvalidMaxPlayers => "A room takes 1 to 255 players.",
        RoomError.InvalidProperties => $"A player or room holds at most {NetLimits.PropertyCount} properties.",
        RoomError.TooLarge => $"The properties would pass their size limit ({options.MaxPlayerPropertyBytes} bytes a player, {options.MaxRoomPropertyBytes} a room).",
        RoomError.AlreadyInRoom => "The client is already in a room.",
        RoomError.AddressLimit => $"One address may hold at most {options.MaxRoomsPerAddress} rooms at once.",
        RoomError.ServerFull => "The region has no room for more rooms or players.",
        RoomError.Unavailable => "The region's room directory cannot be reached; no new rooms for now.",
        _ => error.ToString(),
    };
}
