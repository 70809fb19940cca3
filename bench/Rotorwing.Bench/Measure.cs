using System.Diagnostics;

namespace Rotorwing.Bench;

/// <summary>Small timing helpers: warm up, then report the best of several runs (these machines are noisy).</summary>
internal static class Measure
{
    public static double BestNanosecondsPerOp(int operations, Action<int> run, int repeats = 5)
    {
        run(Math.Min(operations, 10_000));
        double best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            long start = Stopwatch.GetTimestamp();
            run(operations);
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / operations;
            best = Math.Min(best, ns);
        }

        return best;
    }

    public static void Report(string name, double value, string unit, double target)
    {
        string verdict = value <= target ? "within target" : "OVER target";
        Console.WriteLine($"{name,-58} {value,12:F2} {unit,-6} (target {target} {unit}: {verdict})");
    }

    /// <summary>Prints the bytes a steady frame allocated (the target is none); false when it allocated any.</summary>
    public static bool ReportAllocations(string name, long bytes, int frames)
    {
        Report(name, bytes / (double)frames, "B", 0);
        return bytes == 0;
    }

    /// <summary>Milliseconds one call of <paramref name="work"/> takes.</summary>
    public static double Milliseconds(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Prints our figure beside the raw library's on the same work, measured in the same run, and their ratio.
    /// The ratio of the medians is the one held against the target: a median shrugs off the odd step that another
    /// process on the machine stole.
    /// </summary>
    public static void Compare(IReadOnlyList<double> ours, IReadOnlyList<double> raw, string unit, double targetRatio)
    {
        double ourMedian = Median(ours), rawMedian = Median(raw);
        double ratio = ourMedian / rawMedian;
        string verdict = ratio <= targetRatio ? "within target" : "OVER target";
        Console.WriteLine($"  ours        median {ourMedian,9:F4} {unit}, mean {ours.Average(),9:F4} {unit}");
        Console.WriteLine($"  raw Jitter2 median {rawMedian,9:F4} {unit}, mean {raw.Average(),9:F4} {unit}");
        Console.WriteLine($"  ratio {ratio:F2} (means {ours.Average() / raw.Average():F2}; target ≤ {targetRatio:F2}: {verdict})");
    }

    private static double Median(IReadOnlyList<double> values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }
}
