using System.Numerics;
using System.Text;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A one-line text field. Pressing it gives it keyboard focus; typed text goes in at the caret; Backspace and
/// Delete remove a character, Left/Right/Home/End move the caret, Ctrl+V pastes from the host's clipboard and
/// Ctrl+C copies the whole text. Return submits and ends editing, Escape restores the text it had when editing
/// began, and a press elsewhere ends editing. <see cref="CharacterLimit"/> caps the length (0: no limit).
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IChildLayout, IPaintOverChildren
{
    private string text = "";
    private string textAtFocus = "";
    private int caret;
    private int characterLimit;
    private float focusTime;

    /// <summary>Runs with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs with the text when editing ends (Return, Escape, or focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Runs with the text when Return is pressed, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>
    /// When set, the field takes focus and shows the caret but ignores typing and pasting (copying still works).
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>
    /// The text; setting it cuts it to <see cref="CharacterLimit"/> and raises <see cref="OnValueChanged"/> when it
    /// changed.
    /// </summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>The caret's place as a character index, 0..length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>True while the field has keyboard focus and takes typing.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>
    /// Sets the text (cut to <see cref="CharacterLimit"/>) without raising <see cref="OnValueChanged"/>.
    /// </summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field keyboard focus.</summary>
    public void ActivateInputField() => UiSystem.Of(Scene).SetSelectedObject(SceneObject);

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>) and drops keyboard focus.</summary>
    public void DeactivateInputField()
    {
        UiSystem system = UiSystem.Of(Scene);
        if (system.SelectedObject == SceneObject)
        {
            system.SetSelectedObject(null);
        }
    }

    /// <summary>Takes keyboard focus: remembers the text for Escape and puts the caret at the end.</summary>
    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable || IsFocused)
        {
            return;
        }

        IsFocused = true;
        Input.TextEntryHoldsInput = true;
        textAtFocus = text;
        caret = text.Length;
        focusTime = Time.UnscaledTime;
    }

    /// <summary>A field switched off while it has the keyboard hands the keyboard back to the game.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            IsFocused = false;
            Input.TextEntryHoldsInput = false;
        }
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void OnDeselect(BaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Input.TextEntryHoldsInput = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>A press on a focused field moves the caret to the character under the pointer.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsFocused && eventData.Button == MouseButton.Left)
        {
            caret = CaretIndexAt(eventData.PointerPosition);
            focusTime = Time.UnscaledTime;
        }
    }

    /// <summary>Takes this frame's typing, editing keys and clipboard shortcuts while focused.</summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable)
        {
            DeactivateInputField();
            return;
        }

        InputState input = Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.V))
        {
            Insert(Host.Clipboard.GetText());
        }
        else if (control && input.GetKeyDown(Key.C))
        {
            Host.Clipboard.SetText(text);
        }
        else if (!control)
        {
            Insert(input.TypedText);
        }

        if (input.GetKeyDown(Key.Backspace) && caret > 0 && !ReadOnly)
        {
            caret--;
            SetText(text.Remove(caret, 1), notify: true);
        }

        if (input.GetKeyDown(Key.Delete) && caret < text.Length && !ReadOnly)
        {
            SetText(text.Remove(caret, 1), notify: true);
        }

        if (input.GetKeyDown(Key.Left))
        {
            CaretPosition = caret - 1;
        }

        if (input.GetKeyDown(Key.Right))
        {
            CaretPosition = caret + 1;
        }

        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }

        if (input.GetKeyDown(Key.Return))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            SetText(textAtFocus, notify: true);
            DeactivateInputField();
        }
    }

    void IChildLayout.LayOutChildren()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    void IPaintOverChildren.PaintOverChildren(UiPainter painter)
    {
        // The caret blinks twice a second, starting visible when the field gains focus or the caret moves.
        if (!IsFocused || TextComponent is null || ((painter.UnscaledTime - focusTime) % 1f) >= 0.5f)
        {
            return;
        }

        ScreenPlacement placement = TextComponent.RectTransform.GetScreenPlacement();
        float fontSize = TextComponent.FontSize * placement.Scale.Y;
        float x = CaretX(painter.TextMeasurer, placement.Rect, fontSize);
        float lineHeight = TextLayout.LineHeight(painter.TextMeasurer, fontSize, TextComponent.Bold);
        Rect r = placement.Rect;
        float top = TextComponent.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - lineHeight,
            _ => r.Y + (r.Height - lineHeight) * 0.5f,
        };
        painter.Overlay.Line(new Vector2(x, top), new Vector2(x, top + lineHeight), MathF.Max(1f, placement.Scale.X), TextComponent.DrawColor);
    }

    private void Insert(string typed)
    {
        if (ReadOnly || typed.Length == 0)
        {
            return;
        }

        var accepted = new StringBuilder();
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
            {
                accepted.Append(c);
            }
        }

        int room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
        if (room <= 0 || accepted.Length == 0)
        {
            return;
        }

        string piece = accepted.Length > room ? accepted.ToString(0, room) : accepted.ToString();
        int at = caret;
        SetText(text.Insert(at, piece), notify: true);
        caret = Math.Min(at + piece.Length, text.Length);
        focusTime = Time.UnscaledTime;
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        caret = Math.Min(caret, value.Length);
        if (value == text)
        {
            return;
        }

        text = value;
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private float TextStartX(ITextMeasurer measurer, Rect rect, float fontSize)
    {
        float width = measurer.Measure(text, fontSize, TextComponent!.Bold).X;
        return TextComponent.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.X + (rect.Width - width) * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - width,
            _ => rect.X,
        };
    }

    private float CaretX(ITextMeasurer measurer, Rect rect, float fontSize) =>
        TextStartX(measurer, rect, fontSize) + measurer.Measure(text[..caret], fontSize, TextComponent!.Bold).X;

    private int CaretIndexAt(Vector2 pointFromTopLeft)
    {
        if (TextComponent is null)
        {
            return text.Length;
        }

        ITextMeasurer measurer = Host.TextMeasurer;
        ScreenPlacement placement = TextComponent.RectTransform.GetScreenPlacement();
        float fontSize = TextComponent.FontSize * placement.Scale.Y;
        float start = TextStartX(measurer, placement.Rect, fontSize);
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= text.Length; i++)
        {
            float distance = MathF.Abs(start + measurer.Measure(text[..i], fontSize, TextComponent.Bold).X - pointFromTopLeft.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }
}
