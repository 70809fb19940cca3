/*
 * Tests tickets on two levels: the signer alone, with one fault at a time and a clock moved by
 * hand, and a running server to which peers present signed bytes. A ticket is issued with its
 * region, server and player data, then signed into bytes, and those bytes are what gets checked.
 * Faults put in before signing leave a valid signature and must be reported by their own kind,
 * while changes to the bytes afterwards count as forgery.
 */
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Region;

/// <summary>Tickets that send a player to another server: only the region's own, unchanged, fresh and once.</summary>
public class TicketTests
{
    private static readonly byte[] Secret = [.. Enumerable.Range(1, 32).Select(i => (byte)i)];

    /// <summary>
    /// The one thing wrong with a ticket. The test applies it when issuing, when signing, to the
    /// signed bytes or to the clock, depending on the value.
    /// </summary>
    public enum Fault
    {
        None,
        OtherSecret,
        ChangedByte,
        OtherServer,
        OtherRegion,
        Expired,
        Truncated,
    }

    [Theory]
    [InlineData(Fault.None, TicketProblem.None)]
    [InlineData(Fault.OtherSecret, TicketProblem.Forged)]
    [InlineData(Fault.ChangedByte, TicketProblem.Forged)]
    [InlineData(Fault.Truncated, TicketProblem.Forged)]
    [InlineData(Fault.OtherServer, TicketProblem.WrongServer)]
    [InlineData(Fault.OtherRegion, TicketProblem.WrongServer)]
    [InlineData(Fault.Expired, TicketProblem.Expired)]
    public void Check_TicketWithFault_ReportsIt(Fault fault, TicketProblem expected)
    {
        var time = new SteppedTime();
        var signer = new TicketSigner(Secret, TimeSpan.FromSeconds(10), time);
        var forger = new TicketSigner(new byte[32], TimeSpan.FromSeconds(10), time);
        // The check below is made as port 5, so a ticket for port 9 is genuine but meant for
        // another server.
        RoomTicket ticket = signer.Issue("eu", fault == Fault.OtherServer ? "127.0.0.1:9" : "127.0.0.1:5", TicketIntent.Join, "Ridge", "Ace",
            new Dictionary<string, string> { ["heli"] = "gunship" });
        // The region is changed before signing, so the signature fits and the result is
        // WrongServer, not Forged. The with expression copies, which leaves ticket as issued for
        // the comparison at the end.
        byte[] signed = (fault == Fault.OtherSecret ? forger : signer).Sign(ticket with { Region = fault == Fault.OtherRegion ? "us" : "eu" });
        if (fault == Fault.ChangedByte)
        {
            // Flipping a bit changes the byte whatever it held; writing a fixed value might leave
            // it the same.
            signed[10] ^= 1;
        }

        if (fault == Fault.Truncated)
        {
            signed = signed[..^1];
        }

        if (fault == Fault.Expired)
        {
            // Exactly the lifetime of 10 seconds: a ticket is already expired at its limit, not
            // only after it.
            time.Advance(TimeSpan.FromSeconds(10));
        }

        Assert.Equal(expected, signer.Check(signed, "eu", "127.0.0.1:5", out RoomTicket? read));
        // For every fault the ticket handed out must be null, so a caller cannot go on with its
        // contents.
        Assert.Equal(expected == TicketProblem.None ? ticket : null, read, TicketComparer.Instance);
    }

    [Fact]
    public void Redeem_SameTicketTwice_SecondIsRefusedAsReplayed()
    {
        using var region = new RegionHarness(1);
        TestPeer first = region.Connected("First", server: 0);
        TestPeer second = region.Connected("Second", server: 0);
        byte[] ticket = region.Tickets.Sign(region.Tickets.Issue("eu", region.Servers[0].ServerId, TicketIntent.Join, "Ridge", "Carried",
            new Dictionary<string, string> { ["heli"] = "scout" }));

        first.Redeem(ticket);
        // The condition never holds, so this simply runs ten steps to let the first use reach the
        // server before the second is sent.
        region.RunUntil(() => false, steps: 10);
        second.Redeem(ticket);

        Assert.True(region.RunUntil(() => second.Events.Contains("operation failed:RedeemTicket:NotAllowed")));
        Assert.DoesNotContain(first.Events, e => e.StartsWith("operation failed", StringComparison.Ordinal));
        Assert.Contains(region.Logs[0], l => l.Contains("refused the ticket of #2 'Second': Replayed", StringComparison.Ordinal));
        // The peer connected as First but is logged as Carried: an accepted ticket brings its own
        // player name.
        Assert.Contains(region.Logs[0], l => l.Contains("#1 'Carried' arrived with a ticket", StringComparison.Ordinal));
        Assert.Equal(1, region.Servers[0].Stats.Snapshot().TicketsRefused);
    }

    [Fact]
    public void Redeem_ForgedTicket_IsRefusedAndCarriesNothingOver()
    {
        using var region = new RegionHarness(1);
        TestPeer player = region.Connected("Player", server: 0);
        // A key of proper length that is not the region's. Region and server in the ticket are
        // right, so only the signature can be at fault.
        var forger = new TicketSigner(new byte[] { 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 });
        byte[] forged = forger.Sign(forger.Issue("eu", region.Servers[0].ServerId, TicketIntent.Create, "Ridge", "Admin", new Dictionary<string, string>()));

        player.Redeem(forged);

        Assert.True(region.RunUntil(() => player.Events.Contains("operation failed:RedeemTicket:NotAllowed")));
        Assert.Contains(region.Logs[0], l => l.Contains("refused the ticket of #1 'Player': Forged", StringComparison.Ordinal));
        // The refusal uses the name from the connection; the name inside a forged ticket must not
        // even reach the log.
        Assert.DoesNotContain(region.Logs[0], l => l.Contains("Admin", StringComparison.Ordinal));
    }

    /// <summary>
    /// Time stands still until Advance is called, so expiry does not depend on how fast the test
    /// runs.
    /// </summary>
    private sealed class SteppedTime : TimeProvider
    {
        private DateTimeOffset now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }

    /// <summary>Tickets alike in every field, the properties compared by content.</summary>
    private sealed class TicketComparer : IEqualityComparer<RoomTicket?>
    {
        public static readonly TicketComparer Instance = new();

        /// <summary>
        /// Dictionaries compare by reference, so x borrows y's for the comparison of the other
        /// fields. The contents are then compared sorted by key, as their order carries no meaning.
        /// </summary>
        public bool Equals(RoomTicket? x, RoomTicket? y) =>
            x is null || y is null ? x is null && y is null
            : x with { PlayerProperties = y.PlayerProperties } == y && x.PlayerProperties.OrderBy(p => p.Key).SequenceEqual(y.PlayerProperties.OrderBy(p => p.Key));

        /// <summary>
        /// Equal tickets have equal ids, so the id alone keeps the hash consistent with Equals.
        /// </summary>
        public int GetHashCode(RoomTicket? obj) => obj?.Id.GetHashCode(StringComparison.Ordinal) ?? 0;
    }
}
