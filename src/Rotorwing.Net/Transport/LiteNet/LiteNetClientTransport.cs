using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// The client transport over UDP. In the default mode LiteNetLib runs its own threads and <see cref="Poll"/>
/// only hands over queued events; in manual mode (hundreds of bots in one process) there are no threads and
/// <see cref="Poll"/> also receives and sends.
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport, ILiteNetEventListener
{
    private readonly LiteNetManager manager;
    private readonly bool manualMode;
    private readonly IPAddress? bindAddress;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private long lastUpdateTicks;
    private LiteNetPeer? peer;
    /// <summary>
    /// Set only while Poll runs; a callback at any other time finds null and reaches nobody.
    /// </summary>
    private IClientTransportHandler? handler;
    private bool connected;
    private bool localClosePending;
    /// <summary>
    /// True while no attempt is open, hence the initial value: Connect requires it, and Disconnect
    /// does nothing while it holds.
    /// </summary>
    private bool closeReported = true;
    private bool unsent;

    /// <param name="manualMode">No library threads: <see cref="Poll"/> also receives and sends.</param>
    /// <param name="disconnectTimeoutMs">Silence after which the connection counts as lost.</param>
    /// <param name="bindAddress">Local address to send from (a test or a tool posing as another host); by default the one the target needs.</param>
    public LiteNetClientTransport(bool manualMode = false, int disconnectTimeoutMs = 10000, IPAddress? bindAddress = null)
    {
        this.manualMode = manualMode;
        this.bindAddress = bindAddress;
        // A server that never answers is given up after 6 attempts 300 ms apart, so in about two
        // seconds, well before the default 10-second silence limit.
        manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = disconnectTimeoutMs,
            DisconnectOnUnreachable = true,
            MaxConnectAttempts = 6,
            ReconnectDelay = 300,
            IPv6Enabled = false,
            UseNativeSockets = true,
        };
    }

    /// <summary>The local UDP port, once the first connect has bound it (0 before); a tool driving many clients finds their sockets by it.</summary>
    public int LocalPort => manager.IsRunning ? manager.LocalPort : 0;

    /// <inheritdoc/>
    public int RoundTripMilliseconds => connected && peer is not null ? peer.RoundTripTime : 0;

    /// <inheritdoc/>
    public void Connect(string host, int port, ReadOnlySpan<byte> handshake)
    {
        if (!closeReported)
        {
            throw new InvalidOperationException("The previous connection has not been closed yet.");
        }

        IPAddress local = bindAddress ?? (IPAddress.Loopback.Equals(ResolveOrNull(host)) ? IPAddress.Loopback : IPAddress.Any);
        // Port 0 lets the system choose one. A manager already running is reused, and a failed
        // bind throws before any state changes, so Connect may be tried again.
        if (!manager.IsRunning && !manager.Start(local, IPAddress.IPv6Any, 0, manualMode))
        {
            throw new SocketException((int)SocketError.AddressNotAvailable);
        }

        closeReported = false;
        localClosePending = false;
        connected = false;
        IPAddress? target = ResolveOrNull(host);
        if (target is null)
        {
            // No handler is at hand here, so the failure waits for the next Poll.
            pendingUnreachable = true;
            return;
        }

        peer = manager.Connect(new IPEndPoint(target, port), handshake);
        if (peer is null)
        {
            pendingUnreachable = true;
        }
    }

    private bool pendingUnreachable;

    /// <inheritdoc/>
    public void Disconnect()
    {
        if (closeReported)
        {
            return;
        }

        // Marked first: in manual mode the library reports the close from inside DisconnectPeer, outside any poll.
        localClosePending = true;
        // Null when the attempt already failed inside Connect; the next Poll then reports
        // Unreachable, which is checked before Local.
        if (peer is not null)
        {
            manager.DisconnectPeer(peer);
        }
    }

    /// <inheritdoc/>
    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Packets sent before the connection is up or after Disconnect are dropped silently. While
        // connected is true, peer is set, because ReportClose clears both together.
        if (connected && !localClosePending)
        {
            LiteNetDelivery.Send(peer!, packet, delivery);
            unsent = true;
        }
    }

    /// <inheritdoc/>
    public void Poll(IClientTransportHandler handler)
    {
        this.handler = handler;
        try
        {
            if (manualMode && manager.IsRunning)
            {
                long now = clock.ElapsedTicks;
                // Stopwatch ticks to milliseconds: at 10,000,000 ticks per second, a difference of
                // 50,000 gives 5 ms.
                float elapsedMs = (float)((now - lastUpdateTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
                lastUpdateTicks = now;
                // Cleared before the update, so a Send made from a callback later in this poll
                // sets it again and Flush still acts on it.
                unsent = false;
                manager.ManualUpdate(elapsedMs);
            }

            manager.PollEvents();
            // Checked after the events, so a Disconnect called from a callback is reported within
            // this same poll.
            if (pendingUnreachable)
            {
                // Cleared before the report: if the handler reconnects from OnDisconnected and
                // that fails at once, the new flag survives for the next Poll.
                pendingUnreachable = false;
                ReportClose(TransportClose.Unreachable, []);
            }
            else if (localClosePending)
            {
                ReportClose(TransportClose.Local, []);
            }
        }
        finally
        {
            this.handler = null;
        }
    }

    /// <summary>Sends what was queued since the last update; nothing to do (and no socket work) when nothing was.</summary>
    public void Flush()
    {
        if (!unsent)
        {
            return;
        }

        unsent = false;
        if (manualMode)
        {
            // A zero step sends without advancing the library's timers; lastUpdateTicks stays put,
            // so the next Poll still counts this time.
            manager.ManualUpdate(0f);
        }
        else
        {
            manager.TriggerUpdate();
        }
    }

    /// <inheritdoc/>
    public void Dispose() => manager.Stop(true);

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer connectedPeer)
    {
        if (connectedPeer != peer || localClosePending)
        {
            return;
        }

        connected = true;
        handler?.OnConnected();
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer closedPeer, DisconnectInfo info)
    {
        // After a local Disconnect the close is left to Poll, which reports it as Local whatever
        // reason the library gives.
        if (closedPeer != peer || localClosePending)
        {
            return;
        }

        ReadOnlySpan<byte> data = info.AdditionalData is { IsNull: false } reader ? reader.GetRemainingBytesSpan() : [];
        // A timeout means a lost connection only if there was one; before OnPeerConnected it
        // counts as Unreachable, like the reasons not listed.
        TransportClose close = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => TransportClose.Refused,
            DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled => TransportClose.ClosedByServer,
            DisconnectReason.Timeout => connected ? TransportClose.Timeout : TransportClose.Unreachable,
            _ => TransportClose.Unreachable,
        };
        ReportClose(close, data);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer fromPeer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (fromPeer == peer && connected && !localClosePending)
        {
            // The span points into the library's reader, which AutoRecycle takes back after this
            // callback, so the handler must copy what it keeps.
            handler?.OnReceived(reader.GetRemainingBytesSpan(), LiteNetDelivery.FromMethod(deliveryMethod));
        }
    }

    /// <summary>
    /// A client takes no incoming connections.
    /// </summary>
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.RejectForce();

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer latencyPeer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer changedPeer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer deliveredPeer, object userData)
    {
    }

    private void ReportClose(TransportClose close, ReadOnlySpan<byte> data)
    {
        if (closeReported)
        {
            return;
        }

        // All state is reset before the handler is told, so it may call Connect from inside
        // OnDisconnected.
        closeReported = true;
        connected = false;
        localClosePending = false;
        peer = null;
        handler?.OnDisconnected(close, data);
    }

    private static IPAddress? ResolveOrNull(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? parsed))
        {
            return parsed;
        }

        if (host == "localhost")
        {
            return IPAddress.Loopback;
        }

        try
        {
            // IPv6 is switched off in the manager, so the first IPv4 address is taken, or null if
            // there is none. The lookup blocks the caller.
            return Array.Find(Dns.GetHostAddresses(host), static a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
