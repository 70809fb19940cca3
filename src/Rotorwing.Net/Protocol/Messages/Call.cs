namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Both ways: a remote call by method name on a networked view, with typed arguments in order. The sender runs
/// it at once; the server relays it to everyone else in the room, in order per sender.
/// </summary>
public readonly record struct Call(int Sender, int ViewId, string Method, object[] Arguments) : INetMessage<Call>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.Call;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <summary>Writes the call; the arguments must already have passed <see cref="NetValue.IsSupported"/>.</summary>
    public void Write(PacketWriter writer)
    {
        writer.WriteInt(Sender);
        writer.WriteInt(ViewId);
        writer.WriteString(Method);
        writer.WriteByte((byte)Arguments.Length);
        foreach (object argument in Arguments)
        {
            if (!NetValue.TryWrite(writer, argument))
            {
                throw new ArgumentException($"Remote call {Method}: argument of type {argument?.GetType().Name ?? "null"} cannot be sent.");
            }
        }
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out Call message)
    {
        message = default;
        if (!reader.TryReadInt(out int sender) || !reader.TryReadInt(out int view) ||
            !reader.TryReadString(NetLimits.MethodName, out string method) || method.Length == 0 ||
            !reader.TryReadByte(out byte count) || count > NetLimits.CallArguments)
        {
            return false;
        }

        object[] arguments = count == 0 ? [] : new object[count];
        for (int i = 0; i < count; i++)
        {
            if (!NetValue.TryRead(ref reader, out arguments[i]))
            {
                return false;
            }
        }

        message = new Call(sender, view, method, arguments);
        return true;
    }
}
