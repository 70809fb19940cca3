using System.Numerics;
using Rotorwing.Engine.Drawing;

namespace Rotorwing.Engine.UI;

/// <summary>Text drawn in its element's rectangle. Font sizes are in canvas units, so text scales with the canvas.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>The text shown; '\n' breaks lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Em size in canvas units when <see cref="BestFit"/> is off.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the width; off lets long lines run past the rectangle.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Whether the text uses the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Shrinks or grows the font between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> to fit the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size in canvas units best fit may choose.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Largest size in canvas units best fit may choose.</summary>
    public float MaxFontSize { get; set; } = 40f;

    /// <summary>Labels do not catch the pointer unless asked, so a button's caption lets the press through to the button.</summary>
    public TextLabel() => RaycastTarget = false;

    /// <summary>The font size it is drawn at in canvas units: <see cref="FontSize"/>, or the best fit.</summary>
    public float EffectiveFontSize(ITextMeasurer measurer)
    {
        if (!BestFit)
        {
            return FontSize;
        }

        Vector2 size = RectTransform.Size;
        for (float s = MathF.Floor(MaxFontSize); s > MinFontSize; s--)
        {
            Vector2 needed = TextLayout.Measure(Text, s, Bold, WordWrap ? size.X : null, measurer);
            if (needed.X <= size.X && needed.Y <= size.Y)
            {
                return s;
            }
        }

        return MinFontSize;
    }

    /// <summary>The width and height the text needs, in canvas units; wrapped to the current width when wrapping.</summary>
    public Vector2 PreferredSize(ITextMeasurer measurer) =>
        TextLayout.Measure(Text, EffectiveFontSize(measurer), Bold, WordWrap ? RectTransform.Size.X : null, measurer);

    /// <inheritdoc/>
    protected internal override void Paint(UiPainter painter, in ScreenPlacement placement)
    {
        if (Text.Length == 0)
        {
            return;
        }

        float size = EffectiveFontSize(painter.TextMeasurer) * placement.Scale.Y;
        painter.Overlay.Text(Text, placement.Rect, size, DrawColor, Alignment, WordWrap, Bold);
    }
}
