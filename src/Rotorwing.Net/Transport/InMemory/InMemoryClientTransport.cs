/*
 * Links a client to a server transport in the same process, each side putting events straight into
 * the other's queue. Connect looks the server up and leaves the handshake in its inbox; the answer
 * lands in this inbox and takes effect only when Poll reads it. So a server poll and then a client
 * poll must pass before Send hands anything on. Poll is also where the handler is called and the
 * connection state reset.
 */
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.InMemory;

/// <summary>The client end of <see cref="InMemoryNetwork"/>; round-trip time is whatever the test sets.</summary>
public sealed class InMemoryClientTransport : IClientTransport
{
    private readonly InMemoryNetwork network;
    private readonly Queue<InMemoryEvent> inbox = new();
    /// <summary>
    /// Held from a Connect that found a server until Close, so another Connect throws even after
    /// Disconnect until Poll has reported the end.
    /// </summary>
    private InMemoryServerTransport? server;
    private bool open;
    private bool localClosePending;

    internal InMemoryClientTransport(InMemoryNetwork network, string address)
    {
        this.network = network;
        Address = address;
    }

    /// <summary>The address the server sees this client come from.</summary>
    public string Address { get; }

    /// <summary>What <see cref="RoundTripMilliseconds"/> reports while connected.</summary>
    public int SimulatedRoundTrip { get; set; }

    /// <inheritdoc/>
    public int RoundTripMilliseconds => open ? SimulatedRoundTrip : 0;

    /// <inheritdoc/>
    public void Connect(string host, int port, ReadOnlySpan<byte> handshake)
    {
        if (server is not null)
        {
            throw new InvalidOperationException("Already connecting or connected.");
        }

        inbox.Clear();
        localClosePending = false;
        server = network.Find(host, port);
        if (server is null)
        {
            inbox.Enqueue(new InMemoryEvent(InMemoryEventKind.Refused, [], Delivery.ReliableOrdered));
            unreachable = true;
            return;
        }

        // The Connected kind serves both ways: here it carries the handshake as a request, and
        // coming back it means accepted.
        server.Deliver(this, new InMemoryEvent(InMemoryEventKind.Connected, handshake.ToArray(), Delivery.ReliableOrdered));
    }

    private bool unreachable;

    /// <inheritdoc/>
    public void Disconnect()
    {
        if (server is null && !unreachable)
        {
            return;
        }

        // Queued behind packets already sent, so the server handles those first.
        server?.Deliver(this, new InMemoryEvent(InMemoryEventKind.Closed, [], Delivery.ReliableOrdered));
        localClosePending = true;
    }

    /// <inheritdoc/>
    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Packets are dropped until Poll has read the acceptance, even if the server has already
        // accepted.
        if (open && !localClosePending)
        {
            server!.Deliver(this, new InMemoryEvent(InMemoryEventKind.Packet, packet.ToArray(), delivery));
        }
    }

    /// <inheritdoc/>
    public void Poll(IClientTransportHandler handler)
    {
        if (localClosePending)
        {
            inbox.Clear();
            Close();
            handler.OnDisconnected(TransportClose.Local, []);
            return;
        }

        // Once closed, a late event, such as the acceptance of an abandoned attempt, stays unread
        // until the next Connect clears the queue.
        while (inbox.Count > 0 && (server is not null || unreachable))
        {
            InMemoryEvent e = inbox.Dequeue();
            switch (e.Kind)
            {
                case InMemoryEventKind.Connected:
                    open = true;
                    handler.OnConnected();
                    break;
                case InMemoryEventKind.Packet:
                    handler.OnReceived(e.Data, e.Delivery);
                    break;
                case InMemoryEventKind.Closed:
                    Close();
                    handler.OnDisconnected(TransportClose.ClosedByServer, e.Data);
                    return;
                case InMemoryEventKind.Refused:
                    // Read before Close resets it; closing before the handler call lets the
                    // handler start a new Connect.
                    bool wasUnreachable = unreachable;
                    Close();
                    handler.OnDisconnected(wasUnreachable ? TransportClose.Unreachable : TransportClose.Refused, e.Data);
                    return;
            }
        }
    }

    /// <summary>Nothing to do: packets are already in the server's queue.</summary>
    public void Flush()
    {
    }

    /// <inheritdoc/>
    public void Dispose() => Disconnect();

    internal void Deliver(InMemoryEvent e) => inbox.Enqueue(e);

    private void Close()
    {
        server = null;
        open = false;
        unreachable = false;
        localClosePending = false;
    }
}
