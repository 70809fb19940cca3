using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// An on-screen stick: pressing or dragging inside its element moves <see cref="Handle"/> towards the pointer, up
/// to <see cref="MovementRange"/> canvas units from the centre, and writes the offset as -1..1 to the virtual
/// input axes named <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/>. Releasing centres it again.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 handleHome;
    private bool homeKnown;

    /// <summary>The knob that follows the pointer; the stick works without one.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Furthest the handle moves from the centre, in canvas units.</summary>
    public float MovementRange { get; set; } = 50f;

    /// <summary>Virtual input axis that receives the horizontal deflection.</summary>
    public string HorizontalAxis { get; set; } = "Horizontal";

    /// <summary>Virtual input axis that receives the vertical deflection.</summary>
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Whether the stick moves sideways; off pins it to the vertical line.</summary>
    public bool UseHorizontal { get; set; } = true;

    /// <summary>Whether the stick moves up and down; off pins it to the horizontal line.</summary>
    public bool UseVertical { get; set; } = true;

    /// <summary>The stick's current deflection, each axis -1..1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Moves the stick towards the pointer.</summary>
    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    /// <summary>Moves the stick with the pointer.</summary>
    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    /// <summary>Centres the stick and zeroes its axes.</summary>
    public void OnPointerUp(PointerEventData eventData) => Apply(Vector2.Zero);

    /// <summary>Centres the stick and zeroes its axes, so a hidden stick never holds a direction.</summary>
    protected override void OnDisable() => Apply(Vector2.Zero);

    private void Follow(PointerEventData eventData)
    {
        RectTransform own = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        Vector2 local = own.ScreenToLocal(eventData.PointerPosition) - own.Rect.Center;
        if (!UseHorizontal)
        {
            local.X = 0f;
        }

        if (!UseVertical)
        {
            local.Y = 0f;
        }

        float range = MathF.Max(1e-3f, MovementRange / Input.PointerSensitivity);
        if (local.Length() > range)
        {
            local = Vector2.Normalize(local) * range;
        }

        Apply(local / range);
    }

    private void Apply(Vector2 value)
    {
        Value = value;
        if (Handle is not null)
        {
            if (!homeKnown)
            {
                handleHome = Handle.AnchoredPosition;
                homeKnown = true;
            }

            Handle.AnchoredPosition = handleHome + value * MovementRange;
        }

        if (UseHorizontal)
        {
            Input.Virtual.SetAxis(HorizontalAxis, value.X);
        }

        if (UseVertical)
        {
            Input.Virtual.SetAxis(VerticalAxis, value.Y);
        }
    }
}
