using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>Where an element is drawn: its unrotated rectangle in screen pixels from the top-left, turned about a pivot.</summary>
/// <param name="Rect">The rectangle before rotation, screen pixels from the top-left corner.</param>
/// <param name="Pivot">The point it turns about, screen pixels from the top-left corner.</param>
/// <param name="RotationDegrees">Clockwise rotation on screen, in degrees.</param>
/// <param name="Scale">Screen pixels per canvas unit along x and y.</param>
public readonly record struct ScreenPlacement(Rect Rect, Vector2 Pivot, float RotationDegrees, Vector2 Scale);

public sealed partial class RectTransform
{
    /// <summary>
    /// The element's placement on screen from its transform (position, rotation about the view axis and scale).
    /// Valid after the user interface's layout of this frame, or after the caller changed the element itself.
    /// </summary>
    public ScreenPlacement GetScreenPlacement()
    {
        float screenHeight = Host.Screen.Height;
        Vector3 pivotWorld = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        Vector3 right = Transform.Right;
        float counterClockwise = MathF.Atan2(right.Y, right.X) * Scalar.Rad2Deg;
        Rect r = Rect;
        float left = pivotWorld.X + r.X * scale.X;
        float top = pivotWorld.Y + r.YMax * scale.Y;
        var rect = new Rect(left, screenHeight - top, r.Width * scale.X, r.Height * scale.Y);
        float clockwise = MathF.Abs(counterClockwise) < 1e-4f ? 0f : -counterClockwise;
        return new ScreenPlacement(rect, new Vector2(pivotWorld.X, screenHeight - pivotWorld.Y), clockwise, new Vector2(scale.X, scale.Y));
    }

    /// <summary>The axis-aligned bounds of the element's corners on screen, in pixels from the top-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            float screenHeight = Host.Screen.Height;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (Vector3 c in corners)
            {
                var p = new Vector2(c.X, screenHeight - c.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The four corners in world space (screen pixels from the bottom-left for a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>A screen point (pixels from the top-left) in this element's own space (canvas units relative to the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 pointFromTopLeft)
    {
        var world = new Vector3(pointFromTopLeft.X, Host.Screen.Height - pointFromTopLeft.Y, Transform.Position.Z);
        Vector3 local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>True when the screen point (pixels from the top-left) lies inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 pointFromTopLeft) => Rect.Contains(ScreenToLocal(pointFromTopLeft));
}
