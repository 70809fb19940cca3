using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element, placed inside its parent's rectangle. Units are canvas units
/// (screen pixels divided by the canvas scale), y grows upwards, like the scene's world space.
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle (0,0 bottom-left, 1,1 top-right); the element's corners
/// sit at the anchors plus <see cref="SizeDelta"/> spread around <see cref="Pivot"/>. <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor reference point. The element's <see cref="Transform"/> carries the same
/// position as its local position, so moving, rotating or scaling the transform moves the element: game code may
/// use either. The hierarchy is the transform hierarchy; children without a rect transform are not laid out.
/// </remarks>
public sealed partial class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal = new(float.NaN, float.NaN);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetPlacement(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetPlacement(ref anchorMax, value);
    }

    /// <summary>The point the element is positioned, rotated and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetPlacement(ref pivot, value);
    }

    /// <summary>Size added to the anchors' span, in canvas units; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncPosition();
            return anchoredPosition;
        }
        set
        {
            SyncPosition();
            anchoredPosition = value;
            WritePosition();
        }
    }

    /// <summary>The element's rectangle in its own space, relative to the pivot, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => IsDrivenByCanvas ? sizeDelta : ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The parent's rect transform, or null at the top of a user interface.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets both anchors to one point, keeping the size.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Vector2 size = Size;
        AnchorMin = min;
        AnchorMax = max;
        sizeDelta = size - ParentSize * (anchorMax - anchorMin);
    }

    /// <summary>Gives the element this width (axis 0) or height (axis 1), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        float span = axis == 0 ? ParentSize.X * (anchorMax.X - anchorMin.X) : ParentSize.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = axis == 0 ? sizeDelta with { X = size - span } : sizeDelta with { Y = size - span };
    }

    /// <summary>True while a root canvas drives this rectangle to the screen's size.</summary>
    internal bool IsDrivenByCanvas { get; set; }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The anchor reference point in the parent's space (relative to the parent's pivot).</summary>
    private Vector2 AnchorReference
    {
        get
        {
            RectTransform? parentRect = ParentRect;
            if (parentRect is null)
            {
                return Vector2.Zero;
            }

            Rect r = parentRect.Rect;
            return r.Min + r.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
    }

    private void SetPlacement(ref Vector2 field, Vector2 value)
    {
        SyncPosition();
        field = value;
        WritePosition();
    }

    /// <summary>
    /// Brings the anchored position and the transform's local position into agreement: a move of the transform by
    /// other code becomes the new anchored position; a change of the parent's rectangle moves the transform.
    /// </summary>
    internal void SyncPosition()
    {
        if (IsDrivenByCanvas)
        {
            return;
        }

        Vector3 local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (!float.IsNaN(writtenLocal.X) && xy != writtenLocal)
        {
            anchoredPosition = xy - AnchorReference;
        }

        WritePosition();
    }

    private void WritePosition()
    {
        if (IsDrivenByCanvas)
        {
            return;
        }

        Vector2 wanted = AnchorReference + anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (local.X != wanted.X || local.Y != wanted.Y)
        {
            Transform.LocalPosition = new Vector3(wanted, local.Z);
        }

        writtenLocal = wanted;
    }
}
