using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport;

/// <summary>
/// The client's side of a packet transport: one connection at a time. Events are reported from
/// <see cref="Poll"/>, on the caller's thread. Every <see cref="Connect"/> ends in exactly one
/// <see cref="IClientTransportHandler.OnDisconnected"/>, also after a local <see cref="Disconnect"/>.
/// </summary>
public interface IClientTransport : IDisposable
{
    /// <summary>
    /// Starts connecting to <paramref name="host"/>:<paramref name="port"/> with the handshake data; the outcome comes
    /// from <see cref="Poll"/>. Throws while a previous connection is still open.
    /// </summary>
    void Connect(string host, int port, ReadOnlySpan<byte> handshake);

    /// <summary>
    /// Closes the connection (or the attempt); the close is still reported by the next <see cref="Poll"/>.
    /// </summary>
    void Disconnect();

    /// <summary>Queues a packet for the server; dropped when not connected.</summary>
    void Send(ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>
    /// Reports everything received since the previous poll to <paramref name="handler"/>, on the caller's thread.
    /// </summary>
    void Poll(IClientTransportHandler handler);

    /// <summary>Pushes queued sends out now instead of at the transport's next own tick.</summary>
    void Flush();

    /// <summary>The current round-trip time to the server in whole milliseconds; 0 when not connected.</summary>
    int RoundTripMilliseconds { get; }
}

/// <summary>Receives the client transport's events; the spans are valid only during the call.</summary>
public interface IClientTransportHandler
{
    /// <summary>The server accepted the connection.</summary>
    void OnConnected();

    /// <summary>
    /// The connection ended or never came about; <paramref name="reason"/> is the server's disconnect data, if any.
    /// </summary>
    void OnDisconnected(TransportClose close, ReadOnlySpan<byte> reason);

    /// <summary>A packet from the server.</summary>
    void OnReceived(ReadOnlySpan<byte> packet, Delivery delivery);
}

/// <summary>How a client connection ended, as far as the transport can tell.</summary>
public enum TransportClose
{
    /// <summary>This side asked for it.</summary>
    Local,

    /// <summary>The server closed it; the reason data says why.</summary>
    ClosedByServer,

    /// <summary>The server refused the connection request; the reason data says why.</summary>
    Refused,

    /// <summary>Nothing was heard from the server for too long.</summary>
    Timeout,

    /// <summary>No server answers at that address, or the address is unknown.</summary>
    Unreachable,
}
