using System.Collections.Concurrent;
using System.Globalization;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// Numbers shown with a fixed count of decimals ("F1", "F2"), each distinct reading formatted once: a gauge or
/// a counter whose reading moves every frame then makes no garbage. The text is exactly what formatting the value
/// itself gives. Shared by every host in the process (tests run hosts side by side), so the tables are concurrent.
/// </summary>
internal static class HudNumberText
{
    /// <summary>Distinct readings kept per count of decimals; past that, readings are formatted afresh.</summary>
    private const int MostKept = 8192;

    private static readonly ConcurrentDictionary<long, string>[] Kept = [new(), new(), new(), new()];
    private static readonly int[] KeptCounts = new int[4];
    private static readonly string[] Formats = ["F0", "F1", "F2", "F3"];
    private static readonly double[] Scales = [1.0, 10.0, 100.0, 1000.0];

    /// <summary>Formats every reading from <paramref name="from"/> to <paramref name="to"/> now, so showing them later costs nothing.</summary>
    public static void Prepare(float from, float to, int decimals)
    {
        double scale = Scales[decimals];
        long first = (long)Math.Round(from * scale, MidpointRounding.ToEven);
        long last = (long)Math.Round(to * scale, MidpointRounding.ToEven);
        for (long step = first; step <= last; step++)
        {
            Of((float)(step / scale), decimals);
        }
    }

    /// <summary>The value with 0 to 3 decimals, in the invariant culture.</summary>
    public static string Of(float value, int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, 3);
        // A float times a power of ten up to 1,000 is exact in a double, so this rounds as the format does: to the
        // nearest, and an exact half to even.
        double steps = Math.Round(value * Scales[decimals], MidpointRounding.ToEven);
        ConcurrentDictionary<long, string> kept = Kept[decimals];
        bool keepable = Math.Abs(steps) < 1e12 && !(steps == 0.0 && float.IsNegative(value));
        if (keepable && kept.TryGetValue((long)steps, out string? text))
        {
            return text;
        }

        text = value.ToString(Formats[decimals], CultureInfo.InvariantCulture);
        // Small negative readings show as "-0.0" and are never kept under the key of 0.
        if (keepable && Volatile.Read(ref KeptCounts[decimals]) < MostKept && kept.TryAdd((long)steps, text))
        {
            Interlocked.Increment(ref KeptCounts[decimals]);
        }

        return text;
    }
}
