using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>
/// A scrollable list: <see cref="Content"/> (a direct child of <see cref="Viewport"/>, unscaled) moves inside the
/// viewport by dragging, by the mouse wheel and by the scroll bars, and is kept from leaving it. Give the
/// viewport a <see cref="RectMask"/> to clip the list. Normalised positions are 0 at the left or bottom end and
/// 1 at the right or top end.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IChildLayout
{
    private Scrollbar? verticalScrollbar;
    private Scrollbar? horizontalScrollbar;
    private readonly Action<float> onVerticalBar;
    private readonly Action<float> onHorizontalBar;

    /// <summary>A scroll rect with no content yet.</summary>
    public ScrollRect()
    {
        onVerticalBar = v => VerticalNormalizedPosition = v;
        onHorizontalBar = v => HorizontalNormalizedPosition = v;
    }

    /// <summary>The moving element that holds the list, a direct unscaled child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll rect's own element when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per unit of mouse wheel turn.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Runs with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The bar that shows and sets the vertical position; it is kept in step both ways.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Rebind(ref verticalScrollbar, value, onVerticalBar);
    }

    /// <summary>The bar that shows and sets the horizontal position; it is kept in step both ways.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Rebind(ref horizontalScrollbar, value, onHorizontalBar);
    }

    /// <summary>Both normalised positions, 0..1 each (left and bottom 0).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Starts a drag of the content.</summary>
    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    /// <summary>Moves the content with the pointer, in canvas units.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        float scale = MathF.Max(1e-6f, View.Transform.LossyScale.Y);
        Vector2 delta = eventData.Delta / scale;
        MoveContent(new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
    }

    /// <summary>Ends the drag of the content.</summary>
    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>
    /// Scrolls by <see cref="ScrollSensitivity"/> canvas units per wheel step; wheel away from the player shows what
    /// lies above.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        // Turning the wheel away from the player shows what lies above: the content moves down.
        float step = -eventData.ScrollDelta * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f));
    }

    void IChildLayout.LayOutChildren()
    {
        if (Content is null)
        {
            return;
        }

        // The content's own size fitter runs first so the clamp below sees this frame's size.
        foreach (Component c in Content.SceneObject.Components)
        {
            if (c is ISelfLayout self && c is Behaviour { IsActiveAndEnabled: true })
            {
                self.LayOutSelf();
            }
        }

        Content.SyncPosition();
        Clamp();
        UpdateBars();
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero)
        {
            return;
        }

        Vector2 before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        if (Content.AnchoredPosition != before)
        {
            UpdateBars();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The content's and the viewport's extent along an axis, in viewport units.</summary>
    private (float ContentMin, float ContentSize, float ViewMin, float ViewSize) Extent(int axis)
    {
        RectTransform content = Content!;
        Rect view = View.Rect;
        Rect own = content.Rect;
        Vector3 local = content.Transform.LocalPosition;
        float min = axis == 0 ? local.X + own.X : local.Y + own.Y;
        return axis == 0 ? (min, own.Width, view.X, view.Width) : (min, own.Height, view.Y, view.Height);
    }

    private float Normalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        (float contentMin, float contentSize, float viewMin, float viewSize) = Extent(axis);
        float room = contentSize - viewSize;
        return room <= 0f ? (axis == 1 ? 1f : 0f) : Scalar.Clamp01((viewMin - contentMin) / room);
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (Content is null)
        {
            return;
        }

        (float contentMin, float contentSize, float viewMin, float viewSize) = Extent(axis);
        float room = contentSize - viewSize;
        if (room <= 0f)
        {
            return;
        }

        float wantedMin = viewMin - Scalar.Clamp01(normalized) * room;
        MoveContent(axis == 0 ? new Vector2(wantedMin - contentMin, 0f) : new Vector2(0f, wantedMin - contentMin));
    }

    private void Clamp()
    {
        Vector2 shift = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            (float contentMin, float contentSize, float viewMin, float viewSize) = Extent(axis);
            float wantedMin;
            if (contentSize <= viewSize)
            {
                // A short list rests against the top (or the left) of the viewport.
                wantedMin = axis == 1 ? viewMin + viewSize - contentSize : viewMin;
            }
            else
            {
                wantedMin = Scalar.Clamp(contentMin, viewMin + viewSize - contentSize, viewMin);
            }

            float d = wantedMin - contentMin;
            shift = axis == 0 ? shift with { X = d } : shift with { Y = d };
        }

        if (shift != Vector2.Zero)
        {
            Content!.AnchoredPosition += shift;
        }
    }

    private void UpdateBars()
    {
        if (Content is null)
        {
            return;
        }

        UpdateBar(verticalScrollbar, 1);
        UpdateBar(horizontalScrollbar, 0);
    }

    private void UpdateBar(Scrollbar? bar, int axis)
    {
        if (bar is null)
        {
            return;
        }

        (_, float contentSize, _, float viewSize) = Extent(axis);
        bar.Size = contentSize <= 0f ? 1f : Scalar.Clamp01(viewSize / contentSize);
        bar.SetValueWithoutNotify(Normalized(axis));
    }

    private static void Rebind(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.AddListener(listener);
    }
}
