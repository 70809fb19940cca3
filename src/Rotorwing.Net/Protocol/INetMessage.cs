namespace Rotorwing.Net.Protocol;

/// <summary>
/// One message type of the protocol: its type byte, how it travels, and its explicit write and read code.
/// <see cref="TryRead"/> reads the body after the type byte and fails on anything malformed.
/// </summary>
public interface INetMessage<TSelf> where TSelf : INetMessage<TSelf>
{
    /// <summary>The type byte that starts the message on the wire.</summary>
    static abstract MessageType Type { get; }

    /// <summary>
    /// How the transport carries the message: reliable and ordered for state changes, sequenced for frequent updates.
    /// </summary>
    static abstract Delivery Delivery { get; }

    /// <summary>Writes the body, without the type byte (the codec writes that).</summary>
    void Write(PacketWriter writer);

    /// <summary>
    /// Reads the body after the type byte; false for anything truncated, malformed or out of the protocol's limits.
    /// </summary>
    static abstract bool TryRead(ref PacketReader reader, out TSelf message);
}
