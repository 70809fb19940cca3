using Rotorwing.Engine.Input;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A push button: <see cref="OnClick"/> runs when the left button (or a finger) is pressed and released on it,
/// <see cref="OnPress"/> and <see cref="OnRelease"/> on the press and the release themselves. A
/// non-interactable or disabled button raises nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Runs when a left-button (or finger) press and release both land on the button, or on <see cref="Click"/>.
    /// </summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Runs when the left button (or a finger) goes down on the button.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>Runs when that press is released, wherever the pointer is.</summary>
    public UiEvent OnRelease { get; } = new();

    /// <summary>Clicks the button from code, as a completed press and release would.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    /// <summary>A left-button click clicks the button.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            Click();
        }
    }

    /// <summary>Shows the pressed tint and raises <see cref="OnPress"/> for the left button.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            OnPress.Invoke();
        }
    }

    /// <summary>Ends the pressed tint and raises <see cref="OnRelease"/> for the left button.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            OnRelease.Invoke();
        }
    }
}
