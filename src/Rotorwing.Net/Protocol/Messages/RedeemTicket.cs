namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Client to server, first thing after the welcome when another server of the region sent the client here: the
/// signed ticket that server gave it. The server checks it and takes over the player's name and properties.
/// </summary>
public readonly record struct RedeemTicket(byte[] Ticket) : INetMessage<RedeemTicket>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RedeemTicket;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteBlock(Ticket);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RedeemTicket message)
    {
        bool ok = reader.TryReadBlock(NetLimits.TicketBytes, out ReadOnlySpan<byte> ticket) && ticket.Length > 0;
        message = new RedeemTicket(ok ? ticket.ToArray() : []);
        return ok;
    }
}
