using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.InMemory;

/// <summary>
/// An in-process stand-in for the network: server transports register under a host and port, client
/// transports reach them by the same pair. Packets wait in queues until the receiving side polls, so a test
/// steps the server and the clients tick by tick and nothing runs in the background. Single-threaded.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly Dictionary<(string Host, int Port), InMemoryServerTransport> servers = [];
    private int nextPort = 40000;

    /// <summary>
    /// A server transport at that address; port 0 picks a free one from 40000 up. Clients reach it once it has started.
    /// </summary>
    public InMemoryServerTransport CreateServer(string host = "127.0.0.1", int port = 0)
    {
        if (port == 0)
        {
            port = nextPort++;
        }

        var server = new InMemoryServerTransport(this, host, port);
        return server;
    }

    /// <summary>A client that the server sees coming from <paramref name="address"/>.</summary>
    public InMemoryClientTransport CreateClient(string address = "127.0.0.1") => new(this, address);

    internal void Register(InMemoryServerTransport server)
    {
        if (!servers.TryAdd((server.Host, server.LocalPort), server))
        {
            throw new InvalidOperationException($"Address {server.Host}:{server.LocalPort} is already in use.");
        }
    }

    internal void Unregister(InMemoryServerTransport server) => servers.Remove((server.Host, server.LocalPort));

    internal InMemoryServerTransport? Find(string host, int port) => servers.GetValueOrDefault((host, port));
}

/// <summary>One direction of an in-memory connection's events, in order.</summary>
internal readonly record struct InMemoryEvent(InMemoryEventKind Kind, byte[] Data, Delivery Delivery);

internal enum InMemoryEventKind
{
    Connected,
    Packet,
    Closed,
    Refused,
}
