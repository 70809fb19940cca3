/*
 * Holds the body layout of one player, which PlayerEntered, PlayerChanged and each entry of
 * RoomJoined embed; it has no type byte and cannot travel alone.
 */
namespace Rotorwing.Net.Protocol.Messages;

/// <summary>A player as the server describes it: actor number, name and properties.</summary>
public readonly record struct PlayerRecord(int Actor, string Name, Dictionary<string, string> Properties)
{
    /// <inheritdoc/>
    public void Write(PacketWriter writer)
    {
        // TryRead takes the fields in this same order, and no field is tagged, so change both
        // together.
        writer.WriteInt(Actor);
        writer.WriteString(Name);
        PropertyTable.Write(writer, Properties);
    }

    /// <inheritdoc/>
    public static bool TryRead(ref PacketReader reader, out PlayerRecord record)
    {
        record = default;
        if (!reader.TryReadInt(out int actor) || !reader.TryReadString(NetLimits.PlayerName, out string name) ||
            !PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties))
        {
            return false;
        }

        record = new PlayerRecord(actor, name, properties);
        return true;
    }
}
