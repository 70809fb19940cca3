using Raylib_cs;

namespace Rotorwing.Desktop.Overlay;

/// <summary>
/// A copy of a glyph atlas with each glyph's outline baked in: the glyph stamped at the eight offsets around it,
/// composited as eight stamps of one colour at <c>opacity</c> would be. Drawing outlined text then takes one
/// stamp per glyph instead of eight, which a software renderer pays for in blended pixels.
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <summary>
    /// The outlined atlas of <paramref name="font"/> for an outline <paramref name="width"/> atlas pixels wide;
    /// false when the atlas leaves too little room around its glyphs for it. The font shares the glyph tables of
    /// the one given: unload only its texture.
    /// </summary>
    public static bool TryMake(Font font, int width, float opacity, out Font outlined)
    {
        outlined = font;
        if (width < 1 || width > font.GlyphPadding)
        {
            return false;
        }

        Image image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        byte* pixels = (byte*)image.Data;
        var coverage = new float[w * h];
        for (int i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[i * 4 + 3] / 255f * opacity;
        }

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // What shows through eight stamps over each other, each letting (1 - coverage) through.
                float through = 1f;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int sx = x - dx * width, sy = y - dy * width;
                        if ((dx != 0 || dy != 0) && sx >= 0 && sy >= 0 && sx < w && sy < h)
                        {
                            through *= 1f - coverage[sy * w + sx];
                        }
                    }
                }

                byte* p = pixels + ((y * w) + x) * 4;
                p[0] = p[1] = p[2] = 255;
                p[3] = (byte)Math.Clamp((1f - through) * 255f + 0.5f, 0f, 255f);
            }
        }

        outlined.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(outlined.Texture, TextureFilter.Bilinear);
        return true;
    }
}
