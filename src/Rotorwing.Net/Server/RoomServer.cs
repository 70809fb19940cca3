using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Server;

/// <summary>
/// The room server of one region: connections, the lobby, rooms, the spawn cache and the relay of calls and
/// streams. It runs one thing at a time, inside its gate: <see cref="Poll"/>, which a runner thread (or a test,
/// tick by tick) calls, and — over a transport that hands events over as they arrive — the transport's own
/// threads, one event each, so a relayed record leaves on the thread that received it. It is authoritative: it stamps every relayed message with its sender and drops
/// what a client may not do; nothing a client sends can throw out of <see cref="Poll"/>.
/// </summary>
public sealed partial class RoomServer : IServerTransportHandler, IDisposable
{
    private readonly IServerTransport transport;
    private readonly ServerOptions options;
    private readonly IClock clock;
    private readonly Action<string> log;
    private readonly Dictionary<int, ClientConnection> connections = [];
    private readonly PacketWriter writer = new(1024);
    private readonly Lock gate = new();
    private double now;

    /// <summary>A server that does nothing until <see cref="Start"/>; the transport is its own from now on and closes with it.</summary>
    /// <exception cref="ArgumentException">The options cannot serve (<see cref="ServerOptions.Problems"/>).</exception>
    /// <param name="region">The region code, in every log line and in the tickets this server issues and takes.</param>
    /// <param name="transport">The socket clients reach it through; not yet started.</param>
    /// <param name="options">The limits it enforces; the shipped ones by default.</param>
    /// <param name="clock">Its time for handshake timeouts, rate budgets and list updates; tests pass one they step.</param>
    /// <param name="log">Where its lines go: from <see cref="Start"/> on the caller's thread, then from the thread that polls.</param>
    /// <param name="link">The region's directory and ticket signer; without one the server is alone in its region.</param>
    public RoomServer(string region, IServerTransport transport, ServerOptions? options = null, IClock? clock = null, Action<string>? log = null,
        RegionLink? link = null)
    {
        this.options = options ?? new ServerOptions();
        if (this.options.Problems().FirstOrDefault() is { } problem)
        {
            throw new ArgumentException(problem, nameof(options));
        }

        Region = region;
        this.transport = transport;
        this.clock = clock ?? new SystemClock();
        this.log = log ?? (static _ => { });
        this.link = link ?? RegionLink.Alone("127.0.0.1");
    }

    /// <summary>The region code this server serves, as in the region table.</summary>
    public string Region { get; }

    /// <summary>The limits it was made with; they do not change while it runs.</summary>
    public ServerOptions Options => options;

    /// <summary>Its counters: of what changes while the server runs, the only part another thread may read (through <see cref="ServerStats.Snapshot"/>).</summary>
    public ServerStats Stats { get; } = new();

    /// <summary>The port the transport bound.</summary>
    public int Port => transport.LocalPort;

    /// <summary>Players past the handshake. Read it on the thread that polls (a test stepping the server); from any other it is only a passing figure.</summary>
    public int ConnectionCount => connections.Count;

    /// <summary>Connections that have not answered the handshake challenge yet; read like <see cref="ConnectionCount"/>.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Live rooms on this server, not counting the other servers' rooms of the region; read like <see cref="ConnectionCount"/>.</summary>
    public int RoomCount => rooms.Count;

    /// <summary>
    /// Binds the port and joins the region's directory, on the caller's thread before any poll, so a port in use
    /// throws to whoever started the server rather than on the runner's thread.
    /// </summary>
    public void Start()
    {
        lock (gate)
        {
            transport.DeliverOnArrival(this, gate);
            transport.Start();
            link.Directory.Register(link.PublicHost, transport.LocalPort);
            directoryWasAvailable = true;
            TakeInDirectory();
            log($"[{Region}] serving on port {transport.LocalPort} (game version '{TextRules.EscapeForLog(options.GameVersion)}')");
        }
    }

    /// <summary>Handles everything that arrived, closes pending connections that did not answer, sends the room-list update when due, and flushes.</summary>
    public void Poll()
    {
        lock (gate)
        {
            now = clock.Seconds;
            TakeInDirectory();
            transport.Poll(this);
            now = clock.Seconds;
            ExpirePending();
            SendRoomListIfDue();
            TrimAfterLoadDrop();
            transport.Flush();
        }
    }

    /// <summary>Blocks the calling thread until traffic arrives or <paramref name="timeout"/> passes (the runner's wait between polls).</summary>
    public bool WaitForTraffic(TimeSpan timeout) => transport.WaitForEvents(timeout);

    /// <summary>Closes every connection with a shutdown notice and flushes it.</summary>
    public void Shutdown()
    {
        lock (gate)
        {
            byte[] notice = Refusal.Encode(RefusalReason.ServerShutdown, "The server is shutting down.");
            foreach (ClientConnection c in connections.Values.ToArray())
            {
                Drop(c, notice, "server shutdown");
            }

            foreach (PendingConnection p in pending.Values.ToArray())
            {
                DropPending(p, notice);
            }

            link.Directory.Leave();
            transport.Flush();
        }
    }

    /// <summary>
    /// Closes the port and the directory membership without a word to anyone (call <see cref="Shutdown"/> first for
    /// a clean stop). Only once nothing polls any more: the runner calls it after waiting for its thread to end.
    /// </summary>
    public void Dispose()
    {
        transport.Dispose();
        link.Directory.Dispose();
    }

    void IServerTransportHandler.OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Handed over as it arrived, between two polls: budgets and timeouts go by the moment it came.
        now = clock.Seconds;
        Stats.messagesIn++;
        Stats.bytesIn += packet.Length;
        if (!connections.TryGetValue(connection, out ClientConnection? client))
        {
            if (pending.TryGetValue(connection, out PendingConnection? waiting))
            {
                Answer(waiting, packet);
            }

            return;
        }

        if (client.Held is not null)
        {
            Hold(client, packet, delivery);
            return;
        }

        DispatchGuarded(client, packet, delivery);
    }

    private void DispatchGuarded(ClientConnection client, ReadOnlySpan<byte> packet, Delivery delivery)
    {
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

    private void SendWritten(ClientConnection client, Delivery delivery) => SendRaw(client.Id, writer.Written, delivery);

    private void SendRaw(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        transport.Send(connection, packet, delivery);
        Stats.messagesOut++;
        Stats.bytesOut += packet.Length;
    }

    /// <summary>Sends <paramref name="packet"/> (by default what the writer holds) to every player of the room except <paramref name="except"/>.</summary>
    private void SendToRoom(Room room, ClientConnection? except, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        foreach (ClientConnection player in room.Players)
        {
            if (player != except)
            {
                SendRaw(player.Id, packet, delivery);
            }
        }
    }

    private void BroadcastToRoom<T>(Room room, in T message, ClientConnection? except = null) where T : INetMessage<T>
    {
        MessageCodec.Encode(writer, message);
        SendToRoom(room, except, writer.Written, T.Delivery);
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

        client.InLobby = false;
        Release(client.Address, static use => use.Connected--);
        Stats.players = connections.Count;
        log($"[{Region}] {why}: {client}");
    }
}
