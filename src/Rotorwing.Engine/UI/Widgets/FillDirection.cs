namespace Rotorwing.Engine.UI.Widgets;

/// <summary>Which way a slider or scroll bar grows from its minimum to its maximum.</summary>
public enum FillDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,

    /// <summary>Minimum at the right.</summary>
    RightToLeft,

    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,

    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

internal static class FillDirections
{
    public static bool IsHorizontal(this FillDirection d) => d is FillDirection.LeftToRight or FillDirection.RightToLeft;

    public static bool IsReversed(this FillDirection d) => d is FillDirection.RightToLeft or FillDirection.TopToBottom;

    /// <summary>Where a screen point lies along a rectangle in this direction, 0..1 (not clamped).</summary>
    public static float Along(this FillDirection d, RectTransform area, System.Numerics.Vector2 pointFromTopLeft)
    {
        System.Numerics.Vector2 local = area.ScreenToLocal(pointFromTopLeft);
        Maths.Rect r = area.Rect;
        float t = d.IsHorizontal()
            ? (r.Width == 0f ? 0f : (local.X - r.X) / r.Width)
            : (r.Height == 0f ? 0f : (local.Y - r.Y) / r.Height);
        return d.IsReversed() ? 1f - t : t;
    }

    /// <summary>Anchors that cover the span from..to (0..1 in this direction) along the axis, the whole other axis.</summary>
    public static void SetSpan(this FillDirection d, RectTransform rect, float from, float to)
    {
        if (d.IsReversed())
        {
            (from, to) = (1f - to, 1f - from);
        }

        if (d.IsHorizontal())
        {
            rect.AnchorMin = new System.Numerics.Vector2(from, rect.AnchorMin.Y);
            rect.AnchorMax = new System.Numerics.Vector2(to, rect.AnchorMax.Y);
        }
        else
        {
            rect.AnchorMin = new System.Numerics.Vector2(rect.AnchorMin.X, from);
            rect.AnchorMax = new System.Numerics.Vector2(rect.AnchorMax.X, to);
        }
    }
}
