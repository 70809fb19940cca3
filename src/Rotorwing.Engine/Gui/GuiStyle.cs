using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Layout;

namespace Rotorwing.Engine.Gui;

/// <summary>How a GUI control looks in one state: its text colour and its background.</summary>
public sealed class GuiStyleState
{
    /// <summary>Colour of the text.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Background fill; fully transparent draws none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A picture stretched over the background, drawn over <see cref="Background"/>; null for none.</summary>
    public Picture? BackgroundPicture { get; set; }

    /// <summary>An independent copy, for changing a state without touching the original.</summary>
    public GuiStyleState Clone() => new() { TextColor = TextColor, Background = Background, BackgroundPicture = BackgroundPicture };
}

/// <summary>
/// The look of a kind of GUI control: font size, alignment, colours per state, padding inside and margin
/// around it (margins space out controls in automatic layout). Sizes are GUI pixels.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>A style with white text, no background, the skin's font size and no padding or margin.</summary>
    public GuiStyle()
    {
    }

    /// <summary>A copy of another style, for changing one thing without touching the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        OnNormal = other.OnNormal.Clone();
        Focused = other.Focused.Clone();
        FontSize = other.FontSize;
        Bold = other.Bold;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Padding = other.Padding;
        Margin = other.Margin;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        TextOutline = other.TextOutline;
    }

    /// <summary>The style's name; skins find custom styles by it, without regard to case.</summary>
    public string Name { get; set; } = "";

    /// <summary>The control at rest.</summary>
    public GuiStyleState Normal { get; set; } = new();

    /// <summary>The pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>The control is being pressed.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>A toggle that is on.</summary>
    public GuiStyleState OnNormal { get; set; } = new();

    /// <summary>A text field with keyboard focus.</summary>
    public GuiStyleState Focused { get; set; } = new();

    /// <summary>Font size in pixels; 0 takes the skin's default size.</summary>
    public float FontSize { get; set; }

    /// <summary>Whether the text uses the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Outline drawn around the text's glyphs (for text over a changing background); clear for none.</summary>
    public Color TextOutline { get; set; } = Color.Clear;

    /// <summary>Where the text sits inside the padding.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether long text breaks at word boundaries to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Space in pixels between the control's edges and its text.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Space in pixels kept around the control in automatic layout.</summary>
    public RectOffset Margin { get; set; }

    /// <summary>Width in automatic layout; 0 stretches across the group.</summary>
    public float FixedWidth { get; set; }

    /// <summary>Height in automatic layout; 0 fits the text.</summary>
    public float FixedHeight { get; set; }

    /// <summary>A style that draws nothing but text, with no padding.</summary>
    public static GuiStyle None => new() { Name = "none" };

    /// <summary>Font size used for drawing: <see cref="FontSize"/>, or the default when it is 0.</summary>
    public float EffectiveFontSize(float defaultSize) => FontSize > 0f ? FontSize : defaultSize;

    /// <summary>The size of the text with padding, on one line per line feed.</summary>
    public Vector2 CalcSize(string text, ITextMeasurer measurer, float defaultFontSize = GuiSkin.DefaultFontSize)
    {
        Vector2 size = TextLayout.Measure(text, EffectiveFontSize(defaultFontSize), Bold, null, measurer);
        return new Vector2(FixedWidth > 0f ? FixedWidth : size.X + Padding.Horizontal, FixedHeight > 0f ? FixedHeight : size.Y + Padding.Vertical);
    }

    /// <summary>The height the text needs at this width (wrapped when <see cref="WordWrap"/>), padding included.</summary>
    public float CalcHeight(string text, float width, ITextMeasurer measurer, float defaultFontSize = GuiSkin.DefaultFontSize)
    {
        if (FixedHeight > 0f)
        {
            return FixedHeight;
        }

        float inner = MathF.Max(1f, width - Padding.Horizontal);
        float fontSize = EffectiveFontSize(defaultFontSize);
        float textHeight = text.Length == 0
            ? TextLayout.LineHeight(measurer, fontSize, Bold)
            : TextLayout.Measure(text, fontSize, Bold, WordWrap ? inner : null, measurer).Y;
        return textHeight + Padding.Vertical;
    }
}
