using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport;

/// <summary>
/// The server's side of a packet transport. Everything happens on the thread that calls <see cref="Poll"/>:
/// events are reported from there, and sends made from the handlers go out at the next <see cref="Flush"/>.
/// </summary>
public interface IServerTransport : IDisposable
{
    /// <summary>The port actually bound (useful after binding port 0).</summary>
    int LocalPort { get; }

    /// <summary>Binds the port and starts taking connection requests; throws when the port is taken.</summary>
    void Start();

    /// <summary>Blocks until something arrived or the time is up; true if something arrived. The server's thread sleeps here between polls.</summary>
    bool WaitForEvents(TimeSpan timeout);

    /// <summary>Reports every event that arrived since the previous poll to <paramref name="handler"/>.</summary>
    void Poll(IServerTransportHandler handler);

    /// <summary>
    /// Queues a packet for one connection; it goes out at the next <see cref="Flush"/> or the transport's own tick.
    /// </summary>
    void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>Closes a connection; the data reaches the client as the reason.</summary>
    void Disconnect(int connection, ReadOnlySpan<byte> reason);

    /// <summary>Pushes queued sends out now instead of at the transport's next own tick.</summary>
    void Flush();

    /// <summary>
    /// Lets the transport hand each event to <paramref name="handler"/> the moment it arrives, on the transport's own
    /// threads, each inside <paramref name="gate"/> (which whoever polls also holds), and flush after it: a relayed
    /// record then leaves without waiting for the polling thread to wake. Events raised by the handler's own calls
    /// (an accept, a disconnect) still wait for the end of that handler. A transport that cannot keeps every event
    /// for <see cref="Poll"/>, as without this call. Call it before <see cref="Start"/>.
    /// </summary>
    void DeliverOnArrival(IServerTransportHandler handler, Lock gate)
    {
    }
}

/// <summary>Receives the server transport's events; the packet spans are valid only during the call.</summary>
public interface IServerTransportHandler
{
    /// <summary>A client asks to connect with its handshake data; the handler accepts or refuses it before returning.</summary>
    void OnConnectionRequest(IConnectionRequest request);

    /// <summary>A connection accepted from <see cref="IServerTransportHandler.OnConnectionRequest"/> is open.</summary>
    void OnConnected(int connection);

    /// <summary>A connection closed, whichever side closed it.</summary>
    void OnDisconnected(int connection);

    /// <summary>A packet from a connection.</summary>
    void OnReceived(int connection, ReadOnlySpan<byte> packet, Delivery delivery);
}

/// <summary>A pending connection: its handshake data, to be accepted or refused once.</summary>
public interface IConnectionRequest
{
    /// <summary>The handshake data the client sent with its request; valid only during the request's handler.</summary>
    ReadOnlySpan<byte> Payload { get; }

    /// <summary>The IP address the request came from, as text; the server limits what one address may hold.</summary>
    string RemoteAddress { get; }

    /// <summary>Accepts it; <see cref="IServerTransportHandler.OnConnected"/> follows with the returned connection id.</summary>
    int Accept();

    /// <summary>Refuses it; the data reaches the client as the reason.</summary>
    void Reject(ReadOnlySpan<byte> reason);
}
