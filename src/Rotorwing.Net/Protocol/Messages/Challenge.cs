namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client, first on every new connection: a number the client must send back before it takes a player
/// slot. A connection request from a forged address never sees it, so it stays pending and soon goes.
/// </summary>
public readonly record struct Challenge(long Nonce) : INetMessage<Challenge>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Challenge;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteLong(Nonce);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Challenge message)
    {
        bool ok = reader.TryReadLong(out long nonce);
        message = new Challenge(nonce);
        return ok;
    }
}

/// <summary>Client to server: the challenge's number, sent back.</summary>
public readonly record struct ChallengeAnswer(long Nonce) : INetMessage<ChallengeAnswer>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.ChallengeAnswer;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteLong(Nonce);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out ChallengeAnswer message)
    {
        bool ok = reader.TryReadLong(out long nonce);
        message = new ChallengeAnswer(nonce);
        return ok;
    }
}
