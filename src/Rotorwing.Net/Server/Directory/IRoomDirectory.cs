namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// The rooms and servers of one region, shared by every room server of the region. A server registers its
/// endpoint, publishes its own rooms, claims room names region-wide, marks tickets used, and takes in the
/// other servers' rooms as changes. Every method is called on the server's own thread and returns at once;
/// the claims and ticket checks that need the store complete later, on any thread.
/// </summary>
public interface IRoomDirectory : IDisposable
{
    /// <summary>This server's id in the region (its public endpoint); set by <see cref="Register"/>.</summary>
    string ServerId { get; }

    /// <summary>True while the store answers; while false the server keeps its rooms and takes no new ones.</summary>
    bool IsAvailable { get; }

    /// <summary>Joins the region as the server clients reach at <paramref name="host"/>:<paramref name="port"/>, and starts its heartbeat.</summary>
    void Register(string host, int port);

    /// <summary>A room of this server was made or changed.</summary>
    void Publish(DirectoryRoom room);

    /// <summary>A room of this server went; its name is free again.</summary>
    void Withdraw(string name);

    /// <summary>Claims a room name for this server, unless a live server of the region holds it.</summary>
    Task<NameClaim> ClaimAsync(string name);

    /// <summary>True the first time a ticket id is offered within <paramref name="lifetime"/>, false for a replay or when the store cannot be asked.</summary>
    Task<bool> ConsumeTicketAsync(string ticketId, TimeSpan lifetime);

    /// <summary>The region's live servers, this one included.</summary>
    IReadOnlyList<DirectoryServer> LiveServers();

    /// <summary>Moves the other servers' room changes since the last call into <paramref name="into"/>.</summary>
    void DrainChanges(List<RoomChange> into);

    /// <summary>Leaves the region cleanly (a shutdown): this server's rooms and heartbeat go at once.</summary>
    void Leave();
}
