namespace Rotorwing.Net.Protocol;

/// <summary>
/// One message type of the protocol: its type byte, how it travels, and its explicit write and read code.
/// <see cref="TryRead"/> reads the body after the type byte and fails on anything malformed.
/// </summary>
public interface INetMessage<TSelf> where TSelf : INetMessage<TSelf>
{
    static abstract MessageType Type { get; }

    static abstract Delivery Delivery { get; }

    void Write(PacketWriter writer);

    static abstract bool TryRead(ref PacketReader reader, out TSelf message);
}
