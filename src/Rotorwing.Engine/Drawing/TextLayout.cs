using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Drawing;

/// <summary>One laid-out line: a range of the text and where its top-left corner sits, in screen pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);

/// <summary>
/// Breaks text into lines (at '\n', and at spaces when word-wrapping inside the rectangle's width; a word wider
/// than the rectangle is broken between characters) and places them by the alignment. The window painter
/// and the user interface both use it, so wrapped heights agree.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/>; lines are added to <paramref name="lines"/>.</summary>
    public static void Layout(string text, Rect rect, float fontSize, TextAnchor alignment, bool wordWrap, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        float lineHeight = measurer.Measure("", fontSize, bold).Y;
        int paragraphStart = 0;
        var breaks = new List<(int Start, int Length)>();
        while (paragraphStart <= text.Length)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            if (wordWrap && rect.Width > 0f)
            {
                WrapParagraph(text, paragraphStart, paragraphEnd, rect.Width, fontSize, bold, measurer, breaks);
            }
            else
            {
                breaks.Add((paragraphStart, paragraphEnd - paragraphStart));
            }

            if (newline < 0)
            {
                break;
            }

            paragraphStart = newline + 1;
        }

        float total = breaks.Count * lineHeight;
        float top = Row(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2f,
            _ => rect.YMax - total,
        };
        for (int i = 0; i < breaks.Count; i++)
        {
            (int start, int length) = breaks[i];
            float width = measurer.Measure(text.Substring(start, length), fontSize, bold).X;
            float x = Column(alignment) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.XMax - width,
            };
            lines.Add(new TextLine(start, length, x, top + i * lineHeight, width));
        }
    }

    /// <summary>Height in pixels the text needs at a width (for layouts that size themselves to their text).</summary>
    public static float Height(string text, float width, float fontSize, bool wordWrap, bool bold, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        Layout(text, new Rect(0f, 0f, width, 0f), fontSize, TextAnchor.UpperLeft, wordWrap, bold, measurer, lines);
        return lines.Count * measurer.Measure("", fontSize, bold).Y;
    }

    private static int Row(TextAnchor a) => (int)a / 3;

    private static int Column(TextAnchor a) => (int)a % 3;

    private static void WrapParagraph(string text, int start, int end, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<(int, int)> breaks)
    {
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = lineStart;
            int lastFit = -1;
            // Grow the line word by word while it still fits.
            while (lineEnd < end)
            {
                int nextSpace = text.IndexOf(' ', lineEnd + 1);
                int candidate = nextSpace < 0 || nextSpace > end ? end : nextSpace;
                if (measurer.Measure(text[lineStart..candidate], fontSize, bold).X <= maxWidth + 0.01f)
                {
                    lastFit = candidate;
                    lineEnd = candidate;
                    if (candidate == end)
                    {
                        break;
                    }
                }
                else
                {
                    break;
                }
            }

            if (lastFit < 0)
            {
                // Not even the first word fits: take as many characters as do (at least one).
                int c = lineStart + 1;
                while (c < end && text[c] != ' ' && measurer.Measure(text[lineStart..(c + 1)], fontSize, bold).X <= maxWidth)
                {
                    c++;
                }

                lastFit = c;
            }

            breaks.Add((lineStart, lastFit - lineStart));
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }

        if (start == end)
        {
            breaks.Add((start, 0));
        }
    }
}
