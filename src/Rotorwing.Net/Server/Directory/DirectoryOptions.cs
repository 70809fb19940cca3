namespace Rotorwing.Net.Server.Directory;

/// <summary>Timing of a shared directory. Tests shorten it; the defaults suit a region on a local network.</summary>
public sealed record DirectoryOptions
{
    /// <summary>A server whose heartbeat is older than this is dead: its rooms leave the directory.</summary>
    public TimeSpan HeartbeatTtl { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Between two heartbeats (which also rewrite the server's own rooms, so a store that lost them gets them back).</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Between two looks at a store that does not answer. While it answers, this server's changes are written as soon
    /// as they are made and the other servers are looked at when one's heartbeat would expire.
    /// </summary>
    public TimeSpan RefreshInterval { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>Between two full reads of every server's rooms, which repair whatever a lost change message left behind.</summary>
    public TimeSpan ResyncInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Longest wait for one answer of the store before it counts as unreachable.</summary>
    public TimeSpan StoreTimeout { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>What is wrong with these timings, one readable line each; empty when they can serve.</summary>
    public IEnumerable<string> Problems()
    {
        if (HeartbeatInterval <= TimeSpan.Zero || HeartbeatTtl <= HeartbeatInterval)
        {
            yield return "The heartbeat interval must be positive and shorter than the heartbeat time-to-live.";
        }

        if (RefreshInterval <= TimeSpan.Zero || ResyncInterval <= TimeSpan.Zero || StoreTimeout <= TimeSpan.Zero)
        {
            yield return "The refresh and resync intervals and the store timeout must be positive.";
        }
    }
}
