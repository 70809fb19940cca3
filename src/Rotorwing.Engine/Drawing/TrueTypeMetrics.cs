using System.Buffers.Binary;

namespace Rotorwing.Engine.Drawing;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its own tables: units per em (head), ascender,
/// descender and line gap (hhea), advance widths (hmtx) and the character map (cmap, formats 4 and 12).
/// Enough to lay out text exactly as a renderer that draws the same font places its glyphs. Immutable and
/// safe to share between threads once built.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly ushort[] advances;
    private readonly Dictionary<int, int> glyphOfCodepoint;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> glyphOfCodepoint)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        this.glyphOfCodepoint = glyphOfCodepoint;
    }

    /// <summary>Font units per em; sizes in pixels scale font units by font size over this.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines in font units.</summary>
    public int LineGap { get; }

    /// <summary>Glyphs in the font.</summary>
    public int GlyphCount => advances.Length;

    /// <summary>The glyph index of a Unicode code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => glyphOfCodepoint.GetValueOrDefault(codepoint);

    /// <summary>Whether the font has its own glyph for the code point.</summary>
    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Advance width of a code point in font units.</summary>
    public int AdvanceUnits(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Reads the metrics of a TrueType file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("Too short for a TrueType font.");
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            ReadOnlySpan<byte> record = Slice(font, 12 + i * 16, 16);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx and cmap tables.");
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, head + 18, 2));
        ReadOnlySpan<byte> h = Slice(font, hhea, 36);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(h[4..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(h[6..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(h[8..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(h[34..]);
        if (unitsPerEm == 0 || metricCount == 0)
        {
            throw new InvalidDataException("The font's head or hhea table is empty.");
        }

        var advances = new ushort[metricCount];
        ReadOnlySpan<byte> metrics = Slice(font, hmtx, metricCount * 4);
        for (int i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(metrics[(i * 4)..]);
        }

        return new TrueTypeMetrics(unitsPerEm, ascender, descender, lineGap, advances, ReadCharacterMap(font, cmap));
    }

    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, cmap + 2, 2));
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = Slice(font, cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int format = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, offset, 2));
            if (format == 12)
            {
                format12 = offset;
            }
            else if (format == 4)
            {
                format4 = offset;
            }
        }

        var map = new Dictionary<int, int>();
        if (format12 >= 0)
        {
            ReadFormat12(font, format12, map);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(font, format4, map);
        }
        else
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, Dictionary<int, int> map)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, at + 6, 2)) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, ends + s * 2, 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, starts + s * 2, 2));
            int delta = BinaryPrimitives.ReadInt16BigEndian(Slice(font, deltas + s * 2, 2));
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, rangeAt, 2));
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own position in the table to the glyph index array entry.
                    int glyphAt = rangeAt + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(Slice(font, glyphAt, 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, Dictionary<int, int> map)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(Slice(font, at + 12, 4));
        for (long g = 0; g < groups; g++)
        {
            ReadOnlySpan<byte> group = Slice(font, checked(at + 16 + (int)g * 12), 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
            {
                map[(int)c] = (int)(glyph + (c - start));
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new InvalidDataException("The font's tables point past the end of the file.");
        }

        return data.Slice(offset, length);
    }
}
