using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Client;

public sealed partial class RoomClient
{
    /// <summary>
    /// Connects to a region of <see cref="Regions"/> with the game-version string. Asynchronous: success is
    /// <see cref="IRoomCallbacks.OnConnected"/> then the lobby; failure is <see cref="IRoomCallbacks.OnConnectionFailed"/>
    /// then <see cref="IRoomCallbacks.OnDisconnected"/>. False if the client is not disconnected.
    /// </summary>
    public bool Connect(string region, string gameVersion)
    {
        if (State != ClientState.Disconnected)
        {
            log($"Connect to {region} ignored: the client is {State}.");
            return false;
        }

        Region = region;
        GameVersion = gameVersion;
        State = ClientState.Connecting;
        hop = null;
        rejoining = false;
        if (gameVersion.Length > NetLimits.GameVersion || !StartConnect(region))
        {
            log($"Connect: region '{region}' is not in the region table.");
            pendingFailure = DisconnectCause.InvalidRegion;
            inbound.Enqueue(new Inbound(InboundKind.Closed, null, 0, default, Transport.TransportClose.Unreachable));
            return true;
        }

        return true;
    }

    private DisconnectCause? pendingFailure;

    /// <summary>Disconnects; <see cref="IRoomCallbacks.OnDisconnected"/> follows with <see cref="DisconnectCause.ClientDisconnect"/>.</summary>
    public void Disconnect()
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            return;
        }

        State = ClientState.Disconnecting;
        hop = null;
        rejoining = false;
        transport.Disconnect();
    }

    /// <summary>Creates a room and joins it. Asynchronous: room created then joined room, or create failed.</summary>
    public bool CreateRoom(string name, RoomOptions options)
    {
        if (!CanStartRoomOperation("CreateRoom"))
        {
            return false;
        }

        if (!TextRules.TryCleanName(name, NetLimits.RoomName, out string clean) || options.MaxPlayers < 1 ||
            !PropertyTable.IsValid(options.Properties) || options.OpenPropertyKeys.Count > NetLimits.PropertyCount ||
            options.OpenPropertyKeys.Any(k => k.Length is 0 or > NetLimits.PropertyKey))
        {
            log($"CreateRoom '{name}': the name, the player count or the properties are out of limits.");
            return false;
        }

        State = ClientState.CreatingRoom;
        lastCreate = new CreateRoom(clean, options.MaxPlayers, options.IsOpen, options.IsVisible, new Dictionary<string, string>(options.Properties))
        {
            OpenKeys = [.. options.OpenPropertyKeys],
        };
        Send(lastCreate.Value);
        return true;
    }

    /// <summary>Joins a room by its full name. Asynchronous: joined room, or join failed.</summary>
    public bool JoinRoom(string name)
    {
        if (!CanStartRoomOperation("JoinRoom"))
        {
            return false;
        }

        if (!TextRules.TryCleanName(name, NetLimits.RoomName, out string clean))
        {
            log($"JoinRoom: the name '{name}' is out of limits.");
            return false;
        }

        State = ClientState.JoiningRoom;
        lastJoin = clean;
        Send(new JoinRoom(clean));
        return true;
    }

    /// <summary>Leaves the current room; left room follows, then the lobby again.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom)
        {
            return false;
        }

        State = ClientState.LeavingRoom;
        Send(new LeaveRoom());
        return true;
    }

    /// <summary>
    /// Asks to enter the default lobby; false unless connected and outside the lobby and any room. <see
    /// cref="IRoomCallbacks.OnJoinedLobby"/> follows.
    /// </summary>
    public bool JoinLobby()
    {
        if (State != ClientState.Connected)
        {
            return false;
        }

        Send(new SetLobby(true));
        return true;
    }

    /// <summary>
    /// Asks to leave the default lobby; false unless in it. <see cref="IRoomCallbacks.OnLeftLobby"/> follows.
    /// </summary>
    public bool LeaveLobby()
    {
        if (State != ClientState.InLobby)
        {
            return false;
        }

        Send(new SetLobby(false));
        return true;
    }

    /// <summary>
    /// Sets the local player's name (also before connecting): trimmed, at most 32 characters (longer names are
    /// cut). A name left empty, or holding control or text-direction characters, is not sent; the server would
    /// refuse it.
    /// </summary>
    public void SetPlayerName(string name)
    {
        name = name.Trim();
        if (name.Length > NetLimits.PlayerName)
        {
            name = name[..NetLimits.PlayerName].TrimEnd();
        }

        LocalPlayer.Name = name;
        if (IsConnected && TextRules.TryCleanName(name, NetLimits.PlayerName, out _))
        {
            Send(new SetPlayerName(name));
        }
        else if (IsConnected)
        {
            log($"SetPlayerName: '{TextRules.EscapeForLog(name)}' is not a name the server takes.");
        }
    }

    /// <summary>Adds or changes properties of the local player; others see them after the server's echo.</summary>
    public bool SetPlayerProperties(IReadOnlyDictionary<string, string> properties)
    {
        if (!PropertyTable.IsValid(properties))
        {
            log("SetPlayerProperties: the properties are out of limits.");
            return false;
        }

        LocalPlayer.MergeProperties(properties);
        if (IsConnected)
        {
            Send(new SetPlayerProperties(new Dictionary<string, string>(properties)));
        }

        return true;
    }

    /// <summary>
    /// Asks the server to add or change room properties; false outside a room or for properties out of limits. Keys not
    /// open to everyone need the master client.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, string> properties)
    {
        if (State != ClientState.InRoom || !PropertyTable.IsValid(properties))
        {
            return false;
        }

        Send(new SetRoomProperties(new Dictionary<string, string>(properties)));
        return true;
    }

    /// <summary>Records a scene the master client loaded, for the room's joiners. Only the master may.</summary>
    public bool PublishScene(string sceneName)
    {
        if (!IsMasterClient || sceneName.Length is 0 or > NetLimits.SceneName)
        {
            return false;
        }

        CurrentRoom!.Scene = sceneName;
        Send(new LoadScene(sceneName));
        return true;
    }

    /// <summary>Sends a spawn the caller has already made locally.</summary>
    public bool SendSpawn(int firstViewId, int viewCount, string template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, byte group)
    {
        if (State != ClientState.InRoom || template.Length is 0 or > NetLimits.TemplateName || viewCount is < 1 or > NetLimits.ViewsPerSpawn)
        {
            return false;
        }

        // The server takes unit rotations only; a rotation a little off after a few products is set right here.
        float length = rotation.Length();
        if (!float.IsFinite(length) || length < 1e-3f || !(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)))
        {
            log($"SendSpawn {template}: the position or the rotation is not finite.");
            return false;
        }

        Send(new Spawn(0, firstViewId, (byte)viewCount, template, position, System.Numerics.Quaternion.Normalize(rotation), group));
        return true;
    }

    /// <summary>
    /// Sends the destruction of an object this client spawned (by its first view id); false outside a room.
    /// </summary>
    public bool SendDestroy(int viewId)
    {
        if (State != ClientState.InRoom)
        {
            return false;
        }

        Send(new Destroy(0, viewId));
        return true;
    }

    /// <summary>Sends a remote call to the others of the room; false if not in a room or an argument cannot travel.</summary>
    public bool SendCall(int viewId, string method, object[] arguments)
    {
        if (State != ClientState.InRoom || method.Length is 0 or > NetLimits.MethodName || arguments.Length > NetLimits.CallArguments)
        {
            return false;
        }

        writer.Reset();
        writer.WriteByte((byte)MessageType.Call);
        writer.WriteInt(0);
        writer.WriteInt(viewId);
        writer.WriteString(method);
        writer.WriteByte((byte)arguments.Length);
        foreach (object argument in arguments)
        {
            if (!NetValue.TryWrite(writer, argument))
            {
                log($"Remote call {method}: an argument of type {argument?.GetType().Name ?? "null"} cannot be sent.");
                return false;
            }
        }

        if (writer.Length > NetLimits.ClientPacketBytes)
        {
            log($"Remote call {method}: its arguments are too large.");
            return false;
        }

        transport.Send(writer.Written, Call.Delivery);
        return true;
    }

    /// <summary>Sends one state-stream record of a view this client owns.</summary>
    public bool SendStream(int viewId, StreamFlags flags, ReadOnlySpan<byte> payload, bool reliable)
    {
        if (State != ClientState.InRoom || payload.Length > NetLimits.StreamBytes)
        {
            return false;
        }

        writer.Reset();
        writer.WriteByte((byte)MessageType.Stream);
        writer.WriteInt(0);
        writer.WriteInt(viewId);
        writer.WriteByte((byte)flags);
        writer.WriteBlock(payload);
        transport.Send(writer.Written, reliable ? Delivery.ReliableOrdered : Protocol.Messages.Stream.Delivery);
        return true;
    }

    /// <summary>Sends raw bytes as they are (robustness tests and tools; the game never needs it).</summary>
    public void SendRaw(ReadOnlySpan<byte> packet, Delivery delivery) => transport.Send(packet, delivery);

    private bool CanStartRoomOperation(string operation)
    {
        if (State is ClientState.InLobby or ClientState.Connected)
        {
            return true;
        }

        log($"{operation} ignored: the client is {State}.");
        return false;
    }

    private void Send<T>(in T message) where T : INetMessage<T>
    {
        MessageCodec.Encode(writer, message);
        transport.Send(writer.Written, T.Delivery);
    }
}
