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

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get; set; }

    public FillDirection Direction { get; set; } = FillDirection.BottomToTop;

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

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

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
