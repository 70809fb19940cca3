/*
 * Runs the editable text controls: both public methods go through EditableText, which settles
 * focus, applies the frame's input with Edit, draws the result and adds a blinking caret. The text
 * itself is not kept here; what lasts between frames is keyboardFocus, matched by control id.
 * Edits happen at the end of the text, so there is no cursor position to track.
 */
using System.Numerics;
using System.Text;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Engine.Gui;

public sealed partial class Gui
{
    /// <summary>
    /// An editable one-line text field: a press gives it keyboard focus, a press elsewhere takes it away. Returns
    /// the text with this frame's typing applied; keep the result to keep the edit.
    /// </summary>
    public string TextField(Rect rect, string text, int maxLength = 0, GuiStyle? style = null) =>
        EditableText(rect, text, maxLength, style ?? Skin.TextField, multiLine: false);

    /// <summary>An editable text area of several lines (Return starts a new line); see <see cref="TextField"/>.</summary>
    public string TextArea(Rect rect, string text, int maxLength = 0, GuiStyle? style = null) =>
        EditableText(rect, text, maxLength, style ?? Skin.TextArea, multiLine: true);

    private string EditableText(Rect rect, string text, int maxLength, GuiStyle style, bool multiLine)
    {
        ControlId id = NextId();
        InputState input = host.Input;
        bool inside = Enabled && !host.Input.MenuHoldsInput && rect.Contains(PointerPosition);
        if (input.GetMouseButtonDown(0))
        {
            if (inside)
            {
                keyboardFocus = id;
            }
            else if (keyboardFocus == id)
            {
                // Clears only this control's own focus, so a field pressed earlier in the same
                // pass keeps the focus it has just taken.
                keyboardFocus = ControlId.None;
            }
        }

        bool focused = keyboardFocus == id && Enabled;
        if (focused)
        {
            // EndPass drops the focus when no field set this flag during the pass, so a focused
            // field that is disabled or no longer drawn loses it.
            keyboardFocusSeen = true;
            text = Edit(text, maxLength, multiLine);
        }

        Draw(rect, text, style, focused ? ControlLook.Focused : inside ? ControlLook.Hover : ControlLook.Normal);
        if (focused && (host.Time.UnscaledTime % 1f) < 0.5f)
        {
            DrawCaret(rect, text, style);
        }

        return text;
    }

    private string Edit(string text, int maxLength, bool multiLine)
    {
        InputState input = host.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var typed = new StringBuilder();
        if (control && input.GetKeyDown(Key.V))
        {
            typed.Append(host.Clipboard.GetText());
        }
        else if (!control)
        {
            // Skipped while Control is held, so shortcut keys add no characters.
            typed.Append(input.TypedText);
        }

        if (multiLine && input.GetKeyDown(Key.Return))
        {
            typed.Append('\n');
        }

        var result = new StringBuilder(text);
        foreach (char c in typed.ToString())
        {
            // A line feed is itself a control character, hence its own case. Pasting "a\r\nb"
            // gives "a\nb" in a text area and "ab" in a one-line field.
            bool allowed = c == '\n' ? multiLine : !char.IsControl(c);
            // Zero or less means no limit. With a limit of 5, "abc" plus a pasted "wxyz" becomes
            // "abcwx"; text already over the limit is not cut.
            if (allowed && (maxLength <= 0 || result.Length < maxLength))
            {
                result.Append(c);
            }
        }

        if (input.GetKeyDown(Key.Backspace) && result.Length > 0)
        {
            result.Length--;
        }

        if (!multiLine && input.GetKeyDown(Key.Return))
        {
            // EditableText has already stored its focused flag, so the field still draws as
            // focused this frame.
            keyboardFocus = ControlId.None;
        }

        return result.ToString();
    }

    private readonly List<TextLine> caretLines = [];

    private void DrawCaret(Rect rect, string text, GuiStyle style)
    {
        float fontSize = style.EffectiveFontSize(DefaultFontSize);
        float innerWidth = rect.Width - style.Padding.Horizontal;
        var inner = new Rect(0f, 0f, innerWidth, 0f);
        TextLayout.Layout(text, inner, fontSize, TextAnchor.UpperLeft, style.WordWrap, style.Bold, Measurer, caretLines);
        float lineHeight = TextLayout.LineHeight(Measurer, fontSize, style.Bold);
        float x = rect.X + style.Padding.Left + caretLines[^1].Width;
        // The caret stands on the last line: with rect.Y 100, top padding 4, line height 20 and
        // three lines, y is 144.
        float y = rect.Y + style.Padding.Top + lineHeight * (caretLines.Count - 1);
        Rect screen = ToScreen(new Rect(x, y, 0f, lineHeight));
        AddCommand(new DrawCommand(DrawCommandKind.Line, default, Tinted(style.Focused.TextColor, ContentColor))
        {
            From = new Vector2(screen.X, screen.Y),
            To = new Vector2(screen.X, screen.YMax),
            Thickness = MathF.Max(1f, ScreenScale),
        });
    }
}
