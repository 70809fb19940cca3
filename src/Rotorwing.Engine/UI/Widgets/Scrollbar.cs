using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A bar with a handle that covers <see cref="Size"/> of its track and sits at <see cref="Value"/> (0..1). Pressing
/// the track moves the handle under the pointer; dragging moves it with the pointer. The track is the handle's
/// parent rectangle.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IChildLayout
{
    private float value;
    private float size = 0.2f;
    private float grabOffset;

    /// <summary>Runs with the new value whenever it changes, by the player or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle; its parent rectangle is the track.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which end of the track is value 0.</summary>
    public FillDirection Direction { get; set; } = FillDirection.BottomToTop;

    /// <summary>
    /// Where the handle sits along the track, 0..1; setting it raises <see cref="OnValueChanged"/> when it changes.
    /// </summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Part of the track the handle covers, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = Scalar.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value (0..1) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>
    /// A press on the handle grabs it where pressed; a press elsewhere on the track centres the handle on the pointer.
    /// </summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != MouseButton.Left || !IsInteractable || HandleRect?.ParentRect is not { } track)
        {
            return;
        }

        float t = Direction.Along(track, eventData.PointerPosition);
        float handleStart = value * (1f - size);
        if (t >= handleStart && t <= handleStart + size)
        {
            grabOffset = t - handleStart;
            return;
        }

        grabOffset = size * 0.5f;
        FollowPointer(t);
    }

    /// <summary>Moves the handle with the pointer, keeping the grab point under it.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable && HandleRect?.ParentRect is { } track)
        {
            FollowPointer(Direction.Along(track, eventData.PointerPosition));
        }
    }

    void IChildLayout.LayOutChildren() => UpdateVisuals();

    private void FollowPointer(float t)
    {
        float room = 1f - size;
        Value = room <= 0f ? 0f : (t - grabOffset) / room;
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Scalar.Clamp01(newValue);
        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not null)
        {
            float start = value * (1f - size);
            Direction.SetSpan(HandleRect, start, start + size);
        }
    }
}
