using System.Diagnostics;
using Raylib_cs;

namespace Rotorwing.Desktop.Rendering;

/// <summary>The stretches of a frame the render benchmark times one by one.</summary>
internal enum FramePass
{
    Clear,
    Opaque,
    Sky,
    Transparent,
    Particles,
    Resolve,
    Overlay,
}

/// <summary>
/// Times the passes of a frame for the render benchmark: at each pass's end it waits for the renderer to finish
/// what was asked of it, so the time spent lands in that pass and not in a later one. Off, it does nothing;
/// on, the waits cost the overlap of the processor and the renderer, so frames run somewhat slower.
/// </summary>
internal sealed class PassClock
{
    private static readonly int PassCount = Enum.GetValues<FramePass>().Length;
    private readonly double[] seconds = new double[PassCount];
    private long mark;

    /// <summary>Whether passes are timed (the benchmark's --passes); off in the game.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds spent in each pass since the last <see cref="Reset"/>, summed over frames.</summary>
    public IReadOnlyList<double> Seconds => seconds;

    /// <summary>Starts timing at the beginning of a frame's drawing.</summary>
    public void Start()
    {
        if (Enabled)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            mark = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Ends <paramref name="pass"/>: what was drawn since the last mark counts for it.</summary>
    public void End(FramePass pass)
    {
        if (!Enabled)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        long now = Stopwatch.GetTimestamp();
        seconds[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalSeconds;
        mark = now;
    }

    public void Reset() => Array.Clear(seconds);
}
