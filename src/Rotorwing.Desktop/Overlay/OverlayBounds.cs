using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Desktop.Overlay;

/// <summary>
/// The screen pixels an overlay command may touch, a little generously: rotation, line width, glyphs reaching
/// past their rectangle and text outlines included. Used to tell which commands can be drawn in another order.
/// </summary>
internal sealed class OverlayBounds
{
    // Glyph edges, filtering and outlines reach a pixel or two past where layout puts them.
    private const float Margin = 2f;
    private readonly List<TextLine> lines = [];
    private readonly ITextMeasurer measurer;

    public OverlayBounds(ITextMeasurer measurer) => this.measurer = measurer;

    public Rect Of(in DrawCommand c)
    {
        Rect r = c.Kind switch
        {
            DrawCommandKind.Line => Grow(Rect.FromMinMax(Vector2.Min(c.From, c.To), Vector2.Max(c.From, c.To)), MathF.Max(1f, c.Thickness)),
            DrawCommandKind.Text => TextBounds(c),
            DrawCommandKind.FillRect or DrawCommandKind.Picture when c.RotationDegrees != 0f => Rotated(c.Rect, c.Pivot, c.RotationDegrees),
            _ => c.Rect,
        };
        return Grow(r, Margin);
    }

    private Rect TextBounds(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return default;
        }

        TextLayout.Layout(c.Text, c.Rect, c.FontSize, c.Alignment, c.WordWrap, c.Bold, measurer, lines);
        if (lines.Count == 0)
        {
            return default;
        }

        // Glyphs go where layout put the lines, inside the rectangle or not; a line box a font size and a half
        // high holds ascenders and descenders.
        Rect bounds = LineBox(lines[0], c.FontSize);
        foreach (TextLine line in lines)
        {
            bounds = Union(bounds, LineBox(line, c.FontSize));
        }

        float outline = c.Outline.A > 0f ? MathF.Max(1f, MathF.Round(c.FontSize / 14f)) : 0f;
        return Grow(bounds, outline);
    }

    private static Rect LineBox(TextLine line, float fontSize) => new(line.X, line.Y, line.Width, fontSize * 1.5f);

    private static Rect Rotated(Rect r, Vector2 pivot, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot);
        Vector2 a = Vector2.Transform(r.Min, turn), b = Vector2.Transform(new Vector2(r.XMax, r.Y), turn);
        Vector2 c = Vector2.Transform(r.Max, turn), d = Vector2.Transform(new Vector2(r.X, r.YMax), turn);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    public static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
