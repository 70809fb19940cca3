namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Relayed messages (spawn, destroy, call, stream) start with the sender's actor number right after the type
/// byte. A client writes 0 there; the server overwrites it with the real sender before relaying, so no client
/// can speak for another.
/// </summary>
public static class RelayHeader
{
    /// <summary>Byte offset of the sender's actor number in a relayed packet.</summary>
    public const int SenderOffset = 1;
}
