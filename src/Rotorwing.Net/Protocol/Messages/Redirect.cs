namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client, in answer to a create or join: the room lives (or will be made) on another server of the
/// region. The client goes there, hands over the ticket, and asks again.
/// </summary>
public readonly record struct Redirect(string Host, int Port, byte[] Ticket) : INetMessage<Redirect>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Redirect;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteString(Host);
        writer.WriteUShort((ushort)Port);
        writer.WriteBlock(Ticket);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Redirect message)
    {
        message = default;
        if (!reader.TryReadString(NetLimits.HostName, out string host) || host.Length == 0 || !reader.TryReadUShort(out ushort port) ||
            !reader.TryReadBlock(NetLimits.TicketBytes, out ReadOnlySpan<byte> ticket) || ticket.Length == 0)
        {
            return false;
        }

        message = new Redirect(host, port, ticket.ToArray());
        return true;
    }
}
