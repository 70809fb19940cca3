using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along it. The
/// fill rectangle's anchors cover the part up to the value and the handle's anchors sit at the value, both
/// inside the handle's (or fill's) parent, which is also the area the pointer is measured against.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IChildLayout
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Runs with the new value whenever it changes, by the player or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Element whose anchors cover the range up to the value; optional.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Element whose anchors sit at the value; optional.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which end of the slider is <see cref="MinValue"/>.</summary>
    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    /// <summary>The value at the minimum end; the value is clamped again when it changes.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value at the maximum end; the value is clamped again when it changes.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Scalar.InverseLerp(minValue, maxValue, value);
        set => Value = Scalar.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value (clamped and rounded) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>Moves the value to the point pressed with the left button.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            FollowPointer(eventData);
        }
    }

    /// <summary>Moves the value with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable)
        {
            FollowPointer(eventData);
        }
    }

    void IChildLayout.LayOutChildren() => UpdateVisuals();

    private void FollowPointer(PointerEventData eventData)
    {
        RectTransform area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        NormalizedValue = Scalar.Clamp01(Direction.Along(area, eventData.PointerPosition));
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Scalar.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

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
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            Direction.SetSpan(FillRect, 0f, n);
        }

        if (HandleRect is not null)
        {
            Direction.SetSpan(HandleRect, n, n);
        }
    }
}
