namespace Rotorwing.Net.Protocol.Messages;

/// <summary>
/// Server to client: the client is in the room now (created by it when <see cref="Created"/>). Carries the
/// room's state, the client's own actor number, every player in join order, and the scene the master loaded.
/// The cached spawns follow as separate messages.
/// </summary>
public readonly record struct RoomJoined(
    bool Created,
    string Name,
    byte MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    Dictionary<string, string> Properties,
    int LocalActor,
    int MasterActor,
    string Scene,
    PlayerRecord[] Players) : INetMessage<RoomJoined>
{
    /// <inheritdoc/>
    public static MessageType Type => MessageType.RoomJoined;

    /// <inheritdoc/>
    public static Delivery Delivery => Delivery.ReliableOrdered;

    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        writer.WriteBool(Created);
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        PropertyTable.Write(writer, Properties);
        writer.WriteInt(LocalActor);
        writer.WriteInt(MasterActor);
        writer.WriteString(Scene);
        writer.WriteByte((byte)Players.Length);
        foreach (PlayerRecord player in Players)
        {
            player.Write(writer);
        }
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out RoomJoined message)
    {
        message = default;
        if (!reader.TryReadBool(out bool created) || !reader.TryReadString(NetLimits.RoomName, out string name) ||
            !reader.TryReadByte(out byte max) || !reader.TryReadBool(out bool open) || !reader.TryReadBool(out bool visible) ||
            !PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties) ||
            !reader.TryReadInt(out int local) || !reader.TryReadInt(out int master) ||
            !reader.TryReadString(NetLimits.SceneName, out string scene) || !reader.TryReadByte(out byte count))
        {
            return false;
        }

        var players = new PlayerRecord[count];
        for (int i = 0; i < count; i++)
        {
            if (!PlayerRecord.TryRead(ref reader, out players[i]))
            {
                return false;
            }
        }

        message = new RoomJoined(created, name, max, open, visible, properties, local, master, scene, players);
        return true;
    }
}
