using System.Numerics;

namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Both ways: an object template spawned on the network. Its networked views take the ids
/// <see cref="FirstViewId"/> … <see cref="FirstViewId"/> + <see cref="ViewCount"/> − 1, all in the sender's own
/// id range. The server keeps it for late joiners until it is destroyed or its owner leaves.
/// </summary>
public readonly record struct Spawn(int Sender, int FirstViewId, byte ViewCount, string Template, Vector3 Position, Quaternion Rotation, byte Group)
    : INetMessage<Spawn>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Spawn;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteInt(Sender);
        writer.WriteInt(FirstViewId);
        writer.WriteByte(ViewCount);
        writer.WriteString(Template);
        writer.WriteVector3(Position);
        writer.WriteQuaternion(Rotation);
        writer.WriteByte(Group);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Spawn message)
    {
        message = default;
        if (!reader.TryReadInt(out int sender) || !reader.TryReadInt(out int first) || !reader.TryReadByte(out byte count) ||
            count == 0 || count > NetLimits.ViewsPerSpawn ||
            !reader.TryReadString(NetLimits.TemplateName, out string template) || template.Length == 0 ||
            !reader.TryReadVector3(out Vector3 position) || !reader.TryReadQuaternion(out Quaternion rotation) ||
            !reader.TryReadByte(out byte group))
        {
            return false;
        }

        message = new Spawn(sender, first, count, template, position, rotation, group);
        return true;
    }
}
