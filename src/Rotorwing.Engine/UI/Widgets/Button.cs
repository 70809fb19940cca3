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
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>Clicks the button from code, as a completed press and release would.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            Click();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            OnPress.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            OnRelease.Invoke();
        }
    }
}
