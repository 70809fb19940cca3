/*
 * Turns the figures gathered by a run into lines of text on the writer it is given. Write prints
 * the settings, the scene's counts and a line of timings per drawer, then compares the two drawers
 * when the second has samples. WritePasses splits one drawer's mean frame into its timed passes
 * and a remainder. Samples are kept in seconds and become milliseconds only here.
 */
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Bench.Render;

/// <summary>The figures of a run: each drawer's frame rate, and the game renderer's speed-up over the plain one.</summary>
internal static class BenchReport
{
    /// <summary>
    /// FrameSamples averages its lists and Average throws on an empty one, so ours must hold at
    /// least one sample; RenderBench.Run returns early otherwise.
    /// </summary>
    public static void Write(TextWriter output, BenchSettings settings, QualityLevel quality, SceneCounts counts, FrameSamples ours, FrameSamples? naive)
    {
        output.WriteLine($"render benchmark: {settings.Scene}, {settings.Width}x{settings.Height}, quality \"{quality.Name}\" ({Smoothing(counts)}), "
            + $"{settings.Rounds} blocks of {settings.BlockFrames} frames per drawer after {settings.WarmUpFrames} warm-up frames");
        output.WriteLine($"  scene: {counts.Renderers} mesh renderers, {counts.Particles} live particles, {counts.Cameras} cameras; "
            + $"the game's renderer drew {counts.DrawnMeshes} meshes, {counts.DrawnTriangles} triangles, in {counts.DrawCalls} draw calls"
            + (settings.Baseline && naive is not null && naive.Count > 0 ? $"; the plain drawer {counts.PlainTriangles} triangles" : ""));
        Line(output, ours);
        if (naive is not null && naive.Count > 0)
        {
            Line(output, naive);
            string other = settings.LiveOverlay ? "the live overlay's" : "the plain drawer's";
            // Both ratios are above 1 when the game's renderer does better, so the second is
            // turned round: 120 against 60 fps gives 2.00x, and 3 ms of processor time against 6
            // ms also gives 2.00x.
            output.WriteLine($"  ratio: {ours.FramesPerSecond / naive.FramesPerSecond:0.00}x {other} frame rate, "
                + $"{naive.MeanProcessor / ours.MeanProcessor:0.00}x less processor time per frame");
        }
    }

    /// <summary>Milliseconds per frame in each timed pass of one drawer, and the rest of its frame: simulation, the GUI passes and presenting.</summary>
    public static void WritePasses(TextWriter output, PassTotals passes, int drawer, FrameSamples samples)
    {
        if (passes.Frames(drawer) == 0)
        {
            return;
        }

        double total = 0;
        var parts = new List<string>();
        foreach (FramePass pass in Enum.GetValues<FramePass>())
        {
            double ms = passes.MillisecondsPerFrame(drawer, pass);
            total += ms;
            parts.Add($"{pass.ToString().ToLowerInvariant()} {ms:0.00}");
        }

        // The remainder is the mean frame less the sum of the passes: a 10 ms frame with 7.5 ms in
        // passes leaves 2.50.
        output.WriteLine($"  {samples.Name}, ms per frame in each pass over {passes.Frames(drawer)} frames: {string.Join(", ", parts)}; "
            + $"the rest (simulation, GUI passes, presenting) {samples.MeanFrame * 1000 - total:0.00}");
    }

    private static string Smoothing(SceneCounts counts) =>
        counts.Samples > 1 ? $"{counts.Samples} samples per pixel" : "no anti-aliasing";

    /// <summary>
    /// The percentile is picked by index from the sorted frame times: of 400 samples it is number
    /// 380, counted from zero.
    /// </summary>
    private static void Line(TextWriter output, FrameSamples samples) =>
        output.WriteLine($"  {samples.Name,-46} {samples.FramesPerSecond,6:0.0} fps   mean frame {samples.MeanFrame * 1000,6:0.00} ms   "
            + $"95th percentile {samples.Percentile(0.95) * 1000,6:0.00} ms   drawing {samples.MeanDraw * 1000,6:0.00} ms   "
            + $"processor {samples.MeanProcessor * 1000,6:0.00} ms");
}
