/*
 * Checks text measuring and line layout against the real font faces that GameFonts supplies. The
 * layout tests pass the shared measurer to TextLayout.Layout, which fills a list of TextLine
 * values owned by the test. Expected positions are worked out from the same measurer, so they
 * follow the faces instead of fixed numbers.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Tests.Drawing;

public class TextMetricsTests
{
    private static readonly TrueTypeTextMeasurer Measurer = GameFonts.Measurer;

    [Fact]
    public void GameFonts_ParseTheShippedFaces()
    {
        TrueTypeMetrics regular = Measurer.Regular;

        Assert.Equal(2048, regular.UnitsPerEm);
        Assert.True(regular.Ascender > 0 && regular.Descender < 0);
        Assert.True(regular.HasGlyph('A') && regular.HasGlyph('é') && regular.HasGlyph('€'));
        Assert.True(regular.AdvanceUnits('W') > regular.AdvanceUnits('i'));
        Assert.True(Measurer.Bold.AdvanceUnits('a') > regular.AdvanceUnits('a'), "bold glyphs are wider");
        // U+E000 opens Unicode's private use area, so it serves as a code point the face has no
        // glyph for.
        Assert.False(regular.HasGlyph(0xE000));
    }

    [Theory]
    [InlineData("Rotorwing", 20f)]
    [InlineData("Hello, world!", 13f)]
    public void Measure_IsTheSumOfAdvances_AndScalesWithSize(string text, float size)
    {
        float sum = text.Sum(c => Measurer.Advance(c, size));

        Assert.Equal(sum, Measurer.Measure(text, size).X, 3);
        Assert.Equal(2f * Measurer.Measure(text, size).X, Measurer.Measure(text, 2f * size).X, 3);
        Assert.Equal(Measurer.LineHeight(size) * 2f, Measurer.Measure(text + "\n" + text, size).Y, 3);
    }

    [Fact]
    public void TrueTypeMetrics_TruncatedFile_IsRefused()
    {
        // Only the first 400 bytes are kept, so the parser runs out of data. Assert.Throws wants
        // exactly InvalidDataException, not an index error.
        byte[] font = GameFonts.Regular[..400].ToArray();

        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(font));
    }

    [Fact]
    public void Layout_WordWrap_KeepsEveryLineInsideTheWidth()
    {
        const string text = "The rotor spins up while the engine settles, then the helicopter lifts off the pad.";
        var lines = new List<TextLine>();

        TextLayout.Layout(text, new Rect(10f, 20f, 150f, 200f), 16f, TextAnchor.UpperLeft, wordWrap: true, bold: false, Measurer, lines);

        Assert.True(lines.Count >= 3);
        Assert.All(lines, l => Assert.True(l.Width <= 150.01f, $"line {l} is too wide"));
        // Each line is a start and length into the source text. Joining with single spaces
        // restores it only if every wrap drops exactly one space and no other character.
        Assert.Equal(text, string.Join(" ", lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.Equal(20f + Measurer.LineHeight(16f), lines[1].Y, 3);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    public void Layout_Alignment_PlacesTheLineInTheRect(TextAnchor anchor, float across, float down)
    {
        var lines = new List<TextLine>();
        var rect = new Rect(0f, 0f, 300f, 100f);

        TextLayout.Layout("Play", rect, 20f, anchor, false, false, Measurer, lines);

        TextLine line = Assert.Single(lines);
        Assert.Equal((rect.Width - line.Width) * across, line.X, 3);
        Assert.Equal((rect.Height - Measurer.LineHeight(20f)) * down, line.Y, 3);
    }
}
