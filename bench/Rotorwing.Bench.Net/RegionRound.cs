/*
 * Compares the per-server latency and processor figures of a region with those of its baselines.
 * RegionRun builds one record per round and calls Print on it at once, then hands all the rounds
 * to PrintRanges at the end. Both draw on the same per-server means, so a round's "mean" row and
 * the ranges agree. The lone server is optional, and where it was not run its figures become NaN
 * or its line is left out.
 */
namespace Rotorwing.Bench.Net;

/// <summary>
/// One round of a region run with its baselines: each server of the region beside the same server of as many
/// independent servers under the same load, and beside one server alone with one share of it.
/// </summary>
internal sealed record RegionRound(LoadFigures Region, LoadFigures Independent, LoadFigures? Alone)
{
    /// <summary>
    /// Only quoted in the printed line for the reader to compare with; no result is tested against
    /// it.
    /// </summary>
    private const double Goal = 1.2;

    /// <summary>
    /// The lone run has a single server, so its first entry is the whole of it; null when the round
    /// ran without it.
    /// </summary>
    private ServerFigures? AloneServer => Alone?.PerServer[0];

    /// <summary>
    /// A mean of the servers' own p99 values, not the p99 of their pooled records: servers at 2 ms
    /// and 4 ms give 3 ms.
    /// </summary>
    public double RegionP99 => Region.PerServer.Average(s => s.P99);

    public double IndependentP99 => Independent.PerServer.Average(s => s.P99);

    public double RegionCores => Region.PerServer.Average(s => s.Cores);

    public double IndependentCores => Independent.PerServer.Average(s => s.Cores);

    public void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"per server: the region sharing Redis, {Independent.PerServer.Count} independent servers (no directory shared, the same rooms, bots and bot processes), {(AloneServer is { } one ? $"one server alone with {one.Rooms} rooms" : "no server alone")}");
        Console.WriteLine("server  rooms      region p99  independent p99  ratio   region cpu  independent cpu  ratio");
        for (int i = 0; i < Region.PerServer.Count; i++)
        {
            ServerFigures r = Region.PerServer[i];
            // The index is held to the last independent server, so a region with more rows than
            // the other side compares its extra rows with that one.
            ServerFigures n = Independent.PerServer[Math.Min(i, Independent.PerServer.Count - 1)];
            // Ratios are region over independent, so above x1 the region's server is the slower or
            // the busier one.
            Console.WriteLine($"{i + 1,-7} {r.Rooms,4}/{n.Rooms,-4} {r.P99,7:0.00} ms {n.P99,12:0.00} ms   x{r.P99 / n.P99,-5:0.00}  {r.Cores,6:0.00} cores {n.Cores,9:0.00} cores  x{r.Cores / n.Cores:0.00}");
        }

        // These are ratios of the means, not means of the ratios above: 2 and 4 ms against 1 and 4
        // ms give 3 / 2.5 = x1.20, while the rows' x2.00 and x1.00 would average x1.50.
        Console.WriteLine($"{"mean",-17} {RegionP99,7:0.00} ms {IndependentP99,12:0.00} ms   x{RegionP99 / IndependentP99,-5:0.00}  {RegionCores,6:0.00} cores {IndependentCores,9:0.00} cores  x{RegionCores / IndependentCores:0.00}");
        // Each maximum is taken on its own, so the worst servers of the two sides may sit in
        // different rows, and the worst for p99 need not be the worst for cpu.
        Console.WriteLine($"region / independent, worst server: p99 x{Region.PerServer.Max(s => s.P99) / Independent.PerServer.Max(s => s.P99):0.00}, cpu x{Region.PerServer.Max(s => s.Cores) / Independent.PerServer.Max(s => s.Cores):0.00} (goal: no worse than x{Goal:0.00})");
        if (AloneServer is { } alone)
        {
            Console.WriteLine($"one server alone: p99 {alone.P99:0.00} ms, cpu {alone.Cores:0.00} cores; region / alone, worst server: p99 x{Region.PerServer.Max(s => s.P99) / alone.P99:0.00}, cpu x{Region.PerServer.Max(s => s.Cores) / alone.Cores:0.00}");
        }

        Console.WriteLine($"bots: {Region.BotCores:0.00} cores for the region's, {Independent.BotCores:0.00} for the independent servers', {Alone?.BotCores ?? double.NaN:0.00} for the one alone's");
    }

    /// <summary>The range of each figure over the rounds.</summary>
    public static void PrintRanges(IReadOnlyList<RegionRound> rounds)
    {
        // Needs at least one round, as Min and Max throw on an empty sequence.
        Console.WriteLine();
        Console.WriteLine($"over {rounds.Count} round{(rounds.Count == 1 ? string.Empty : "s")}, per server (mean of the servers of a side):");
        Range("relay p99, region", rounds.Select(r => r.RegionP99), "ms");
        Range("relay p99, independent", rounds.Select(r => r.IndependentP99), "ms");
        // A round without the lone server gives NaN, and Min returns NaN as soon as one value is
        // NaN, so the low end then shows no number.
        Range("relay p99, alone", rounds.Select(r => r.AloneServer?.P99 ?? double.NaN), "ms");
        // The ratio is formed within each round before the range is taken, so only runs made close
        // together are compared: 3 / 2 ms and 6 / 5 ms print as x1.20 - x1.50.
        Range("p99 region / independent", rounds.Select(r => r.RegionP99 / r.IndependentP99), "x");
        Range("p99 region / alone", rounds.Select(r => r.RegionP99 / (r.AloneServer?.P99 ?? double.NaN)), "x");
        Range("cpu, region", rounds.Select(r => r.RegionCores), "cores");
        Range("cpu, independent", rounds.Select(r => r.IndependentCores), "cores");
        Range("cpu, alone", rounds.Select(r => r.AloneServer?.Cores ?? double.NaN), "cores");
        Range("cpu region / independent", rounds.Select(r => r.RegionCores / r.IndependentCores), "x");
        Range("cpu region / alone", rounds.Select(r => r.RegionCores / (r.AloneServer?.Cores ?? double.NaN)), "x");
        Range("bots, region", rounds.Select(r => r.Region.BotCores), "cores");
        Range("bots, independent", rounds.Select(r => r.Independent.BotCores), "cores");
        Range("bots, alone", rounds.Select(r => r.Alone?.BotCores ?? double.NaN), "cores");

        static void Range(string name, IEnumerable<double> values, string unit)
        {
            // Copied to an array so that the lazy query runs once, not again for each of Min and
            // Max.
            double[] all = [.. values];
            Console.WriteLine(unit == "x"
                ? $"  {name,-26} x{all.Min():0.00} - x{all.Max():0.00}"
                : $"  {name,-26} {all.Min(),6:0.00} - {all.Max():0.00} {unit}");
        }
    }
}
