using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// The server transport over UDP. LiteNetLib receives on its own thread and queues events; <see cref="Poll"/>
/// hands them to the server's thread, and <see cref="Flush"/> wakes the library's send logic at once.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, ILiteNetEventListener
{
    private readonly LiteNetManager manager;
    private readonly IPAddress address;
    private readonly int requestedPort;
    private readonly Dictionary<int, LiteNetPeer> peers = [];
    private readonly int maxConnections;
    private IServerTransportHandler? handler;

    /// <param name="address">Address to bind, normally a loopback or a specific interface.</param>
    /// <param name="port">Port to bind; 0 picks a free one (see <see cref="LocalPort"/>).</param>
    /// <param name="maxConnections">Connection requests beyond this many peers are refused by the transport itself.</param>
    public LiteNetServerTransport(IPAddress address, int port, int maxConnections = 4096)
    {
        this.address = address;
        requestedPort = port;
        this.maxConnections = maxConnections;
        manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = 10000,
            UnconnectedMessagesEnabled = false,
            IPv6Enabled = false,
            UseNativeSockets = true,
        };
    }

    public int LocalPort => manager.LocalPort;

    /// <summary>Peers currently known to the library.</summary>
    public int PeerCount => peers.Count;

    public void Start()
    {
        if (!manager.Start(address, IPAddress.IPv6Any, requestedPort))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
    }

    public void Poll(IServerTransportHandler handler)
    {
        this.handler = handler;
        manager.PollEvents();
        this.handler = null;
    }

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (peers.TryGetValue(connection, out LiteNetPeer? peer))
        {
            LiteNetDelivery.Send(peer, packet, delivery);
            unsent = true;
        }
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> reason)
    {
        // Forget the peer at once: the server has already dealt with it, and the library reuses peer ids.
        if (peers.Remove(connection, out LiteNetPeer? peer))
        {
            manager.DisconnectPeer(peer, reason);
        }
    }

    /// <summary>Wakes the library's send logic when something was sent, at most once per <see cref="FlushInterval"/> (each wake walks every peer).</summary>
    public void Flush()
    {
        if (!unsent)
        {
            return;
        }

        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - lastFlush >= flushTicks)
        {
            lastFlush = now;
            unsent = false;
            manager.TriggerUpdate();
        }
    }

    /// <summary>Shortest time between two wakes of the send logic; sends in between wait for the next wake or the library's own tick.</summary>
    public TimeSpan FlushInterval
    {
        get => TimeSpan.FromSeconds((double)flushTicks / System.Diagnostics.Stopwatch.Frequency);
        set => flushTicks = (long)(value.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    private bool unsent;
    private long flushTicks;
    private long lastFlush;

    public void Dispose() => manager.Stop(true);

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (peers.Count >= maxConnections || handler is null)
        {
            request.Reject(Refusal.Encode(RefusalReason.ServerFull, "The server is full."));
            return;
        }

        handler.OnConnectionRequest(new Request(request));
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        peers[peer.Id] = peer;
        handler?.OnConnected(peer.Id);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peers.TryGetValue(peer.Id, out LiteNetPeer? known) && known == peer)
        {
            peers.Remove(peer.Id);
            handler?.OnDisconnected(peer.Id);
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peers.TryGetValue(peer.Id, out LiteNetPeer? known) && known == peer)
        {
            handler?.OnReceived(peer.Id, reader.GetRemainingBytesSpan(), LiteNetDelivery.FromMethod(deliveryMethod));
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    private sealed class Request(LiteConnectionRequest request) : IConnectionRequest
    {
        private readonly byte[] payload = request.Data.GetRemainingBytes();

        public ReadOnlySpan<byte> Payload => payload;

        public string RemoteAddress { get; } = request.RemoteEndPoint.Address.ToString();

        public int Accept() => request.Accept().Id;

        public void Reject(ReadOnlySpan<byte> reason) => request.Reject(reason);
    }
}
