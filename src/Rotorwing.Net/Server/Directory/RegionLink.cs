namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// How a room server takes part in its region: the directory it shares with the region's other servers, the
/// signer of the tickets that send players between them, and the host name clients reach this server at.
/// </summary>
public sealed record RegionLink(IRoomDirectory Directory, TicketSigner Tickets, string PublicHost)
{
    /// <summary>A server alone in its region: a directory of its own in memory and a random ticket secret.</summary>
    public static RegionLink Alone(string publicHost) =>
        new(new InMemoryDirectoryStore().CreateMember(), TicketSigner.WithRandomSecret(), publicHost);
}
