using System.Numerics;

namespace Rotorwing.Engine.Drawing;

/// <summary>
/// Text measurement without font data: average advance widths of a proportional sans-serif face. The engine
/// uses it until a real font's metrics are installed on the host.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        float width = 0f;
        foreach (char c in text)
        {
            width += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.25f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        }

        return new Vector2(width * fontSize * (bold ? 1.06f : 1f), fontSize * 1.2f);
    }
}
