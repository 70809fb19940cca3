namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Server to client: the room's master loaded this scene; clients that synchronise scenes load it too.</summary>
public readonly record struct SceneChanged(string SceneName) : INetMessage<SceneChanged>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.SceneChanged;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer) => writer.WriteString(SceneName);

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out SceneChanged message)
    {
        bool ok = reader.TryReadString(NetLimits.SceneName, out string value);
        message = new SceneChanged(value);
        return ok;
    }
}
