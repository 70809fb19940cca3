/*
 * Plays the server for any number of in-memory clients, which are told apart by their transport
 * objects. Clients put requests, packets and closes into one shared inbox, and Poll works through
 * it, calling the handler for each event that still applies. Accepting a request gives the client
 * a connection id, which Send and Disconnect use to find the client's own queue. Start must come
 * first, since clients find the server only through its registration with the network.
 */
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.InMemory;

/// <summary>The server end of <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly InMemoryNetwork network;
    private readonly Queue<(InMemoryClientTransport Client, InMemoryEvent Event)> inbox = new();
    /// <summary>
    /// Mirrors ids in the other direction; an entry is added to or removed from both together, or
    /// packets would be matched to a connection that is gone.
    /// </summary>
    private readonly Dictionary<int, InMemoryClientTransport> connections = [];
    private readonly Dictionary<InMemoryClientTransport, int> ids = [];
    /// <summary>
    /// Counts up and is not reset by Dispose, so an id is not handed out again: the first client
    /// accepted gets 1, the next 2.
    /// </summary>
    private int nextId = 1;
    private bool started;

    internal InMemoryServerTransport(InMemoryNetwork network, string host, int port)
    {
        this.network = network;
        Host = host;
        LocalPort = port;
    }

    /// <summary>The host clients name to reach this server.</summary>
    public string Host { get; }

    /// <inheritdoc/>
    public int LocalPort { get; }

    /// <inheritdoc/>
    public void Start()
    {
        if (!started)
        {
            // Throws if the address is taken, which leaves started false.
            network.Register(this);
            started = true;
        }
    }

    /// <summary>Tests step the server themselves; nothing here ever blocks.</summary>
    public bool WaitForEvents(TimeSpan timeout) => inbox.Count > 0;

    /// <inheritdoc/>
    public void Poll(IServerTransportHandler handler)
    {
        // Events that handlers cause to be queued here during the loop are handled in this same
        // poll.
        while (inbox.Count > 0)
        {
            (InMemoryClientTransport client, InMemoryEvent e) = inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    var request = new Request(this, client, e.Data);
                    handler.OnConnectionRequest(request);
                    // Empty unless the handler accepted; OnConnected waits until the request
                    // handler has returned.
                    if (request.AcceptedId is int id)
                    {
                        handler.OnConnected(id);
                    }

                    break;
                // A packet from a client without an id matches no case and is dropped.
                case InMemoryEventKind.Packet when ids.TryGetValue(client, out int from):
                    handler.OnReceived(from, e.Data, e.Delivery);
                    break;
                // Removing the id is also the test, so a repeated close from the same client is
                // not reported twice.
                case InMemoryEventKind.Closed when ids.Remove(client, out int gone):
                    connections.Remove(gone);
                    handler.OnDisconnected(gone);
                    break;
            }
        }
    }

    /// <inheritdoc/>
    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (connections.TryGetValue(connection, out InMemoryClientTransport? client))
        {
            client.Deliver(new InMemoryEvent(InMemoryEventKind.Packet, packet.ToArray(), delivery));
        }
    }

    /// <inheritdoc/>
    public void Disconnect(int connection, ReadOnlySpan<byte> reason)
    {
        if (connections.Remove(connection, out InMemoryClientTransport? client))
        {
            ids.Remove(client);
            client.Deliver(new InMemoryEvent(InMemoryEventKind.Closed, reason.ToArray(), Delivery.ReliableOrdered));
        }
    }

    /// <inheritdoc/>
    public void Flush()
    {
    }

    /// <summary>Drops every connection without telling the clients anything, as a crashed server would.</summary>
    public void Dispose()
    {
        if (started)
        {
            network.Unregister(this);
            started = false;
        }

        foreach (InMemoryClientTransport client in connections.Values)
        {
            // Queued behind packets already sent; the client's poll reports it as closed by the
            // server, with empty reason data.
            client.Deliver(new InMemoryEvent(InMemoryEventKind.Closed, [], Delivery.ReliableOrdered));
        }

        connections.Clear();
        ids.Clear();
    }

    internal void Deliver(InMemoryClientTransport client, InMemoryEvent e) => inbox.Enqueue((client, e));

    private sealed class Request(InMemoryServerTransport server, InMemoryClientTransport client, byte[] payload) : IConnectionRequest
    {
        public int? AcceptedId { get; private set; }

        public ReadOnlySpan<byte> Payload => payload;

        public string RemoteAddress => client.Address;

        public int Accept()
        {
            // Accepting again returns the same id and sends the client no second event.
            if (AcceptedId is int existing)
            {
                return existing;
            }

            int id = server.nextId++;
            server.connections[id] = client;
            server.ids[client] = id;
            AcceptedId = id;
            // Packets the handler sends right after accepting queue behind this event, so the
            // client sees OnConnected before them.
            client.Deliver(new InMemoryEvent(InMemoryEventKind.Connected, [], Delivery.ReliableOrdered));
            return id;
        }

        public void Reject(ReadOnlySpan<byte> reason) =>
            client.Deliver(new InMemoryEvent(InMemoryEventKind.Refused, reason.ToArray(), Delivery.ReliableOrdered));
    }
}
