using Raylib_cs;
using Rotorwing.Engine.Drawing;

namespace Rotorwing.Desktop.Overlay;

/// <summary>
/// Glyph atlases of the game's fonts, rasterised once per pixel size and face, so text is sharp at every size
/// and window resolution instead of scaled from one atlas.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxAtlases = 48;

    // Printable ASCII, Latin-1 and the few symbols the game's texts use.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7,
    ];

    private readonly Dictionary<(int Size, bool Bold), Font> fonts = [];
    private readonly Dictionary<(int Size, bool Bold, int Width, int Opacity), Font?> outlined = [];
    private readonly byte[] regular = GameFonts.Regular.ToArray();
    private readonly byte[] bold = GameFonts.Bold.ToArray();
    private readonly TrueTypeTextMeasurer measurer = GameFonts.Measurer;

    /// <summary>
    /// The atlas for text of <paramref name="fontSize"/> em pixels. The rasteriser sizes fonts by the
    /// ascender-to-descender height, so the atlas is made at that height to give glyphs of the em size asked for.
    /// </summary>
    public Font Get(float fontSize, bool isBold, out float drawSize)
    {
        TrueTypeMetrics m = measurer.MetricsFor(isBold);
        drawSize = fontSize * (m.Ascender - m.Descender) / m.UnitsPerEm;
        int pixels = Math.Clamp((int)MathF.Round(drawSize), 4, 400);
        if (!fonts.TryGetValue((pixels, isBold), out Font font))
        {
            if (fonts.Count >= MaxAtlases)
            {
                Dispose();
            }

            font = Raylib.LoadFontFromMemory(".ttf", isBold ? bold : regular, pixels, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[(pixels, isBold)] = font;
        }

        return font;
    }

    /// <summary>
    /// The atlas of <see cref="Get"/> with an outline <paramref name="width"/> screen pixels wide baked around each
    /// glyph, for an outline colour of <paramref name="opacity"/> (drawn with the colour fully opaque, the
    /// opacity being in the atlas); false when the atlas has no room for so wide an outline.
    /// </summary>
    public bool TryGetOutlined(float fontSize, bool isBold, float width, float opacity, out Font font, out float drawSize)
    {
        Font plain = Get(fontSize, isBold, out drawSize);
        int pixels = Math.Clamp((int)MathF.Round(drawSize), 4, 400);
        int atlasWidth = (int)MathF.Round(width * pixels / drawSize);
        // In steps of a thirty-second: fading text would otherwise bake a new atlas every frame.
        int steps = Math.Clamp((int)MathF.Round(opacity * 32f), 1, 32);
        var key = (pixels, isBold, atlasWidth, steps);
        if (!outlined.TryGetValue(key, out Font? made))
        {
            if (outlined.Count >= MaxAtlases)
            {
                Dispose();
                plain = Get(fontSize, isBold, out drawSize);
            }

            made = OutlineAtlas.TryMake(plain, atlasWidth, steps / 32f, out Font baked) ? baked : null;
            outlined[key] = made;
        }

        font = made ?? plain;
        return made is not null;
    }

    public void Dispose()
    {
        foreach (Font font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        // The outlined atlases share the glyph tables of the fonts above; only their pictures are their own.
        foreach (Font? font in outlined.Values)
        {
            if (font is { } f)
            {
                Raylib.UnloadTexture(f.Texture);
            }
        }

        fonts.Clear();
        outlined.Clear();
    }
}
