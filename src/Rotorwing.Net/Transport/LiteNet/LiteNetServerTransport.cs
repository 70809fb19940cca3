using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// The server transport over UDP. The library calls in on its own threads. Once the server asked for it
/// (<see cref="DeliverOnArrival"/>), each event goes to the server right there, inside the server's gate, and what
/// it sent is flushed: a relayed record costs no hop to another thread. Otherwise, and for events the server's own
/// calls raise, the event is appended to a batch (received bytes copied into the batch's one buffer, so nothing is
/// allocated per message) and the server's thread is woken; <see cref="Poll"/> swaps the batch out and hands its
/// events over in order. <see cref="Flush"/> wakes the library's send logic.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, ILiteNetEventListener
{
    private readonly LiteNetManager manager;
    private readonly DatagramFilter filter;
    private readonly IPAddress address;
    private readonly int requestedPort;
    private readonly PeerTable peers = new();
    private readonly int maxConnections;
    private readonly int maxPeersPerAddress;
    private readonly Dictionary<IPAddress, int> peersByAddress = [];
    private readonly Dictionary<IPAddress, string> addressTexts = [];
    private readonly Lock gate = new();
    private readonly ManualResetEventSlim arrived = new(false);
    private EventBatch incoming = new();
    private EventBatch handling = new();
    private IServerTransportHandler? onArrival;
    private Lock? arrivalGate;
    private bool closed;
    private int knownPeers;
    // 1 while sends wait for a wake of the send logic. Set by whoever sends (inside the server's gate) and cleared
    // by whoever wakes it: the server's calls, or the server's thread while it waits for traffic, outside the gate.
    private int unsent;
    private long flushTicks = System.Diagnostics.Stopwatch.Frequency / 1000;
    private long lastFlush;

    /// <param name="address">Address to bind, normally a loopback or a specific interface.</param>
    /// <param name="port">Port to bind; 0 picks a free one (see <see cref="LocalPort"/>).</param>
    /// <param name="maxConnections">Connection requests beyond this many peers are refused by the transport itself.</param>
    /// <param name="maxPeersPerAddress">
    /// Requests from an address already holding this many peers (pending or connected) are refused by the transport
    /// itself, before anything is queued or copied for them: a host knocking over and over costs nothing but the refusal.
    /// An address with no peer may send twice this many datagrams at once (at least 16), and half that a second after;
    /// the rest are dropped before the library reads them (see <see cref="DroppedDatagrams"/>).
    /// </param>
    /// <param name="clock">Seconds on a monotonic clock for those allowances; the system's by default.</param>
    public LiteNetServerTransport(IPAddress address, int port, int maxConnections = 4096, int maxPeersPerAddress = int.MaxValue,
        Func<double>? clock = null)
    {
        this.address = address;
        requestedPort = port;
        this.maxConnections = maxConnections;
        this.maxPeersPerAddress = maxPeersPerAddress;
        var system = new Server.SystemClock();
        filter = new DatagramFilter(AllowanceFor(maxPeersPerAddress), clock ?? (() => system.Seconds));
        manager = new LiteNetManager(this, filter)
        {
            AutoRecycle = true,
            UnsyncedEvents = true,
            UpdateTime = 5,
            DisconnectTimeout = 10000,
            UnconnectedMessagesEnabled = false,
            IPv6Enabled = false,
            // The managed socket path receives into the library's pooled packets and hands a known peer over as the
            // datagram's end point, so relaying allocates nothing; the native path, with the filter in front, costs
            // about 200 B of heap per inbound record (measured with the load tool at 20 and 100 rooms).
            UseNativeSockets = false,
            // Under load, more packets wait in the peers' queues between a send and the library's next update than
            // the default pool keeps, and every packet past it is a new allocation.
            PacketPoolSize = 1 << 16,
        };
    }

    /// <inheritdoc/>
    public int LocalPort => manager.LocalPort;

    /// <summary>Datagrams from sources with no peer dropped unread: not the library's, not this game's request, or over their address's allowance.</summary>
    public long DroppedDatagrams => filter.Dropped;

    /// <summary>The fewest datagrams an address with no peer may send at once, however small its share of peers.</summary>
    private const int MinimumSourceBurst = 16;

    /// <summary>Above this share of peers an address is not held to an allowance at all (a load test from one host).</summary>
    private const int UnlimitedShare = 1 << 20;

    private static SourceAllowance? AllowanceFor(int maxPeersPerAddress)
    {
        if (maxPeersPerAddress >= UnlimitedShare)
        {
            return null;
        }

        int burst = Math.Max(MinimumSourceBurst, 2 * maxPeersPerAddress);
        return new SourceAllowance(burst / 2.0, burst);
    }

    /// <summary>Peers currently known to the server's side of the transport.</summary>
    public int PeerCount => peers.Count;

    /// <summary>
    /// Shortest time between two wakes of the send logic (1 ms by default): each wake walks every peer, so under
    /// load one wake carries the sends of many polls. Sends in between go out when it is due.
    /// </summary>
    public TimeSpan FlushInterval
    {
        get => TimeSpan.FromSeconds((double)flushTicks / System.Diagnostics.Stopwatch.Frequency);
        set => flushTicks = (long)(value.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Whether sends wait for a wake of the send logic (a flush that was not due yet).</summary>
    internal bool SendsWaiting => Volatile.Read(ref unsent) != 0;

    /// <inheritdoc/>
    public void DeliverOnArrival(IServerTransportHandler handler, Lock gate) => (onArrival, arrivalGate) = (handler, gate);

    /// <inheritdoc/>
    public void Start()
    {
        if (!manager.Start(address, IPAddress.IPv6Any, requestedPort))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for an event; true when one arrived. Sends that wait for their flush
    /// are flushed here when it is due, without the server's gate: the server's thread wakes the send logic for
    /// them but does not poll the server for it, so it does not take the gate from the receive thread, which
    /// handles every record inside it, a thousand times a second.
    /// </summary>
    public bool WaitForEvents(TimeSpan timeout)
    {
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        while (true)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            long wait = deadline - now;
            if (Volatile.Read(ref unsent) != 0)
            {
                long due = Volatile.Read(ref lastFlush) + flushTicks - now;
                if (due <= 0)
                {
                    Flush();
                    continue;
                }

                wait = Math.Min(wait, due);
            }

            if (wait <= 0)
            {
                return arrived.IsSet;
            }

            // Whole milliseconds, rounded up: the event counts its timeout in them, and a wait of less than one
            // returns at once, which would turn this wait into a spin until the flush is due.
            int milliseconds = (int)Math.Ceiling(wait * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            if (arrived.Wait(Math.Max(1, milliseconds)))
            {
                return true;
            }
        }
    }

    /// <inheritdoc/>
    public void Poll(IServerTransportHandler handler)
    {
        lock (gate)
        {
            arrived.Reset();
            (incoming, handling) = (handling, incoming);
        }

        try
        {
            foreach (ref readonly TransportEvent e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(handling.Events))
            {
                Handle(handler, e, handling.Bytes.AsSpan(e.Offset, e.Length), handling.Bytes);
            }
        }
        finally
        {
            handling.Clear();
        }
    }

    /// <inheritdoc/>
    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (peers.Find(connection) is { } peer)
        {
            LiteNetDelivery.Send(peer, packet, delivery);
            Volatile.Write(ref unsent, 1);
        }
    }

    /// <inheritdoc/>
    public void Disconnect(int connection, ReadOnlySpan<byte> reason)
    {
        // Forget the peer at once: the server has already dealt with it, and the library reuses peer ids.
        if (peers.Find(connection) is { } peer)
        {
            peers.Remove(connection, peer);
            manager.DisconnectPeer(peer, reason);
        }
    }

    /// <summary>
    /// Wakes the library's send logic when something was sent, at most once per <see cref="FlushInterval"/> (each
    /// wake walks every peer). Safe from any thread: the flag is cleared before the wake, so a send that sets it
    /// again afterwards is left for the next flush, and one that set it before is covered by this wake.
    /// </summary>
    public void Flush()
    {
        if (Volatile.Read(ref unsent) == 0)
        {
            return;
        }

        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long last = Volatile.Read(ref lastFlush);
        if (now - last >= flushTicks && Interlocked.CompareExchange(ref lastFlush, now, last) == last)
        {
            Interlocked.Exchange(ref unsent, 0);
            manager.TriggerUpdate();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (arrivalGate is { } serverGate)
        {
            // The library's threads may still report (disconnects while it stops): nobody handles them any more.
            lock (serverGate)
            {
                closed = true;
            }
        }

        manager.Stop(true);
        arrived.Set();
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        // Counted here, on the library's thread, so a burst of requests cannot pass the limit before the server looks.
        if (Volatile.Read(ref knownPeers) >= maxConnections)
        {
            request.RejectForce(ServerFull);
            return;
        }

        string from;
        lock (gate)
        {
            if (peersByAddress.GetValueOrDefault(request.RemoteEndPoint.Address) >= maxPeersPerAddress)
            {
                from = string.Empty;
            }
            else
            {
                from = AddressText(request.RemoteEndPoint.Address);
            }
        }

        if (from.Length == 0)
        {
            request.RejectForce(TooManyFromAddress);
            return;
        }

        // Handled as it arrives, the request reads the library's bytes; batched, the handshake is copied into the
        // batch's buffer with the event and read from there.
        NetDataReader data = request.Data;
        var asked = new Request(request, from);
        asked.ReadFrom(data.RawData, data.Position, data.AvailableBytes);
        Append(new TransportEvent(EventKind.Request, null, 0, 0, default, asked), data.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        Interlocked.Increment(ref knownPeers);
        lock (gate)
        {
            peersByAddress[peer.Address] = peersByAddress.GetValueOrDefault(peer.Address) + 1;
        }

        Append(new TransportEvent(EventKind.Connected, peer, 0, 0, default, null), []);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        Interlocked.Decrement(ref knownPeers);
        lock (gate)
        {
            int left = peersByAddress.GetValueOrDefault(peer.Address) - 1;
            if (left > 0)
            {
                peersByAddress[peer.Address] = left;
            }
            else
            {
                peersByAddress.Remove(peer.Address);
                addressTexts.Remove(peer.Address);
            }
        }

        Append(new TransportEvent(EventKind.Disconnected, peer, 0, 0, default, null), []);
    }

    private static readonly byte[] ServerFull = Refusal.Encode(RefusalReason.ServerFull, "The server is full.");

    private static readonly byte[] TooManyFromAddress = Refusal.Encode(RefusalReason.ServerFull, "Too many players from this address.");

    /// <summary>The address as the server sees it, made once per address while it holds peers rather than once per knock (under the gate).</summary>
    private string AddressText(IPAddress from)
    {
        if (!addressTexts.TryGetValue(from, out string? text))
        {
            if (addressTexts.Count >= 4 * 1024)
            {
                addressTexts.Clear();
            }

            addressTexts[from] = text = from.ToString();
        }

        return text;
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) =>
        Append(new TransportEvent(EventKind.Received, peer, 0, 0, deliveryMethod, null), reader.GetRemainingBytesSpan());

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

    private void Append(TransportEvent e, ReadOnlySpan<byte> bytes)
    {
        // A thread that already holds the server's gate is inside the server's own call (an accept reports the
        // connection before it returns): the event waits in the batch until that call is over.
        if (onArrival is { } handler && !arrivalGate!.IsHeldByCurrentThread)
        {
            DeliverNow(handler, e, bytes);
            return;
        }

        lock (gate)
        {
            incoming.Add(e, bytes);
        }

        arrived.Set();
    }

    private void DeliverNow(IServerTransportHandler handler, in TransportEvent e, ReadOnlySpan<byte> bytes)
    {
        lock (arrivalGate!)
        {
            if (closed)
            {
                return;
            }

            Handle(handler, e, bytes, batch: null);
            // What the handler's own calls raised, in order, before anything else arrives.
            while (incoming.Events.Count > 0)
            {
                Poll(handler);
            }

            Flush();
        }
    }

    /// <summary>Hands one event over; <paramref name="batch"/> is the batch buffer the bytes lie in, or null for an event handled as it arrived.</summary>
    private void Handle(IServerTransportHandler handler, in TransportEvent e, ReadOnlySpan<byte> bytes, byte[]? batch)
    {
        switch (e.Kind)
        {
            case EventKind.Request:
                if (batch is not null)
                {
                    e.Request!.ReadFrom(batch, e.Offset, e.Length);
                }

                handler.OnConnectionRequest(e.Request!);
                break;
            case EventKind.Connected:
                peers.Add(e.Peer!.Id, e.Peer);
                handler.OnConnected(e.Peer.Id);
                break;
            case EventKind.Disconnected when peers.Find(e.Peer!.Id) == e.Peer:
                peers.Remove(e.Peer.Id, e.Peer);
                handler.OnDisconnected(e.Peer.Id);
                break;
            case EventKind.Received when peers.Find(e.Peer!.Id) == e.Peer:
                handler.OnReceived(e.Peer.Id, bytes, LiteNetDelivery.FromMethod(e.Method));
                break;
        }
    }

    private enum EventKind : byte
    {
        Request,
        Connected,
        Disconnected,
        Received,
    }

    private readonly record struct TransportEvent(EventKind Kind, LiteNetPeer? Peer, int Offset, int Length, DeliveryMethod Method, Request? Request);

    /// <summary>Events in arrival order and the received bytes they point into; reused, so it grows once and then stays.</summary>
    private sealed class EventBatch
    {
        public List<TransportEvent> Events { get; } = new(256);

        public byte[] Bytes { get; private set; } = new byte[64 * 1024];

        private int used;

        public void Add(TransportEvent e, ReadOnlySpan<byte> bytes)
        {
            if (used + bytes.Length > Bytes.Length)
            {
                byte[] bigger = new byte[Math.Max(Bytes.Length * 2, used + bytes.Length)];
                Bytes.AsSpan(0, used).CopyTo(bigger);
                Bytes = bigger;
            }

            bytes.CopyTo(Bytes.AsSpan(used));
            Events.Add(e with { Offset = used, Length = bytes.Length });
            used += bytes.Length;
        }

        public void Clear()
        {
            // Requests and peers are dropped with the events, so the batch holds nothing alive.
            Events.Clear();
            used = 0;
        }
    }

    private sealed class Request(LiteConnectionRequest request, string remoteAddress) : IConnectionRequest
    {
        private byte[] buffer = [];
        private int offset;
        private int length;

        /// <summary>
        /// Points into the batch being handled, which does not change until the handler returns; for a request
        /// handled as it arrived, into the library's own packet, valid as long as its callback runs.
        /// </summary>
        public ReadOnlySpan<byte> Payload => buffer.AsSpan(offset, length);

        public void ReadFrom(byte[] bytes, int start, int count) => (buffer, offset, length) = (bytes, start, count);

        public string RemoteAddress { get; } = remoteAddress;

        public int Accept() => request.Accept().Id;

        // Refused once, with no peer kept to repeat it: a client that misses the refusal asks again and is refused again.
        public void Reject(ReadOnlySpan<byte> reason) => request.RejectForce(reason);
    }
}
