using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Layout;

namespace Rotorwing.Engine.Gui;

/// <summary>A set of GUI styles: one per kind of control, plus named custom ones. Style names match without regard to case.</summary>
public sealed class GuiSkin
{
    /// <summary>Font size in pixels of a style that leaves its own at 0.</summary>
    public const float DefaultFontSize = 14f;

    /// <summary>The skin's name, for logs and look-ups.</summary>
    public string Name { get; set; } = "";

    /// <summary>Style of boxes: backgrounds with optional text.</summary>
    public GuiStyle Box { get; set; } = new() { Name = "box" };

    /// <summary>Style of push buttons.</summary>
    public GuiStyle Button { get; set; } = new() { Name = "button" };

    /// <summary>Style of labels.</summary>
    public GuiStyle Label { get; set; } = new() { Name = "label" };

    /// <summary>Style of toggles.</summary>
    public GuiStyle Toggle { get; set; } = new() { Name = "toggle" };

    /// <summary>Style of one-line text fields.</summary>
    public GuiStyle TextField { get; set; } = new() { Name = "textfield" };

    /// <summary>Style of text areas.</summary>
    public GuiStyle TextArea { get; set; } = new() { Name = "textarea" };

    /// <summary>Further styles found by name with <see cref="FindStyle"/>.</summary>
    public List<GuiStyle> CustomStyles { get; } = [];

    /// <summary>The style of that name (a control's style such as "box" or "Label", or a custom one), or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        foreach (GuiStyle style in (GuiStyle[])[Box, Button, Label, Toggle, TextField, TextArea, .. CustomStyles])
        {
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return style;
            }
        }

        return null;
    }

    /// <summary>The style of that name, or an empty style when there is none.</summary>
    public GuiStyle GetStyle(string name) => FindStyle(name) ?? GuiStyle.None;

    /// <summary>The engine's own look: translucent dark boxes, grey buttons, white text.</summary>
    public static GuiSkin CreateDefault()
    {
        var panel = new Color(0.1f, 0.1f, 0.12f, 0.75f);
        var button = new Color(0.32f, 0.34f, 0.38f, 0.95f);
        var field = new Color(0.05f, 0.05f, 0.06f, 0.9f);
        return new GuiSkin
        {
            Name = "default",
            Box = new GuiStyle
            {
                Name = "box",
                Normal = { Background = panel },
                Hover = { Background = panel },
                Active = { Background = panel },
                Alignment = TextAnchor.UpperCenter,
                Padding = RectOffset.All(6f),
                Margin = RectOffset.All(4f),
            },
            Button = new GuiStyle
            {
                Name = "button",
                Normal = { Background = button },
                Hover = { Background = new Color(0.42f, 0.45f, 0.5f, 0.95f) },
                Active = { Background = new Color(0.22f, 0.23f, 0.26f, 0.95f) },
                OnNormal = { Background = button },
                Alignment = TextAnchor.MiddleCenter,
                Padding = new RectOffset(6f, 6f, 3f, 3f),
                Margin = RectOffset.All(4f),
            },
            Label = new GuiStyle
            {
                Name = "label",
                WordWrap = true,
                Padding = new RectOffset(0f, 0f, 2f, 2f),
                Margin = RectOffset.All(4f),
            },
            Toggle = new GuiStyle
            {
                Name = "toggle",
                Alignment = TextAnchor.MiddleLeft,
                Padding = new RectOffset(20f, 0f, 2f, 2f),
                Margin = RectOffset.All(4f),
            },
            TextField = new GuiStyle
            {
                Name = "textfield",
                Normal = { Background = field },
                Hover = { Background = field },
                Focused = { Background = field },
                Active = { Background = field },
                Padding = new RectOffset(4f, 4f, 3f, 3f),
                Margin = RectOffset.All(4f),
            },
            TextArea = new GuiStyle
            {
                Name = "textarea",
                Normal = { Background = field },
                Hover = { Background = field },
                Focused = { Background = field },
                Active = { Background = field },
                WordWrap = true,
                Padding = new RectOffset(4f, 4f, 3f, 3f),
                Margin = RectOffset.All(4f),
            },
        };
    }
}
