using Rotorwing.Desktop.Rendering;

namespace Rotorwing.Bench.Render;

/// <summary>Time spent in each pass, summed per drawer over the frames the pass clock timed.</summary>
internal sealed class PassTotals(int drawers)
{
    private static readonly int PassCount = Enum.GetValues<FramePass>().Length;
    private readonly double[,] seconds = new double[drawers, PassCount];
    private readonly int[] frames = new int[drawers];

    /// <summary>Adds the frame the clock just timed to <paramref name="drawer"/>'s totals and starts the clock afresh.</summary>
    public void Take(PassClock clock, int drawer)
    {
        for (int pass = 0; pass < PassCount; pass++)
        {
            seconds[drawer, pass] += clock.Seconds[pass];
        }

        frames[drawer]++;
        clock.Reset();
    }

    public int Frames(int drawer) => frames[drawer];

    public double MillisecondsPerFrame(int drawer, FramePass pass) =>
        frames[drawer] == 0 ? 0 : seconds[drawer, (int)pass] * 1000 / frames[drawer];
}
