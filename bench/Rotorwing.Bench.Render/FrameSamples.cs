namespace Rotorwing.Bench.Render;

/// <summary>Frame times of one drawer, in seconds, with the counts it reported.</summary>
internal sealed class FrameSamples(string name)
{
    private readonly List<double> frames = [];
    private readonly List<double> draws = [];
    private readonly List<double> processor = [];

    public string Name { get; } = name;

    public int Count => frames.Count;

    public double MeanFrame => frames.Average();

    public double MeanDraw => draws.Average();

    public double FramesPerSecond => 1.0 / MeanFrame;

    /// <summary>
    /// Processor time the process spent per frame, on all its threads (the software renderer's included). Other
    /// programs on a busy machine stretch the frame time, but hardly this.
    /// </summary>
    public double MeanProcessor => processor.Average();

    public double Percentile(double fraction)
    {
        double[] sorted = [.. frames.Order()];
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }

    public void Add(double frameSeconds, double drawSeconds, double processorSeconds)
    {
        frames.Add(frameSeconds);
        draws.Add(drawSeconds);
        processor.Add(processorSeconds);
    }
}
