using System.Buffers;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Client;

/// <summary>
/// The game's client of the room service. Driven from the main thread: the game calls <see cref="Service"/>
/// once a frame, which takes in everything received and dispatches it, so every callback and view message runs
/// there. Operations are asynchronous; their outcome arrives as a callback. Not thread-safe.
/// </summary>
public sealed partial class RoomClient : IClientTransportHandler, IDisposable
{
    private readonly IClientTransport transport;
    private readonly Action<string> log;
    private readonly List<IRoomCallbacks> callbackTargets = [];
    private readonly Queue<Inbound> inbound = new();
    private readonly PacketWriter writer = new(512);
    private IReadOnlyList<RoomListEntry> roomList = [];

    /// <summary>
    /// A client over <paramref name="transport"/>, which it owns; <paramref name="regions"/> defaults to <see
    /// cref="RegionTable.Default"/>, <paramref name="log"/> receives its diagnostic lines.
    /// </summary>
    public RoomClient(IClientTransport transport, RegionTable? regions = null, Action<string>? log = null)
    {
        this.transport = transport;
        Regions = regions ?? RegionTable.Default;
        this.log = log ?? (static _ => { });
        LocalPlayer = new NetPlayer(0, string.Empty, isLocal: true);
    }

    /// <summary>Where each region is served.</summary>
    public RegionTable Regions { get; set; }

    /// <summary>
    /// Where the client is in its life; changes only inside <see cref="Service"/> or an operation call.
    /// </summary>
    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>The region connected or being connected to, or null.</summary>
    public string? Region { get; private set; }

    /// <summary>
    /// The game version sent in the last connection's handshake; a server of another version refuses the connection.
    /// </summary>
    public string GameVersion { get; private set; } = string.Empty;

    /// <summary>Connected to a region (in the lobby, outside it, or in a room).</summary>
    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>Connected, and no operation is under way: room operations may be issued.</summary>
    public bool IsConnectedAndReady => State is ClientState.Connected or ClientState.InLobby or ClientState.InRoom;

    /// <summary>In the region's default lobby.</summary>
    public bool InLobby => State == ClientState.InLobby;

    /// <summary>In a room.</summary>
    public bool InRoom => State == ClientState.InRoom;

    /// <summary>The current room, or null outside one.</summary>
    public NetRoom? CurrentRoom { get; private set; }

    /// <summary>This client's player; its actor number is 0 outside a room.</summary>
    public NetPlayer LocalPlayer { get; }

    /// <summary>Whether this client is the master client of its room; false outside a room.</summary>
    public bool IsMasterClient => CurrentRoom is not null && LocalPlayer.IsMasterClient;

    /// <summary>The room's master client, or null outside a room.</summary>
    public NetPlayer? MasterClient => CurrentRoom?.FindPlayer(CurrentRoom.MasterActor);

    /// <summary>The lobby's rooms as last received (open and visible rooms only).</summary>
    public IReadOnlyList<RoomListEntry> RoomList => roomList;

    /// <summary>Round-trip time to the server in whole milliseconds, 0 when not connected.</summary>
    public int RoundTripTime => transport.RoundTripMilliseconds;

    /// <summary>
    /// While false, received messages wait instead of being dispatched (set during a scene load so that nothing
    /// reaches a scene that is about to go). Receiving goes on; dispatch resumes in order when set true again.
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>When true, a client that joins a room loads the scene its master loaded through the service.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>Messages received and not yet dispatched.</summary>
    public int PendingMessageCount => inbound.Count;

    /// <summary>Networked objects, calls and streams go here (the engine-side session).</summary>
    public IViewMessageHandler? Views { get; set; }

    /// <summary>Registers a callback target; a target already registered is not added twice.</summary>
    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!callbackTargets.Contains(target))
        {
            callbackTargets.Add(target);
        }
    }

    /// <summary>Unregisters a callback target (a component that goes away must).</summary>
    public void RemoveCallbackTarget(IRoomCallbacks target) => callbackTargets.Remove(target);

    /// <summary>Once a frame, on the main thread: receive, then dispatch while the queue runs, then send.</summary>
    public void Service()
    {
        transport.Poll(this);
        while (IsMessageQueueRunning && inbound.Count > 0)
        {
            Inbound item = inbound.Dequeue();
            try
            {
                Handle(item);
            }
            finally
            {
                if (item.Data is not null)
                {
                    ArrayPool<byte>.Shared.Return(item.Data);
                }
            }
        }

        transport.Flush();
    }

    /// <summary>Pushes sends queued since the last <see cref="Service"/> out now (a tool that sends after servicing).</summary>
    public void Flush() => transport.Flush();

    /// <summary>Closes the transport, and with it the connection.</summary>
    public void Dispose() => transport.Dispose();

    void IClientTransportHandler.OnConnected() => inbound.Enqueue(new Inbound(InboundKind.Connected, null, 0, default, default));

    void IClientTransportHandler.OnDisconnected(TransportClose close, ReadOnlySpan<byte> reason)
    {
        byte[] copy = ArrayPool<byte>.Shared.Rent(Math.Max(1, reason.Length));
        reason.CopyTo(copy);
        inbound.Enqueue(new Inbound(InboundKind.Closed, copy, reason.Length, default, close));
    }

    void IClientTransportHandler.OnReceived(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        byte[] copy = ArrayPool<byte>.Shared.Rent(Math.Max(1, packet.Length));
        packet.CopyTo(copy);
        inbound.Enqueue(new Inbound(InboundKind.Packet, copy, packet.Length, delivery, default));
    }

    private void Raise(Action<IRoomCallbacks> callback)
    {
        foreach (IRoomCallbacks target in callbackTargets.ToArray())
        {
            try
            {
                callback(target);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log($"Room callback of {target.GetType().Name} failed: {e}");
            }
        }
    }

    private enum InboundKind
    {
        Connected,
        Packet,
        Closed,
    }

    private readonly record struct Inbound(InboundKind Kind, byte[]? Data, int Length, Delivery Delivery, TransportClose Close);
}
