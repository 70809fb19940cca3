using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>A world point as a viewport point: x, y in 0..1 of the viewport from its bottom-left, z the depth in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = WorldToView(world);
        (float halfWidth, float halfHeight) = HalfExtentsAt(view.Z);
        return new Vector3(0.5f + view.X / (2f * halfWidth), 0.5f + view.Y / (2f * halfHeight), view.Z);
    }

    /// <summary>A viewport point (x, y in 0..1, z the depth in metres in front of the camera) as a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        (float halfWidth, float halfHeight) = HalfExtentsAt(viewport.Z);
        var view = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>A world point as a screen point: pixels from the screen's bottom-left corner, z the depth in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point (pixels from the bottom-left, z the depth in metres) as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A viewport point (0..1 of the viewport) as screen pixels from the bottom-left corner; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>A screen point (pixels from the bottom-left) as 0..1 of the viewport; z passes through, and x or y read 0 for an empty viewport.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ToVector2(ScreenToViewportPoint(new Vector3(screen, 0f))));

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, FarClipPlane));
        return new Ray(near, far - near);
    }

    /// <summary>World to the camera's own space: x right, y up, z forward, in metres; scale of the object is ignored.</summary>
    public Vector3 WorldToView(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Whether a world point lies inside the viewport, in front of the camera and within the clip planes.</summary>
    public bool IsVisible(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Half the width and height of the visible area at a depth, in metres.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Scalar.Deg2Rad) * depth;
        if (MathF.Abs(halfHeight) < 1e-9f)
        {
            // A point on the camera's own plane: keep the division finite, far off the edge of the viewport.
            halfHeight = 1e-9f;
        }

        return (halfHeight * Aspect, halfHeight);
    }
}
