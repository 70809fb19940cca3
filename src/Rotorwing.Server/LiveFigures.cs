/*
 * Formats server load as a single line, with invariant culture so that decimals read the same on
 * every machine.
 */
using System.Globalization;
using Rotorwing.Net.Server;

namespace Rotorwing.Server;

/// <summary>Turns two snapshots of the counters into one log line of rates.</summary>
internal static class LiveFigures
{
    /// <summary>
    /// Only the message and byte counters are subtracted; allocatedBytes must already cover just
    /// the interval, and the rest prints as it stands in now. For example, 1,048,576 more bytes
    /// over 10 seconds gives 102.4 KB/s.
    /// </summary>
    public static string Describe(ServerStatsSnapshot now, ServerStatsSnapshot before, double seconds, long allocatedBytes) =>
        string.Create(CultureInfo.InvariantCulture,
            $"rooms {now.Rooms} (region {now.RegionRooms}), players {now.Players}, msgs in {(now.MessagesIn - before.MessagesIn) / seconds:0}/s, " +
            $"msgs out {(now.MessagesOut - before.MessagesOut) / seconds:0}/s, " +
            $"KB in {(now.BytesIn - before.BytesIn) / seconds / 1024:0.0}/s, KB out {(now.BytesOut - before.BytesOut) / seconds / 1024:0.0}/s, " +
            $"heap alloc {allocatedBytes / seconds / 1024:0.0} KB/s, bad {now.BadPackets}, rate-dropped {now.RateDrops}, refused {now.Rejected}, kicked {now.Kicked}, " +
            $"redirects {now.Redirects}, tickets refused {now.TicketsRefused}{(now.DirectoryDown > 0 ? ", DIRECTORY DOWN: no new rooms" : string.Empty)}");
}
