namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Client to server: the master client loaded this scene through the service; the room records it.</summary>
public readonly record struct LoadScene(string SceneName) : INetMessage<LoadScene>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.LoadScene;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteString(SceneName);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out LoadScene message)
    {
        bool ok = reader.TryReadString(NetLimits.SceneName, out string value);
        message = new LoadScene(value);
        return ok;
    }
}
