/*
 * Wraps another client transport and counts messages and their bytes both ways, passing everything
 * on unchanged. Outgoing calls go straight to the inner transport, while incoming events arrive
 * here because Poll passes this object as the handler, and are then handed to the caller's. The
 * counters are updated and read atomically, so another thread can read them during a run.
 */
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Transport;

namespace Rotorwing.Bench.Net;

/// <summary>
/// A client transport that counts the bytes of every message it sends and receives: the room protocol's own
/// bytes, before the UDP library adds its headers and packs several messages into one datagram.
/// </summary>
internal sealed class ByteCountingTransport(IClientTransport inner) : IClientTransport, IClientTransportHandler
{
    /// <summary>
    /// The handler of the latest Poll; events raised before the first one are counted but reach
    /// nobody.
    /// </summary>
    private IClientTransportHandler? handler;
    private long bytesOut;
    private long bytesIn;
    private long messagesOut;
    private long messagesIn;

    public long BytesOut => Interlocked.Read(ref bytesOut);

    public long BytesIn => Interlocked.Read(ref bytesIn);

    public long MessagesOut => Interlocked.Read(ref messagesOut);

    public long MessagesIn => Interlocked.Read(ref messagesIn);

    public int RoundTripMilliseconds => inner.RoundTripMilliseconds;

    public void Connect(string host, int port, ReadOnlySpan<byte> handshake) => inner.Connect(host, port, handshake);

    public void Disconnect() => inner.Disconnect();

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Counted before the inner send, so a message counts whatever becomes of it afterwards.
        Interlocked.Add(ref bytesOut, packet.Length);
        Interlocked.Increment(ref messagesOut);
        inner.Send(packet, delivery);
    }

    public void Poll(IClientTransportHandler handler)
    {
        // Set before the inner poll, which may raise events while it runs.
        this.handler = handler;
        inner.Poll(this);
    }

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();

    void IClientTransportHandler.OnConnected() => handler?.OnConnected();

    void IClientTransportHandler.OnDisconnected(TransportClose close, ReadOnlySpan<byte> reason) => handler?.OnDisconnected(close, reason);

    void IClientTransportHandler.OnReceived(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        Interlocked.Add(ref bytesIn, packet.Length);
        Interlocked.Increment(ref messagesIn);
        handler?.OnReceived(packet, delivery);
    }
}
