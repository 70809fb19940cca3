namespace Rotorwing.Bench.Render;

/// <summary>Frame times of one drawer, in seconds, with the counts it reported.</summary>
internal sealed class FrameSamples(string name)
{
    private readonly List<double> frames = [];
    private readonly List<double> draws = [];

    public string Name { get; } = name;

    public int Count => frames.Count;

    public double MeanFrame => frames.Average();

    public double MeanDraw => draws.Average();

    public double FramesPerSecond => 1.0 / MeanFrame;

    public double Percentile(double fraction)
    {
        double[] sorted = [.. frames.Order()];
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }

    public void Add(double frameSeconds, double drawSeconds)
    {
        frames.Add(frameSeconds);
        draws.Add(drawSeconds);
    }
}
