namespace Rotorwing.Engine.Drawing;

/// <summary>
/// The fonts that ship with the game (DejaVu Sans and DejaVu Sans Bold, free to redistribute; their licence is
/// Fonts/LICENSE), embedded in the engine so headless runs measure text with the same font the window draws.
/// </summary>
public static class GameFonts
{
    private static readonly Lazy<byte[]> RegularBytes = new(() => Read("Rotorwing.Engine.Fonts.DejaVuSans.ttf"));
    private static readonly Lazy<byte[]> BoldBytes = new(() => Read("Rotorwing.Engine.Fonts.DejaVuSans-Bold.ttf"));
    private static readonly Lazy<TrueTypeTextMeasurer> SharedMeasurer =
        new(() => new TrueTypeTextMeasurer(TrueTypeMetrics.Parse(RegularBytes.Value), TrueTypeMetrics.Parse(BoldBytes.Value)));

    /// <summary>The regular face as a TrueType file.</summary>
    public static ReadOnlySpan<byte> Regular => RegularBytes.Value;

    /// <summary>The bold face as a TrueType file.</summary>
    public static ReadOnlySpan<byte> Bold => BoldBytes.Value;

    /// <summary>Measures text in the game's fonts; one instance shared by the whole process.</summary>
    public static TrueTypeTextMeasurer Measurer => SharedMeasurer.Value;

    private static byte[] Read(string resource)
    {
        using Stream stream = typeof(GameFonts).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The font '{resource}' is missing from the engine assembly.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
