using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Engine.Gui;

public sealed partial class Gui
{
    private enum ControlLook
    {
        Normal,
        Hover,
        Active,
        On,
        Focused,
    }

    /// <summary>Text in the rectangle, in the skin's label style unless another is given.</summary>
    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        NextId();
        Draw(rect, text, style ?? Skin.Label, ControlLook.Normal);
    }

    /// <summary>A background box with optional text, in the skin's box style unless another is given.</summary>
    public void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        NextId();
        Draw(rect, text, style ?? Skin.Box, ControlLook.Normal);
    }

    /// <summary>A push button; true in the frame the left mouse button is released over it after being pressed over it.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        bool clicked = Press(NextId(), rect, out ControlLook look);
        Draw(rect, text, style ?? Skin.Button, look);
        return clicked;
    }

    /// <summary>A check box with a caption; returns the new state, flipped in the frame a press on it completes.</summary>
    public bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        bool clicked = Press(NextId(), rect, out ControlLook look);
        if (clicked)
        {
            value = !value;
        }

        GuiStyle s = style ?? Skin.Toggle;
        Draw(rect, text, s, value && look == ControlLook.Normal ? ControlLook.On : look);

        // The box sits in the left padding, beside the caption's line: centred on it, whichever row the style aligns it to.
        float box = MathF.Min(14f, rect.Height);
        var boxRect = new Rect(rect.X + 2f, BoxTop(rect, s, box), box, box);
        AddCommand(new DrawCommand(DrawCommandKind.RectOutline, ToScreen(boxRect), Tinted(s.Normal.TextColor, ContentColor)) { Thickness = MathF.Max(1f, ScreenScale) });
        if (value)
        {
            var mark = new Rect(boxRect.X + 3f, boxRect.Y + 3f, box - 6f, box - 6f);
            AddCommand(new DrawCommand(DrawCommandKind.FillRect, ToScreen(mark), Tinted(s.Normal.TextColor, ContentColor)));
        }

        return value;
    }

    private float BoxTop(Rect rect, GuiStyle style, float box)
    {
        float line = host.TextMeasurer.Measure("Ag", style.EffectiveFontSize(DefaultFontSize), style.Bold).Y;
        float top = rect.Y + style.Padding.Top;
        float bottom = rect.YMax - style.Padding.Bottom;
        return style.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => top + (line - box) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => bottom - line + (line - box) * 0.5f,
            _ => rect.Y + (rect.Height - box) * 0.5f,
        };
    }

    /// <summary>
    /// Draws a picture in the rectangle, tinted by <see cref="Color"/>. <paramref name="imageAspect"/> (width over
    /// height) overrides the picture's own; without <paramref name="alphaBlend"/> the picture is drawn opaque.
    /// </summary>
    public void DrawTexture(Rect rect, Picture picture, PictureFit fit = PictureFit.Stretch, bool alphaBlend = true, float imageAspect = 0f)
    {
        float aspect = imageAspect > 0f ? imageAspect : (float)picture.Width / picture.Height;
        (Rect destination, Rect source) = PictureFitting.Fit(ToScreen(rect), new Rect(0f, 0f, 1f, 1f), aspect, fit);
        AddCommand(new DrawCommand(DrawCommandKind.Picture, destination, Color)
        {
            Picture = picture,
            Source = source,
            Fit = PictureFit.Stretch,
            Opaque = !alphaBlend,
        });
    }

    /// <summary>Claims, holds and releases the pointer for a pressable control; true when a press completes inside it.</summary>
    private bool Press(ControlId id, Rect rect, out ControlLook look)
    {
        Vector2 pointer = PointerPosition;
        bool inside = Enabled && !host.Input.MenuHoldsInput && rect.Contains(pointer);
        if (inside && host.Input.GetMouseButtonDown(0) && hot.IsNone)
        {
            hot = id;
        }

        bool clicked = false;
        bool isHot = hot == id;
        if (isHot && host.Input.GetMouseButtonUp(0))
        {
            clicked = inside;
            hot = ControlId.None;
        }

        look = isHot && inside && !clicked ? ControlLook.Active : inside ? ControlLook.Hover : ControlLook.Normal;
        return clicked;
    }

    private void Draw(Rect rect, string text, GuiStyle style, ControlLook look)
    {
        GuiStyleState state = look switch
        {
            ControlLook.Hover => style.Hover,
            ControlLook.Active => style.Active,
            ControlLook.On => style.OnNormal,
            ControlLook.Focused => style.Focused,
            _ => style.Normal,
        };
        Rect screen = ToScreen(rect);
        float fade = Enabled ? 1f : 0.5f;
        if (state.Background.A > 0f)
        {
            Color bg = Tinted(state.Background, BackgroundColor);
            AddCommand(new DrawCommand(DrawCommandKind.FillRect, screen, bg with { A = bg.A * fade }));
        }

        if (state.BackgroundPicture is { } picture)
        {
            Color tint = ColorMath.Multiply(Color, BackgroundColor);
            AddCommand(new DrawCommand(DrawCommandKind.Picture, screen, tint with { A = tint.A * fade }) { Picture = picture, Source = new Rect(0f, 0f, 1f, 1f) });
        }

        if (text.Length == 0)
        {
            return;
        }

        var inner = new Rect(rect.X + style.Padding.Left, rect.Y + style.Padding.Top, rect.Width - style.Padding.Horizontal, rect.Height - style.Padding.Vertical);
        Color color = Tinted(state.TextColor, ContentColor);
        AddCommand(new DrawCommand(DrawCommandKind.Text, ToScreen(inner), color with { A = color.A * fade })
        {
            Text = text,
            FontSize = style.EffectiveFontSize(DefaultFontSize) * ScreenScale,
            Alignment = style.Alignment,
            WordWrap = style.WordWrap,
            Bold = style.Bold,
            Outline = style.TextOutline with { A = style.TextOutline.A * fade },
        });
    }

    private Color Tinted(Color c, Color extra) => ColorMath.Multiply(ColorMath.Multiply(c, Color), extra);
}
