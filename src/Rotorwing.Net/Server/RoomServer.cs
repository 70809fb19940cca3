using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Server;

/// <summary>
/// The room server of one region: connections, the lobby, rooms, the spawn cache and the relay of calls and
/// streams. It is single-threaded: everything happens inside <see cref="Poll"/>, which a runner thread (or a
/// test, tick by tick) calls. It is authoritative: it stamps every relayed message with its sender and drops
/// what a client may not do; nothing a client sends can throw out of <see cref="Poll"/>.
/// </summary>
public sealed partial class RoomServer : IServerTransportHandler, IDisposable
{
    private readonly IServerTransport transport;
    private readonly ServerOptions options;
    private readonly IClock clock;
    private readonly Action<string> log;
    private readonly Dictionary<int, ClientConnection> connections = [];
    private readonly Dictionary<int, string> handshakeNames = [];
    private readonly PacketWriter writer = new(1024);
    private double now;

    public RoomServer(string region, IServerTransport transport, ServerOptions? options = null, IClock? clock = null, Action<string>? log = null)
    {
        Region = region;
        this.transport = transport;
        this.options = options ?? new ServerOptions();
        this.clock = clock ?? new SystemClock();
        this.log = log ?? (static _ => { });
    }

    public string Region { get; }

    public ServerOptions Options => options;

    public ServerStats Stats { get; } = new();

    /// <summary>The port the transport bound.</summary>
    public int Port => transport.LocalPort;

    public int ConnectionCount => connections.Count;

    public int RoomCount => rooms.Count;

    public void Start()
    {
        transport.Start();
        log($"[{Region}] serving on port {transport.LocalPort} (game version {options.GameVersion})");
    }

    /// <summary>Handles everything that arrived, sends the coalesced room list when due, and flushes the sends.</summary>
    public void Poll()
    {
        now = clock.Seconds;
        transport.Poll(this);
        now = clock.Seconds;
        SendRoomListIfDue();
        transport.Flush();
    }

    /// <summary>Closes every connection with a shutdown notice and flushes it.</summary>
    public void Shutdown()
    {
        byte[] notice = Refusal.Encode(RefusalReason.ServerShutdown, "The server is shutting down.");
        foreach (ClientConnection c in connections.Values.ToArray())
        {
            Drop(c, notice, "server shutdown");
        }

        transport.Flush();
    }

    public void Dispose() => transport.Dispose();

    void IServerTransportHandler.OnConnectionRequest(IConnectionRequest request)
    {
        RefusalReason reason = Handshake.TryRead(request.Payload, out Handshake handshake);
        if (reason == RefusalReason.None && handshake.GameVersion != options.GameVersion)
        {
            Stats.rejected++;
            request.Reject(Refusal.Encode(RefusalReason.VersionMismatch,
                $"This server runs game version {options.GameVersion}; the client has {handshake.GameVersion}."));
            log($"[{Region}] refused a client of game version '{handshake.GameVersion}'");
            return;
        }

        if (reason != RefusalReason.None)
        {
            Stats.rejected++;
            request.Reject(Refusal.Encode(reason, "Unknown protocol."));
            return;
        }

        if (connections.Count >= options.MaxConnections)
        {
            Stats.rejected++;
            request.Reject(Refusal.Encode(RefusalReason.ServerFull, "The server is full."));
            return;
        }

        int id = request.Accept();
        handshakeNames[id] = handshake.PlayerName;
    }

    void IServerTransportHandler.OnConnected(int connection)
    {
        string name = handshakeNames.Remove(connection, out string? n) ? n : string.Empty;
        var client = new ClientConnection(connection, name, options);
        connections[connection] = client;
        Stats.connectionsTotal++;
        Stats.players = connections.Count;
        log($"[{Region}] connected {client}");
        Send(client, new Welcome(Region));
        EnterLobby(client);
    }

    void IServerTransportHandler.OnDisconnected(int connection)
    {
        handshakeNames.Remove(connection);
        if (connections.TryGetValue(connection, out ClientConnection? client))
        {
            Forget(client, "disconnected");
        }
    }

    void IServerTransportHandler.OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!connections.TryGetValue(connection, out ClientConnection? client))
        {
            return;
        }

        Stats.messagesIn++;
        Stats.bytesIn += packet.Length;
        try
        {
            Dispatch(client, packet, delivery);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of our own must cost one client, never the region.
            log($"[{Region}] fault while handling a packet of {client}: {e.GetType().Name}: {e.Message}");
            Drop(client, Refusal.Encode(RefusalReason.BadData, "The server could not handle a message."), "server fault");
        }
    }

    private void Send<T>(ClientConnection client, in T message) where T : INetMessage<T>
    {
        MessageCodec.Encode(writer, message);
        SendWritten(client, T.Delivery);
    }

    private void SendWritten(ClientConnection client, Delivery delivery)
    {
        transport.Send(client.Id, writer.Written, delivery);
        Stats.messagesOut++;
        Stats.bytesOut += writer.Length;
    }

    private void SendRaw(ClientConnection client, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        transport.Send(client.Id, packet, delivery);
        Stats.messagesOut++;
        Stats.bytesOut += packet.Length;
    }

    /// <summary>Sends what the writer holds to every player of the room except <paramref name="except"/>.</summary>
    private void SendWrittenToRoom(Room room, ClientConnection? except, Delivery delivery)
    {
        foreach (ClientConnection player in room.Players)
        {
            if (player != except)
            {
                SendWritten(player, delivery);
            }
        }
    }

    private void BroadcastToRoom<T>(Room room, in T message, ClientConnection? except = null) where T : INetMessage<T>
    {
        MessageCodec.Encode(writer, message);
        SendWrittenToRoom(room, except, T.Delivery);
    }

    /// <summary>Closes a connection from this side and forgets it at once.</summary>
    private void Drop(ClientConnection client, byte[] reason, string why)
    {
        transport.Disconnect(client.Id, reason);
        Forget(client, why);
    }

    private void Forget(ClientConnection client, string why)
    {
        if (!connections.Remove(client.Id))
        {
            return;
        }

        if (client.Room is not null)
        {
            RemoveFromRoom(client);
        }

        if (client.InLobby)
        {
            client.InLobby = false;
        }

        Stats.players = connections.Count;
        log($"[{Region}] {why}: {client}");
    }
}
