namespace Rotorwing.Bench.Net;

/// <summary>Relay latencies in milliseconds collected by one bot thread; merged at the end.</summary>
internal sealed class LatencyRecorder
{
    private readonly List<float> samples = new(1 << 16);

    public bool Recording { get; set; }

    public long Received { get; private set; }

    public void Add(double milliseconds)
    {
        if (!Recording)
        {
            return;
        }

        Received++;
        // Keep a bounded sample so a long soak does not grow the tool's own memory without end.
        if (samples.Count < 4_000_000)
        {
            samples.Add((float)milliseconds);
        }
    }

    public static (double P50, double P99, double Max, long Count) Summarise(IEnumerable<LatencyRecorder> recorders)
    {
        float[] all = [.. recorders.SelectMany(r => r.samples)];
        if (all.Length == 0)
        {
            return (double.NaN, double.NaN, double.NaN, 0);
        }

        Array.Sort(all);
        return (all[(int)(all.Length * 0.50)], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))], all[^1], all.Length);
    }
}
