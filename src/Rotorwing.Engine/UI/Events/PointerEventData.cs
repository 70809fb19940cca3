using System.Numerics;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Events;

/// <summary>
/// One pointer (the mouse with one of its buttons, or one finger) as the user-interface system tracks it.
/// Positions are screen pixels: <see cref="Position"/> from the bottom-left like the input's mouse position,
/// <see cref="PointerPosition"/> from the top-left like the layout.
/// </summary>
public sealed class PointerEventData(UiSystem system) : BaseEventData(system)
{
    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>The mouse button of a mouse pointer; left for a touch.</summary>
    public MouseButton Button { get; internal set; }

    /// <summary>True for a finger on a touch screen.</summary>
    public bool IsTouch { get; internal set; }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in pixels, y up (bottom-left convention).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, pixels from the bottom-left corner.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel turn this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that received the press (its pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element that was hit when the press began, before looking for handlers.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The element the pointer is over (entered), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The top-most element under the pointer this frame, or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>Whether the pointer is held down now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the pointer is dragging an object (past the drag threshold).</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether releasing now would still be a click (no drag of another object began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Game time in unscaled seconds when the press began.</summary>
    public float PressTime { get; internal set; }

    /// <summary>The pointer's id, position and objects, for logs.</summary>
    public override string ToString() => $"pointer {PointerId} at {Position} (press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"})";
}
