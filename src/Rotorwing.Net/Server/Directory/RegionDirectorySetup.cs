using Rotorwing.Net.Server.Directory.Redis;

namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// How the servers of a process share their regions: through Redis (<paramref name="Redis"/> set, with the
/// region's shared ticket secret in <paramref name="Tickets"/>), or in memory among themselves (the default).
/// <paramref name="PublicHost"/> is the host other servers send clients to; by default the host a region entry names.
/// </summary>
public sealed record RegionDirectorySetup(RedisDirectoryConnection? Redis, TicketSigner? Tickets, string? PublicHost);
