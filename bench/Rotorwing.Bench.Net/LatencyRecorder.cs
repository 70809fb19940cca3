namespace Rotorwing.Bench.Net;

/// <summary>
/// Relay latencies collected by one bot thread as a histogram of 0.05 ms bins up to 500 ms, so a soak of any
/// length keeps a fixed amount of memory and the percentiles cover the whole run.
/// </summary>
internal sealed class LatencyRecorder
{
    private const double BinMs = 0.05;
    private const int Bins = 10_000;
    private readonly long[] histogram = new long[Bins + 1];
    private double max;

    public bool Recording { get; set; }

    public long Received { get; private set; }

    /// <summary>Forgets what was recorded, for a second window of the same bots (racing a bot thread costs a sample or two at most).</summary>
    public void Clear()
    {
        Array.Clear(histogram);
        max = 0;
        Received = 0;
    }

    public void Add(double milliseconds)
    {
        if (!Recording)
        {
            return;
        }

        Received++;
        max = Math.Max(max, milliseconds);
        histogram[Math.Clamp((int)(milliseconds / BinMs), 0, Bins)]++;
    }

    public static (double P50, double P99, double Max, long Count) Summarise(IReadOnlyList<LatencyRecorder> recorders)
    {
        long[] merged = new long[Bins + 1];
        double max = 0;
        foreach (LatencyRecorder r in recorders)
        {
            max = Math.Max(max, r.max);
            for (int i = 0; i <= Bins; i++)
            {
                merged[i] += r.histogram[i];
            }
        }

        long count = merged.Sum();
        return count == 0 ? (double.NaN, double.NaN, double.NaN, 0) : (Percentile(merged, count, 0.50), Percentile(merged, count, 0.99), max, count);
    }

    /// <summary>The upper edge of the bin that holds the fraction <paramref name="q"/> of all samples.</summary>
    private static double Percentile(long[] histogram, long count, double q)
    {
        long rank = (long)Math.Ceiling(count * q);
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
            {
                return (i + 1) * BinMs;
            }
        }

        return double.PositiveInfinity;
    }
}
