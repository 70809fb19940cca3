using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Drawing;

/// <summary>One laid-out line: a range of the text and where its top-left corner sits, in screen pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);

/// <summary>
/// The one text layout of the engine: breaks text into lines (at '\n', and at spaces when word-wrapping inside a
/// width; a word wider than the width is broken between characters) and places them by the alignment. The window
/// painter draws what <see cref="Layout"/> gives, and labels, GUI styles and carets measure with the same routine,
/// so a label is always as tall as the text it draws.
/// </summary>
public static class TextLayout
{
    // Measuring happens on the frame thread many times a frame (best-fit labels try every size), so the lines
    // of a measurement go into one reused list instead of a new one each time.
    [ThreadStatic]
    private static List<TextLine>? scratch;

    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/>; lines are added to <paramref name="lines"/>.</summary>
    public static void Layout(string text, Rect rect, float fontSize, TextAnchor alignment, bool wordWrap, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        Break(text, wordWrap && rect.Width > 0f ? rect.Width : null, fontSize, bold, measurer, lines);
        float lineHeight = LineHeight(measurer, fontSize, bold);
        float total = lines.Count * lineHeight;
        float top = Row(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2f,
            _ => rect.YMax - total,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            float x = Column(alignment) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.XMax - line.Width,
            };
            lines[i] = line with { X = x, Y = top + i * lineHeight };
        }
    }

    /// <summary>
    /// Width of the widest line and height of all lines the text lays out in; with <paramref name="wrapWidth"/>
    /// null only line feeds break.
    /// </summary>
    public static Vector2 Measure(string text, float fontSize, bool bold, float? wrapWidth, ITextMeasurer measurer)
    {
        List<TextLine> lines = scratch ??= [];
        Break(text, wrapWidth is > 0f ? wrapWidth : null, fontSize, bold, measurer, lines);
        float widest = 0f;
        foreach (TextLine line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return new Vector2(widest, lines.Count * LineHeight(measurer, fontSize, bold));
    }

    /// <summary>Height in pixels of one line at that font size.</summary>
    public static float LineHeight(ITextMeasurer measurer, float fontSize, bool bold) => measurer.Measure("", fontSize, bold).Y;

    /// <summary>The lines of the text with their widths, all placed at the origin.</summary>
    private static void Break(string text, float? wrapWidth, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            // A Windows line end leaves its carriage return out of the line.
            int contentEnd = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (wrapWidth is { } width)
            {
                WrapParagraph(text, paragraphStart, contentEnd, width, fontSize, bold, measurer, lines);
            }
            else
            {
                AddLine(text, paragraphStart, contentEnd, fontSize, bold, measurer, lines);
            }

            if (newline < 0)
            {
                return;
            }

            paragraphStart = newline + 1;
        }
    }

    private static int Row(TextAnchor a) => (int)a / 3;

    private static int Column(TextAnchor a) => (int)a % 3;

    private static float Width(string text, int start, int end, float fontSize, bool bold, ITextMeasurer measurer) =>
        measurer.Measure(text[start..end], fontSize, bold).X;

    private static void AddLine(string text, int start, int end, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines) =>
        lines.Add(new TextLine(start, end - start, 0f, 0f, Width(text, start, end, fontSize, bold, measurer)));

    private static void WrapParagraph(string text, int start, int end, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f, 0f, 0f));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            // Grow the line word by word while it still fits.
            int lastFit = -1;
            int lineEnd = lineStart;
            while (lineEnd < end)
            {
                int nextSpace = text.IndexOf(' ', lineEnd + 1, end - lineEnd - 1);
                int candidate = nextSpace < 0 ? end : nextSpace;
                if (Width(text, lineStart, candidate, fontSize, bold, measurer) > maxWidth + 0.01f)
                {
                    break;
                }

                lastFit = candidate;
                lineEnd = candidate;
            }

            if (lastFit < 0)
            {
                // Not even the first word fits: take as many characters as do (at least one).
                int c = lineStart + 1;
                while (c < end && text[c] != ' ' && Width(text, lineStart, c + 1, fontSize, bold, measurer) <= maxWidth + 0.01f)
                {
                    c++;
                }

                lastFit = c;
            }

            AddLine(text, lineStart, lastFit, fontSize, bold, measurer, lines);
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
