using Rotorwing.Engine.Input;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// An on/off switch. A click flips <see cref="IsOn"/>; the check-mark <see cref="Graphic"/> shows only while on;
/// <see cref="OnValueChanged"/> runs with the new state on every change, also changes made by code or by the group.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Runs with the new state on every change, by a click, by code or by the group.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>
    /// The state; setting it raises <see cref="OnValueChanged"/> on a change and turns the group's others off.
    /// </summary>
    public bool IsOn
    {
        get => isOn;
        set => SetIsOn(value, notify: true, fromGroup: false);
    }

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowCheck();
        }
    }

    /// <summary>The group that makes this toggle exclusive with others, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>Changes the state without running <see cref="OnValueChanged"/> (the group still applies).</summary>
    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, notify: false, fromGroup: false);

    /// <summary>A left-button click flips the state, unless the group keeps it on.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            IsOn = !isOn;
        }
    }

    internal void SetIsOn(bool value, bool notify, bool fromGroup)
    {
        if (isOn == value)
        {
            return;
        }

        bool grouped = group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        if (grouped && !value && !fromGroup && !group!.AllowSwitchOff)
        {
            // The last toggle on in a group that must keep one on stays on.
            return;
        }

        isOn = value;
        if (grouped && value)
        {
            group!.NotifyToggleOn(this, notify);
        }

        ShowCheck();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    /// <summary>Rejoins the group and shows the check mark for the state.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowCheck();
    }

    /// <summary>Leaves the group, so the others no longer depend on this one.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void ShowCheck()
    {
        if (graphic is not null)
        {
            graphic.ShownAlpha = isOn ? 1f : 0f;
        }
    }
}
