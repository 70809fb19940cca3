using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport;

/// <summary>
/// The client's side of a packet transport: one connection at a time. Events are reported from
/// <see cref="Poll"/>, on the caller's thread. Every <see cref="Connect"/> ends in exactly one
/// <see cref="IClientTransportHandler.OnDisconnected"/>, also after a local <see cref="Disconnect"/>.
/// </summary>
public interface IClientTransport : IDisposable
{
    void Connect(string host, int port, ReadOnlySpan<byte> handshake);

    void Disconnect();

    void Send(ReadOnlySpan<byte> packet, Delivery delivery);

    void Poll(IClientTransportHandler handler);

    void Flush();

    /// <summary>The current round-trip time to the server in whole milliseconds; 0 when not connected.</summary>
    int RoundTripMilliseconds { get; }
}

/// <summary>Receives the client transport's events; the spans are valid only during the call.</summary>
public interface IClientTransportHandler
{
    void OnConnected();

    void OnDisconnected(TransportClose close, ReadOnlySpan<byte> reason);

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
