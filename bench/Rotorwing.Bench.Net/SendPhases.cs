using System.Diagnostics;
using System.Globalization;

namespace Rotorwing.Bench.Net;

/// <summary>
/// When in the send interval the bots' records leave: how many streaming bots send in each of
/// <see cref="Slices"/> equal slices of it, and how much of it each room's bots cover. Two runs offer their relays
/// the same pattern of load only where these agree.
/// </summary>
internal sealed record SendPhases(long[] Bins, double RoomSpanMsSum, int Rooms)
{
    public const int Slices = 50;

    /// <summary>The share of the bots sending in the busiest slice, in percent (an even spread gives 100 / <see cref="Slices"/>).</summary>
    public double BusiestPercent => 100.0 * Bins.Max() / Math.Max(1, Bins.Sum());

    /// <summary>The mean over rooms of the shortest stretch of the interval holding every send of the room's bots.</summary>
    public double MeanRoomSpanMs => RoomSpanMsSum / Math.Max(1, Rooms);

    /// <summary>The phases of <paramref name="rooms"/>' streaming bots, each room a group of bots.</summary>
    public static SendPhases Of(IEnumerable<Bot[]> rooms)
    {
        long[] bins = new long[Slices];
        double spanSum = 0;
        int counted = 0;
        foreach (Bot[] room in rooms)
        {
            long[] phases = [.. room.Where(b => b.SendPhase >= 0).Select(b => b.SendPhase).Order()];
            if (phases.Length == 0)
            {
                continue;
            }

            long interval = room[0].Interval;
            foreach (long phase in phases)
            {
                bins[phase * Slices / interval]++;
            }

            // The room's span is the interval less the widest gap between two of its sends, round the circle.
            long gap = phases[0] + interval - phases[^1];
            for (int i = 1; i < phases.Length; i++)
            {
                gap = Math.Max(gap, phases[i] - phases[i - 1]);
            }

            spanSum += (interval - gap) * 1000.0 / Stopwatch.Frequency;
            counted++;
        }

        return new SendPhases(bins, spanSum, counted);
    }

    public SendPhases Add(SendPhases other) =>
        new([.. Bins.Zip(other.Bins, (a, b) => a + b)], RoomSpanMsSum + other.RoomSpanMsSum, Rooms + other.Rooms);

    /// <summary>As one word of a bot process's report: "BIN,BIN,…;SPANSUM;ROOMS".</summary>
    public string Encode() => string.Create(CultureInfo.InvariantCulture, $"{string.Join(",", Bins)};{RoomSpanMsSum:R};{Rooms}");

    public static SendPhases Decode(string text)
    {
        string[] parts = text.Split(';');
        return new SendPhases([.. parts[0].Split(',').Select(b => long.Parse(b, CultureInfo.InvariantCulture))],
            double.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    public override string ToString() =>
        $"busiest 1/{Slices} of the interval holds {BusiestPercent:0.0}% of the bots (even {100.0 / Slices:0.0}%), a room's bots span {MeanRoomSpanMs:0.0} ms of it on average";
}
