using System.Globalization;

namespace Rotorwing.Bench.Render;

/// <summary>What one benchmark run draws and for how long.</summary>
internal sealed record BenchSettings(string Scene, int QualityLevel, int Rounds, int BlockFrames, int WarmUpFrames, bool Baseline, int Width, int Height, string? Screenshot = null, bool Passes = false, bool LiveOverlay = false)
{
    /// <summary>Frames after a switch of drawer that are drawn but not counted, while caches and the pipeline settle.</summary>
    public const int SettleFrames = 10;

    /// <summary>Drawers taking turns: the game's renderer, and the plain drawer or the renderer with its overlay drawn live.</summary>
    public int Drawers => Baseline || LiveOverlay ? 2 : 1;

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200;
    }
}
