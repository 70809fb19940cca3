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
}
