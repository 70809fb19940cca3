using System.Numerics;
using System.Text;

namespace Rotorwing.Engine.Drawing;

/// <summary>
/// Measures text from a TrueType font's own metrics. A font size is the em size in pixels; a line is
/// (ascender − descender + line gap) of the font tall. The window backend places every glyph at the advances
/// this measurer gives, so text laid out headless sits exactly where the window draws it.
/// </summary>
public sealed class TrueTypeTextMeasurer(TrueTypeMetrics regular, TrueTypeMetrics bold) : ITextMeasurer
{
    /// <summary>Metrics of the regular face.</summary>
    public TrueTypeMetrics Regular { get; } = regular;

    /// <summary>Metrics of the bold face.</summary>
    public TrueTypeMetrics Bold { get; } = bold;

    /// <summary>The metrics of the bold or the regular face.</summary>
    public TrueTypeMetrics MetricsFor(bool bold) => bold ? Bold : Regular;

    /// <summary>Horizontal advance in pixels of one character.</summary>
    public float Advance(int codepoint, float fontSize, bool bold = false)
    {
        TrueTypeMetrics m = MetricsFor(bold);
        return m.AdvanceUnits(codepoint) * fontSize / m.UnitsPerEm;
    }

    /// <summary>Distance in pixels from the top of a line to its baseline.</summary>
    public float Ascent(float fontSize, bool bold = false)
    {
        TrueTypeMetrics m = MetricsFor(bold);
        return m.Ascender * fontSize / m.UnitsPerEm;
    }

    /// <summary>Height in pixels of one line.</summary>
    public float LineHeight(float fontSize, bool bold = false)
    {
        TrueTypeMetrics m = MetricsFor(bold);
        return (m.Ascender - m.Descender + m.LineGap) * fontSize / m.UnitsPerEm;
    }

    /// <summary>Width of the widest line and height of all lines (lines split at '\n').</summary>
    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        float widest = 0f, width = 0f;
        int lines = 1;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }

            width += Advance(rune.Value, fontSize, bold);
        }

        return new Vector2(MathF.Max(widest, width), lines * LineHeight(fontSize, bold));
    }
}
