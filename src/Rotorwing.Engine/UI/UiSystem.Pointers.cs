/*
 * Turns the sampled mouse and touch state into events on scene objects. Each mouse button and each
 * finger has its own PointerEventData, which stays in `pointers` between frames, so a press, drag
 * or hover is judged against what earlier frames left there. The routing methods raycast, store
 * the result with Place, then call Hover, Press, Drag and Release, which reach the handlers
 * through UiEvents. Hit tests use pixels from the top-left, while Position and Delta in the event
 * data have y pointing up.
 */
using System.Numerics;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The other buttons count down from here. Touches share the dictionary under their finger ids,
    /// so the two stay apart as long as finger ids are not negative.
    /// </summary>
    private const int MouseLeftId = -1;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    /// <summary>
    /// Fingers being tracked as down, carried over from one frame to the next.
    /// </summary>
    private readonly HashSet<int> touchesSeen = [];
    private readonly List<int> touchesGone = [];

    /// <summary>The state of one pointer: -1, -2, -3 for the mouse buttons, a finger id for a touch; null if never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>True when the mouse (or the given touch) is over a pointer target of a canvas.</summary>
    public bool IsPointerOverElement(int pointerId = MouseLeftId) => pointers.TryGetValue(pointerId, out PointerEventData? p) && p.PointerCurrentRaycast is not null;

    private void RoutePointers()
    {
        RouteMouse();
        RouteTouches();
    }

    private void RouteMouse()
    {
        InputState input = Scene.Host.Input;
        Vector2 topLeft = input.PointerPosition;
        // The sampled delta has y pointing down; negating it matches Position, so 3 pixels
        // downwards becomes -3.
        var delta = new Vector2(input.PointerDelta.X, -input.PointerDelta.Y);
        SceneObject? hit = Raycast(topLeft);
        for (int button = 0; button < 3; button++)
        {
            PointerEventData data = Pointer(MouseLeftId - button);
            data.Button = (MouseButton)button;
            Place(data, topLeft, delta, hit);
            // Only the left button's data tracks hovering, so an element gets one enter or exit
            // rather than one per button.
            if (button == 0)
            {
                Hover(data, hit);
            }

            if (input.GetMouseButtonDown(button))
            {
                Press(data, hit);
            }

            // Sits between press and release so that movement in the release frame still reaches
            // the drag handler before the drag ends.
            Drag(data);
            if (input.GetMouseButtonUp(button))
            {
                Release(data, hit);
            }
        }

        if (input.ScrollDelta != 0f && hit is not null)
        {
            PointerEventData data = Pointer(MouseLeftId);
            data.ScrollDelta = input.ScrollDelta;
            UiEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, data, static (h, d) => h.OnScroll(d));
            // The data object outlives the frame, so the scroll amount must not linger for later
            // events.
            data.ScrollDelta = 0f;
        }
    }

    private void RouteTouches()
    {
        InputState input = Scene.Host.Input;
        float height = Scene.Host.Screen.Height;
        touchesGone.Clear();
        // Starts by presuming every tracked finger gone; the loop strikes out those still
        // reported.
        touchesGone.AddRange(touchesSeen);
        foreach (Touch touch in input.Touches)
        {
            touchesGone.Remove(touch.FingerId);
            var topLeft = new Vector2(touch.Position.X, height - touch.Position.Y);
            SceneObject? hit = Raycast(topLeft);
            PointerEventData data = Pointer(touch.FingerId);
            data.IsTouch = true;
            data.Button = MouseButton.Left;
            // An untracked finger counts as just begun whatever its phase, so a touch first seen
            // while moving still gets its press.
            bool began = touch.Phase == TouchPhase.Began || !touchesSeen.Contains(touch.FingerId);
            Place(data, topLeft, began ? Vector2.Zero : touch.DeltaPosition, hit);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (data.IsPressed)
                {
                    Drag(data);
                    Release(data, hit);
                }

                // A lifted finger is over nothing, so the elements it hovered get their exit,
                // after the release.
                Hover(data, null);
                touchesSeen.Remove(touch.FingerId);
                continue;
            }

            if (began)
            {
                touchesSeen.Add(touch.FingerId);
                // Hover comes first so that an element hears enter before down.
                Hover(data, hit);
                Press(data, hit);
            }
            else
            {
                Drag(data);
            }
        }

        // A finger the backend stopped reporting without an end is lifted where it was last seen.
        foreach (int id in touchesGone)
        {
            // No new position exists for this finger, so the position and hit stored in its last
            // reported frame stand.
            PointerEventData data = Pointer(id);
            data.Delta = Vector2.Zero;
            if (data.IsPressed)
            {
                Release(data, data.PointerCurrentRaycast);
            }

            Hover(data, null);
            touchesSeen.Remove(id);
        }
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out PointerEventData? data))
        {
            data = new PointerEventData(this) { PointerId = id };
            pointers[id] = data;
        }

        // Cleared on each fetch, so a mark left by an earlier event does not carry over.
        data.Used = false;
        return data;
    }

    private void Place(PointerEventData data, Vector2 topLeft, Vector2 deltaUp, SceneObject? hit)
    {
        data.PointerPosition = topLeft;
        // Flips y to count from the bottom: on a screen 600 high, 100 from the top becomes 500.
        data.Position = new Vector2(topLeft.X, Scene.Host.Screen.Height - topLeft.Y);
        data.Delta = deltaUp;
        data.PointerCurrentRaycast = hit;
    }

    private static void Hover(PointerEventData data, SceneObject? hit)
    {
        SceneObject? old = data.PointerEnter is { IsGone: false } o ? o : null;
        if (old == hit)
        {
            return;
        }

        // Exit the old element and its ancestors up to the first one they share with the new element, then enter.
        SceneObject? common = null;
        // Moving between two buttons of one panel makes the panel the common ancestor: the first
        // button exits, the second enters, and the panel hears nothing. With no new element
        // nothing is shared, and the whole old chain exits.
        for (SceneObject? a = hit; a is not null && common is null; a = a.Parent)
        {
            for (SceneObject? b = old; b is not null; b = b.Parent)
            {
                if (a == b)
                {
                    common = a;
                    break;
                }
            }
        }

        for (SceneObject? b = old; b is not null && b != common; b = b.Parent)
        {
            UiEvents.Execute<IPointerExitHandler, PointerEventData>(b, data, static (h, d) => h.OnPointerExit(d));
        }

        // Switched between the two loops, so exit handlers still see the old element and enter
        // handlers the new one.
        data.PointerEnter = hit;
        for (SceneObject? a = hit; a is not null && a != common; a = a.Parent)
        {
            UiEvents.Execute<IPointerEnterHandler, PointerEventData>(a, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PressTime = Scene.Host.Time.UnscaledTime;
        data.RawPointerPress = hit;
        if (data.Button == MouseButton.Left)
        {
            // When no select handler is found the null is passed on, so pressing elsewhere drops
            // the keyboard focus.
            SetSelectedObject(UiEvents.GetHandler<ISelectHandler>(hit));
        }

        SceneObject? pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d));
        // An element that handles clicks but not pointer-down must still be remembered here, or
        // Release would have nothing to match and never click it.
        data.PointerPress = pressed ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        data.PointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null || data.PointerDrag.IsGone)
        {
            return;
        }

        // Measured straight from the press point, and reaching the threshold is enough: with the
        // default 5, a press at (100, 100) becomes a drag at (103, 104).
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));

            // Dragging something else (a list under a button) cancels the press on the button.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                // Sent now because PointerPress is cleared below, which leaves Release with no
                // object to send the up to.
                UiEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        // A pointer held still stays in the drag but raises no drag events.
        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            UiEvents.Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        SceneObject? pressed = data.PointerPress;
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
        SceneObject? clickHandler = UiEvents.GetHandler<IPointerClickHandler>(hit);
        // A click needs the release to resolve to the same handler as the press, and no drag of
        // another object in between.
        if (pressed is not null && pressed == clickHandler && data.EligibleForClick)
        {
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.IsDragging)
        {
            UiEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        // Reset only after the handlers have run, so they still see the press and drag state that
        // is ending.
        data.IsPressed = false;
        data.IsDragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }
}
