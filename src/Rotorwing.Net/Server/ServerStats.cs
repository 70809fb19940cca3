namespace Rotorwing.Net.Server;

/// <summary>
/// Counters of one room server. Written only on the server's thread; other threads read a consistent enough
/// picture through <see cref="Snapshot"/>.
/// </summary>
public sealed class ServerStats
{
    internal long messagesIn;
    internal long messagesOut;
    internal long bytesIn;
    internal long bytesOut;
    internal long badPackets;
    internal long rateDrops;
    internal long rejected;
    internal long kicked;
    internal long connectionsTotal;
    internal int rooms;
    internal int players;
    internal int regionRooms;
    internal int directoryDown;
    internal long redirects;
    internal long ticketsRefused;

    /// <summary>Every counter read once; callable from any thread while the server runs (each figure is current, not all at one instant).</summary>
    public ServerStatsSnapshot Snapshot() => new(
        Volatile.Read(ref messagesIn),
        Volatile.Read(ref messagesOut),
        Volatile.Read(ref bytesIn),
        Volatile.Read(ref bytesOut),
        Volatile.Read(ref badPackets),
        Volatile.Read(ref rateDrops),
        Volatile.Read(ref rejected),
        Volatile.Read(ref kicked),
        Volatile.Read(ref connectionsTotal),
        Volatile.Read(ref rooms),
        Volatile.Read(ref players),
        Volatile.Read(ref regionRooms),
        Volatile.Read(ref directoryDown),
        Volatile.Read(ref redirects),
        Volatile.Read(ref ticketsRefused));
}

/// <summary>
/// Counters at one moment. Messages and bytes count packets in and out since the start. Region rooms are this
/// server's and the others' of its region; directory down is how many servers cannot reach their directory.
/// </summary>
public readonly record struct ServerStatsSnapshot(
    long MessagesIn,
    long MessagesOut,
    long BytesIn,
    long BytesOut,
    long BadPackets,
    long RateDrops,
    long Rejected,
    long Kicked,
    long ConnectionsTotal,
    int Rooms,
    int Players,
    int RegionRooms = 0,
    int DirectoryDown = 0,
    long Redirects = 0,
    long TicketsRefused = 0)
{
    /// <summary>Every figure added, for the totals of several regions.</summary>
    public static ServerStatsSnapshot operator +(ServerStatsSnapshot a, ServerStatsSnapshot b) => new(
        a.MessagesIn + b.MessagesIn,
        a.MessagesOut + b.MessagesOut,
        a.BytesIn + b.BytesIn,
        a.BytesOut + b.BytesOut,
        a.BadPackets + b.BadPackets,
        a.RateDrops + b.RateDrops,
        a.Rejected + b.Rejected,
        a.Kicked + b.Kicked,
        a.ConnectionsTotal + b.ConnectionsTotal,
        a.Rooms + b.Rooms,
        a.Players + b.Players,
        a.RegionRooms + b.RegionRooms,
        a.DirectoryDown + b.DirectoryDown,
        a.Redirects + b.Redirects,
        a.TicketsRefused + b.TicketsRefused);
}
