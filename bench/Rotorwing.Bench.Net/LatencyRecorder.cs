using System.Globalization;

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

    /// <summary>The histogram as one line of text, only its filled bins: "max;bin:count,bin:count".</summary>
    public string Encode()
    {
        var bins = new System.Text.StringBuilder();
        for (int i = 0; i <= Bins; i++)
        {
            if (histogram[i] != 0)
            {
                bins.Append(bins.Length == 0 ? string.Empty : ",").Append(i).Append(':').Append(histogram[i]);
            }
        }

        return $"{max.ToString("R", CultureInfo.InvariantCulture)};{bins}";
    }

    /// <summary>A recorder holding what <see cref="Encode"/> wrote in another process.</summary>
    public static LatencyRecorder Decode(string text)
    {
        var recorder = new LatencyRecorder();
        string[] parts = text.Split(';');
        recorder.max = double.Parse(parts[0], CultureInfo.InvariantCulture);
        foreach (string bin in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = bin.Split(':');
            long count = long.Parse(pair[1], CultureInfo.InvariantCulture);
            recorder.histogram[int.Parse(pair[0], CultureInfo.InvariantCulture)] += count;
            recorder.Received += count;
        }

        return recorder;
    }

    /// <summary>Adds what <paramref name="other"/> recorded to this one; returns this one.</summary>
    public LatencyRecorder Add(LatencyRecorder other)
    {
        for (int i = 0; i <= Bins; i++)
        {
            histogram[i] += other.histogram[i];
        }

        max = Math.Max(max, other.max);
        Received += other.Received;
        return this;
    }
}
