/*
 * Turns each inbound transport event into a change of the client's state and then into callbacks
 * for the game. A packet is decoded by its first byte and goes either to a handler here, which
 * updates the state, room, player or room list before raising the callback, or through the relay
 * to the view handler. A handler returns true even when it ignores a message that no longer fits
 * the current state, because false is kept for input that can't be decoded. A closed connection
 * takes its own path: it is first offered for continuation, and only if that is declined are the
 * room and state torn down.
 */
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Client;

public sealed partial class RoomClient
{
    private void Handle(in Inbound item)
    {
        switch (item.Kind)
        {
            case InboundKind.Connected:
                // The server answers the handshake with a welcome; until then the client is still connecting.
                break;
            case InboundKind.Closed:
                HandleClosed(item.Close, item.Data.AsSpan(0, item.Length));
                break;
            case InboundKind.Packet:
                if (!HandlePacket(item.Data.AsSpan(0, item.Length), item.Delivery))
                {
                    log($"Dropped a malformed message from the server (type {(item.Length > 0 ? item.Data![0] : -1)}).");
                }

                break;
        }
    }

    private bool HandlePacket(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // An empty packet returns false and gets logged as malformed. A packet arriving after or
        // during a disconnect returns true, so it is dropped without a log line.
        if (packet.Length == 0 || State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            return packet.Length > 0;
        }

        // The first byte is the message type. Decoding runs first and && stops on failure, so no
        // handler sees a half-read message; an unknown type also yields false.
        return (MessageType)packet[0] switch
        {
            MessageType.Challenge => Decode(packet, out Challenge challenge) && Handle(challenge),
            MessageType.RoomListDelta => Decode(packet, out RoomListDelta delta) && Handle(delta),
            MessageType.OperationFailed => Decode(packet, out OperationFailed failed) && Handle(failed),
            MessageType.Redirect => Decode(packet, out Redirect redirect) && Handle(redirect),
            MessageType.Welcome => Decode(packet, out Welcome a) && Handle(a),
            MessageType.LobbyState => Decode(packet, out LobbyState b) && Handle(b),
            MessageType.RoomList => Decode(packet, out RoomList c) && Handle(c),
            MessageType.RoomJoined => Decode(packet, out RoomJoined d) && Handle(d),
            MessageType.RoomFailed => Decode(packet, out RoomFailed e) && Handle(e),
            MessageType.RoomLeft => Decode(packet, out RoomLeft _) && HandleRoomLeft(),
            MessageType.PlayerEntered => Decode(packet, out PlayerEntered g) && Handle(g),
            MessageType.PlayerLeft => Decode(packet, out PlayerLeft h) && Handle(h),
            MessageType.MasterSwitched => Decode(packet, out MasterSwitched i) && Handle(i),
            MessageType.PlayerChanged => Decode(packet, out PlayerChanged j) && Handle(j),
            MessageType.RoomPropertiesChanged => Decode(packet, out RoomPropertiesChanged k) && Handle(k),
            MessageType.SceneChanged => Decode(packet, out SceneChanged l) && Handle(l),
            MessageType.Spawn => Decode(packet, out Spawn m) && Relay(m, static (v, s) => v.OnSpawn(s)),
            MessageType.Destroy => Decode(packet, out Destroy n) && Relay(n, static (v, d) => v.OnDestroy(d)),
            MessageType.Call => Decode(packet, out Call o) && Relay(o, static (v, c) => v.OnCall(c)),
            MessageType.Stream => Decode(packet, out Protocol.Messages.Stream p) &&
                Relay(p, delivery == Delivery.ReliableOrdered ? static (v, s) => v.OnStream(s, true) : static (v, s) => v.OnStream(s, false)),
            _ => false,
        };
    }

    private static bool Decode<T>(ReadOnlySpan<byte> packet, out T message) where T : INetMessage<T> =>
        MessageCodec.TryDecode(packet, out message);

    /// <summary>
    /// Passes a view message on only while the state is InRoom, so spawns, calls and streams still
    /// arriving during LeavingRoom are dropped. It returns true either way, since the message
    /// itself was well formed.
    /// </summary>
    private bool Relay<T>(T message, Action<IViewMessageHandler, T> deliver)
    {
        if (State == ClientState.InRoom && Views is not null)
        {
            deliver(Views, message);
        }

        return true;
    }

    /// <summary>The server's check that this client really is at its address: send the number back.</summary>
    private bool Handle(Challenge message)
    {
        // A challenge is answered only while a handshake is under way, either the first connection
        // or the arrival at another server during a hop.
        if (State == ClientState.Connecting || hop is { Stage: HopStage.Arriving })
        {
            Send(new ChallengeAnswer(message.Nonce));
        }

        return true;
    }

    /// <summary>Merges a list update: changed rooms replace their entry (new ones go at the end), removed ones go.</summary>
    private bool Handle(RoomListDelta message)
    {
        if (State != ClientState.InLobby)
        {
            return true;
        }

        var removed = new HashSet<string>(message.Removed, StringComparer.Ordinal);
        // Keyed by name, so if a name occurs twice in the update the later entry is the one that
        // replaces an existing room.
        var changed = new Dictionary<string, RoomListEntry>(StringComparer.Ordinal);
        foreach (RoomListEntry entry in message.Changed)
        {
            changed[entry.Name] = entry;
        }

        var merged = new List<RoomListEntry>(roomList.Count + changed.Count);
        foreach (RoomListEntry entry in roomList)
        {
            if (removed.Contains(entry.Name))
            {
                continue;
            }

            // Remove both fetches the update and takes it out of the dictionary, so what is left
            // after this loop is just the names that had no entry yet. With a list of A, B, C,
            // changed B and D and removed A, the loop gives B (updated), C and leaves D to be
            // appended.
            merged.Add(changed.Remove(entry.Name, out RoomListEntry update) ? update : entry);
        }

        foreach (RoomListEntry entry in message.Changed)
        {
            // A name both changed and removed counts as removed. The first loop skips such a room
            // without taking it out of the dictionary, hence the second test.
            if (changed.ContainsKey(entry.Name) && !removed.Contains(entry.Name))
            {
                merged.Add(entry);
            }
        }

        roomList = merged.ToArray();
        // The lambda captures this local, not the field, so every callback target gets the same
        // list even if one of them causes the field to be replaced.
        IReadOnlyList<RoomListEntry> rooms = roomList;
        Raise(t => t.OnRoomListUpdated(rooms));
        return true;
    }

    private bool Handle(OperationFailed message)
    {
        log($"{message.Operation} failed: {message.Error} ({message.Reason})");
        if (message.Operation == MessageType.LeaveRoom && State == ClientState.LeavingRoom)
        {
            // The server holds this client in no room: it is out already.
            CloseRoom();
            State = ClientState.Connected;
            Raise(static t => t.OnLeftRoom());
        }

        Raise(t => t.OnOperationFailed(message.Operation, message.Error, message.Reason));
        return true;
    }

    private bool Handle(Welcome message)
    {
        // Tested before the state, because a welcome during a hop completes the arrival and must
        // not be announced to the game as a new connection.
        if (hop is { Stage: HopStage.Arriving } arrived)
        {
            log($"Arrived at the room's server in region {message.Region}.");
            Arrive(arrived);
            return true;
        }

        if (State != ClientState.Connecting)
        {
            return true;
        }

        State = ClientState.Connected;
        if (rejoining)
        {
            // Still connected to the region as far as the game is concerned: the lobby follows.
            rejoining = false;
            log($"Back in region {message.Region}.");
            return true;
        }

        log($"Connected to region {message.Region}.");
        Raise(static t => t.OnConnected());
        return true;
    }

    /// <summary>
    /// Each branch needs the matching state, so a repeated or late notice changes nothing: "in
    /// lobby" received while CreatingRoom, for instance, is ignored.
    /// </summary>
    private bool Handle(LobbyState message)
    {
        if (message.InLobby && State == ClientState.Connected)
        {
            State = ClientState.InLobby;
            Raise(static t => t.OnJoinedLobby());
        }
        else if (!message.InLobby && State == ClientState.InLobby)
        {
            State = ClientState.Connected;
            roomList = [];
            Raise(static t => t.OnLeftLobby());
        }

        return true;
    }

    private bool Handle(RoomList message)
    {
        if (State != ClientState.InLobby)
        {
            return true;
        }

        roomList = message.Rooms;
        IReadOnlyList<RoomListEntry> rooms = roomList;
        Raise(t => t.OnRoomListUpdated(rooms));
        return true;
    }

    private bool Handle(RoomJoined message)
    {
        // A join result is taken only while a create or join is pending; otherwise it would
        // replace the current room or pull the client into one it no longer asked for.
        if (State is not (ClientState.CreatingRoom or ClientState.JoiningRoom))
        {
            return true;
        }

        var room = new NetRoom(message.Name, message.MaxPlayers, message.IsOpen, message.IsVisible)
        {
            MasterActor = message.MasterActor,
            Scene = message.Scene,
        };
        room.ReplaceProperties(message.Properties);
        LocalPlayer.ActorNumber = message.LocalActor;
        foreach (PlayerRecord record in message.Players)
        {
            // The local player keeps its one instance across rooms, so references held by the game
            // stay valid. Its name, properties and master flag are overwritten from the record
            // like those of the others.
            NetPlayer player = record.Actor == message.LocalActor ? LocalPlayer : new NetPlayer(record.Actor, record.Name, isLocal: false);
            player.Name = record.Name;
            player.ReplaceProperties(record.Properties);
            player.IsMasterClient = record.Actor == message.MasterActor;
            room.Add(player);
        }

        // Published only once all players are added, so callbacks find a complete room.
        CurrentRoom = room;
        State = ClientState.InRoom;
        roomList = [];
        log($"Joined room '{room.Name}' as actor {message.LocalActor} ({room.PlayerCount}/{room.MaxPlayers}).");
        if (message.Created)
        {
            Raise(static t => t.OnRoomCreated());
        }

        Raise(static t => t.OnJoinedRoom());
        // The state is tested again because a callback raised just above may already have moved
        // the client out of the room.
        if (AutomaticallySyncScene && room.Scene.Length > 0 && State == ClientState.InRoom)
        {
            Views?.OnSceneChanged(room.Scene);
        }

        return true;
    }

    /// <summary>
    /// Operation and state must both match, so a late refusal of a create can't cancel a join that
    /// is pending now. Either failure puts the client back in the lobby.
    /// </summary>
    private bool Handle(RoomFailed message)
    {
        if (message.Operation == RoomOperation.Create && State == ClientState.CreatingRoom)
        {
            State = ClientState.InLobby;
            log($"Creating a room failed: {message.Reason}");
            Raise(t => t.OnCreateRoomFailed(message.Error, message.Reason));
        }
        else if (message.Operation == RoomOperation.Join && State == ClientState.JoiningRoom)
        {
            State = ClientState.InLobby;
            log($"Joining a room failed: {message.Reason}");
            Raise(t => t.OnJoinRoomFailed(message.Error, message.Reason));
        }

        return true;
    }

    private bool HandleRoomLeft()
    {
        // With the room already closed, for example by a failed leave operation, a second
        // OnLeftRoom must not be raised.
        if (CurrentRoom is null)
        {
            return true;
        }

        CloseRoom();
        State = ClientState.Connected;
        Raise(static t => t.OnLeftRoom());
        return true;
    }

    private bool Handle(PlayerEntered message)
    {
        // An actor already in the room is ignored, so the player list holds no duplicate and keeps
        // its join order.
        if (CurrentRoom is not { } room || room.FindPlayer(message.Player.Actor) is not null)
        {
            return true;
        }

        var player = new NetPlayer(message.Player.Actor, message.Player.Name, isLocal: false);
        player.ReplaceProperties(message.Player.Properties);
        room.Add(player);
        Raise(t => t.OnPlayerEntered(player));
        return true;
    }

    private bool Handle(PlayerLeft message)
    {
        // The local player is never removed here; its own exit goes through CloseRoom, which also
        // resets its number and tells the view handler.
        if (CurrentRoom?.FindPlayer(message.Actor) is not { } player || player.IsLocal)
        {
            return true;
        }

        CurrentRoom.Remove(player);
        Raise(t => t.OnPlayerLeft(player));
        return true;
    }

    private bool Handle(MasterSwitched message)
    {
        // An actor not in the room leaves the old master in place, so MasterActor and the players'
        // flags stay in agreement.
        if (CurrentRoom is not { } room || room.FindPlayer(message.Actor) is not { } master)
        {
            return true;
        }

        room.MasterActor = message.Actor;
        foreach (NetPlayer player in room.Players)
        {
            // Sets and clears in one pass: when the master goes from actor 1 to actor 2, player 1
            // loses the flag and player 2 gains it before the callback.
            player.IsMasterClient = player == master;
        }

        Raise(t => t.OnMasterSwitched(master));
        return true;
    }

    private bool Handle(PlayerChanged message)
    {
        if (CurrentRoom?.FindPlayer(message.Player.Actor) is not { } player)
        {
            return true;
        }

        player.Name = message.Player.Name;
        // Merged, not replaced: keys missing from the message keep their values.
        player.MergeProperties(message.Player.Properties);
        Raise(t => t.OnPlayerPropertiesChanged(player));
        return true;
    }

    private bool Handle(RoomPropertiesChanged message)
    {
        if (CurrentRoom is not { } room)
        {
            return true;
        }

        room.MergeProperties(message.Properties);
        Raise(t => t.OnRoomPropertiesChanged(room.Properties));
        return true;
    }

    private bool Handle(SceneChanged message)
    {
        if (CurrentRoom is not { } room)
        {
            return true;
        }

        // Recorded even when automatic scene sync is off, so the room still tells which scene the
        // master loaded.
        room.Scene = message.SceneName;
        if (AutomaticallySyncScene)
        {
            Views?.OnSceneChanged(message.SceneName);
        }

        return true;
    }

    private void HandleClosed(TransportClose close, ReadOnlySpan<byte> reason)
    {
        // Read before anything below changes the state; it decides later whether
        // OnConnectionFailed is raised.
        bool wasConnecting = State == ClientState.Connecting;
        Refusal.TryDecode(reason, out RefusalReason refusal, out string text);
        // A failure noted beforehand outranks what the transport reports. It is cleared at once so
        // that it can't colour the next close.
        DisconnectCause cause = pendingFailure ?? CauseOf(close, refusal);
        pendingFailure = null;
        // When this returns true the connection is being carried on elsewhere, so the teardown and
        // OnDisconnected are skipped. An invalid region is never continued.
        if (cause != DisconnectCause.InvalidRegion && TryContinueAfterClose(close, cause))
        {
            return;
        }

        hop = null;
        rejoining = false;
        if (CurrentRoom is not null)
        {
            CloseRoom();
        }

        State = ClientState.Disconnected;
        roomList = [];
        log(text.Length > 0 ? $"Disconnected: {cause} ({text})" : $"Disconnected: {cause}");
        if (wasConnecting && cause != DisconnectCause.ClientDisconnect)
        {
            Raise(t => t.OnConnectionFailed(cause));
        }

        Raise(t => t.OnDisconnected(cause));
    }

    /// <summary>
    /// Clears the room and resets the reused local player before telling the view handler, which
    /// therefore sees no current room. The state is left to the callers, which set it afterwards.
    /// </summary>
    private void CloseRoom()
    {
        CurrentRoom = null;
        LocalPlayer.ActorNumber = 0;
        LocalPlayer.IsMasterClient = false;
        Views?.OnRoomClosed();
    }

    /// <summary>
    /// The arms are tried in order. A local close or timeout wins over any refusal, and a handshake
    /// timeout is matched before Unreachable, so it reports Timeout. The other refusal reasons
    /// count only for the remaining kinds of close, with ServerClosed as the fallback.
    /// </summary>
    private static DisconnectCause CauseOf(TransportClose close, RefusalReason refusal) => close switch
    {
        TransportClose.Local => DisconnectCause.ClientDisconnect,
        TransportClose.Timeout => DisconnectCause.Timeout,
        _ when refusal == RefusalReason.HandshakeTimeout => DisconnectCause.Timeout,
        TransportClose.Unreachable => DisconnectCause.ServerUnreachable,
        _ => refusal switch
        {
            RefusalReason.VersionMismatch => DisconnectCause.VersionMismatch,
            RefusalReason.ProtocolMismatch => DisconnectCause.ProtocolMismatch,
            RefusalReason.ServerFull => DisconnectCause.ServerFull,
            RefusalReason.BadData => DisconnectCause.KickedForBadData,
            RefusalReason.Flooding => DisconnectCause.KickedForFlooding,
            RefusalReason.ServerShutdown => DisconnectCause.ServerShutdown,
            _ => DisconnectCause.ServerClosed,
        },
    };
}
