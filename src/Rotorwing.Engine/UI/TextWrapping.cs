using System.Numerics;
using Rotorwing.Engine.Drawing;

namespace Rotorwing.Engine.UI;

/// <summary>Breaks text into lines the way labels draw it: at line feeds, and at spaces when wrapping to a width.</summary>
public static class TextWrapping
{
    /// <summary>The lines of the text; with <paramref name="wrapWidth"/> null only line feeds break.</summary>
    public static List<string> Lines(ITextMeasurer measurer, string text, float fontSize, bool bold, float? wrapWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrapWidth is not { } width || measurer.Measure(paragraph, fontSize, bold).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }

            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(candidate, fontSize, bold).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels at that font size.</summary>
    public static Vector2 Measure(ITextMeasurer measurer, string text, float fontSize, bool bold, float? wrapWidth)
    {
        List<string> lines = Lines(measurer, text, fontSize, bold, wrapWidth);
        float width = 0f;
        foreach (string line in lines)
        {
            width = MathF.Max(width, measurer.Measure(line, fontSize, bold).X);
        }

        return new Vector2(width, LineHeight(measurer, fontSize, bold) * lines.Count);
    }

    public static float LineHeight(ITextMeasurer measurer, float fontSize, bool bold) => measurer.Measure("Ag", fontSize, bold).Y;
}
