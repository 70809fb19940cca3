using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Server.Directory;

/// <summary>What a ticket lets its holder do on the server it names.</summary>
public enum TicketIntent : byte
{
    /// <summary>Join the room there, which already runs on that server.</summary>
    Join = 1,

    /// <summary>Make the room there: the server that placed it picked that one as the least loaded.</summary>
    Create = 2,
}

/// <summary>
/// The pass one server of a region gives a player it sends to another: for which server and room, until when,
/// and the player's name and properties to carry over. It travels signed (<see cref="TicketSigner"/>); the id
/// makes it good for one use.
/// </summary>
public sealed record RoomTicket(
    string Id,
    string Region,
    string TargetServer,
    long ExpiresUnixMs,
    TicketIntent Intent,
    string RoomName,
    string PlayerName,
    IReadOnlyDictionary<string, string> PlayerProperties)
{
    private const byte Format = 1;

    internal void Write(PacketWriter writer)
    {
        writer.Reset();
        writer.WriteByte(Format);
        writer.WriteString(Id);
        writer.WriteString(Region);
        writer.WriteString(TargetServer);
        writer.WriteLong(ExpiresUnixMs);
        writer.WriteByte((byte)Intent);
        writer.WriteString(RoomName);
        writer.WriteString(PlayerName);
        PropertyTable.Write(writer, PlayerProperties);
    }

    internal static RoomTicket? Read(ReadOnlySpan<byte> payload)
    {
        var reader = new PacketReader(payload);
        if (!reader.TryReadByte(out byte format) || format != Format ||
            !reader.TryReadString(64, out string id) || !reader.TryReadString(NetLimits.RegionCode, out string region) ||
            !reader.TryReadString(NetLimits.HostName + 6, out string target) || !reader.TryReadLong(out long expires) ||
            !reader.TryReadByte(out byte intent) || !Enum.IsDefined((TicketIntent)intent) ||
            !reader.TryReadString(NetLimits.RoomName, out string room) || !reader.TryReadString(NetLimits.PlayerName, out string player) ||
            !PropertyTable.TryRead(ref reader, out Dictionary<string, string> properties) || !reader.AtEnd)
        {
            return null;
        }

        return new RoomTicket(id, region, target, expires, (TicketIntent)intent, room, player, properties);
    }
}

/// <summary>Why a ticket was not taken.</summary>
public enum TicketProblem
{
    /// <summary>The ticket is good: signed, for this server, not expired (its single use is checked after).</summary>
    None,

    /// <summary>The signature does not match: not made with the region's secret, or changed on the way.</summary>
    Forged,

    /// <summary>Past its expiry, or with one further ahead than a ticket can be made for (a clock far off).</summary>
    Expired,

    /// <summary>Made for another server or region.</summary>
    WrongServer,

    /// <summary>Used once already.</summary>
    Replayed,

    /// <summary>The directory could not be asked whether it was used.</summary>
    Unavailable,
}
