/*
 * Each shape method describes itself as a signed-distance function plus a pixel box and hands both
 * to Fill. Fill samples the distance at pixel centres, turns it into coverage and lets Blend
 * composite the colour into the picture. Shapes go straight into the shared Picture, so the order
 * of calls is the layering order. The box must enclose the shape and its soft edge, because Fill
 * never looks beyond it.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Content.Art;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="Picture"/> (pixel coordinates from the top-left, y down). Every
/// shape is a signed distance in pixels (negative inside), so edges get one pixel of soft coverage.
/// </summary>
public sealed class PictureBrush(Picture picture)
{
    public Picture Picture { get; } = picture;

    /// <summary>
    /// Overwrites instead of blending, so it can make a pixel more transparent, which painting a
    /// shape over it cannot.
    /// </summary>
    public void Clear(Color color)
    {
        for (int y = 0; y < Picture.Height; y++)
        {
            for (int x = 0; x < Picture.Width; x++)
            {
                Picture.SetPixel(x, y, color);
            }
        }
    }

    public void Disc(Vector2 centre, float radius, Color color) =>
        Fill(p => Vector2.Distance(p, centre) - radius, Bounds(centre, radius), _ => color);

    public void Disc(Vector2 centre, float radius, Func<Vector2, Color> shade) =>
        Fill(p => Vector2.Distance(p, centre) - radius, Bounds(centre, radius), shade);

    /// <summary>A ring between two radii.</summary>
    public void Ring(Vector2 centre, float outer, float inner, Color color) =>
        Fill(p =>
        {
            float d = Vector2.Distance(p, centre);
            // The larger value intersects the outer disc with everything beyond the inner radius.
            // With radii 46 and 42, d = 44 gives -2 (inside), d = 40 gives 2 (in the hole).
            return MathF.Max(d - outer, inner - d);
        }, Bounds(centre, outer), _ => color);

    /// <summary>A stroke with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        float half = width * 0.5f;
        // Half the width reaches past the end points, and one more pixel leaves room for the soft
        // edge.
        var min = Vector2.Min(from, to) - new Vector2(half + 1f);
        var max = Vector2.Max(from, to) + new Vector2(half + 1f);
        Fill(p => SegmentDistance(p, from, to) - half, (min, max), _ => color);
    }

    public void RoundedRect(Vector2 topLeft, Vector2 size, float radius, Color color) =>
        RoundedRect(topLeft, size, radius, _ => color);

    public void RoundedRect(Vector2 topLeft, Vector2 size, float radius, Func<Vector2, Color> shade)
    {
        Vector2 half = size * 0.5f;
        Vector2 centre = topLeft + half;
        Fill(p =>
        {
            // Folds all four corners into one and measures from the corner arc's centre. For size
            // 20 by 10 and radius 2, a point 12 right of centre gives q = (4, -3) and a distance
            // of 4 + 0 - 2 = 2.
            Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, (topLeft - Vector2.One, topLeft + size + Vector2.One), shade);
    }

    /// <summary>A filled polygon (either winding, not self-crossing).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A lambda cannot capture a span, so the corners are copied to an array.
        Vector2[] corners = points.ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        Fill(p =>
        {
            float nearest = float.MaxValue;
            bool inside = false;
            // j trails i by one corner and starts at the last, which closes the outline.
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                Vector2 a = corners[i];
                Vector2 b = corners[j];
                nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
                // Each edge crossed to the right of p flips the result. The first test also rules
                // out horizontal edges, so the division never meets a zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                {
                    inside = !inside;
                }
            }

            return inside ? -nearest : nearest;
        }, (min - Vector2.One, max + Vector2.One), _ => color);
    }

    /// <summary>A point at a clock angle (degrees clockwise from 12 o'clock) and radius from the centre.</summary>
    public static Vector2 OnDial(Vector2 centre, float degreesClockwise, float radius)
    {
        float a = degreesClockwise * Scalar.Deg2Rad;
        // Cosine is negated because y points down: 0 degrees is straight up, 90 is right.
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    /// <summary>Blends a colour over every pixel the shape covers, by its coverage.</summary>
    public void Fill(Func<Vector2, float> signedDistance, (Vector2 Min, Vector2 Max) bounds, Func<Vector2, Color> shade)
    {
        // Clipping keeps pixel access in range; a box wholly off the picture leaves an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.Min.X));
        int y0 = Math.Max(0, (int)MathF.Floor(bounds.Min.Y));
        int x1 = Math.Min(Picture.Width - 1, (int)MathF.Ceiling(bounds.Max.X));
        int y1 = Math.Min(Picture.Height - 1, (int)MathF.Ceiling(bounds.Max.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance -0.5 or less gives full coverage, 0 gives half, 0.5 or more none.
                float coverage = Scalar.Clamp01(0.5f - signedDistance(p));
                if (coverage > 0f)
                {
                    Blend(x, y, shade(p), coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, Color source, float coverage)
    {
        float a = source.A * coverage;
        Color under = Picture.GetPixel(x, y);
        float outA = a + under.A * (1f - a);
        // Nothing visible results, and dividing by outA would fail.
        if (outA <= 0f)
        {
            return;
        }

        // Colours are stored unmultiplied, hence the division by outA. Over a fully clear pixel k
        // is 0, so the source keeps its pure colour at soft edges.
        float k = under.A * (1f - a);
        Picture.SetPixel(x, y, new Color(
            (source.R * a + under.R * k) / outA,
            (source.G * a + under.G * k) / outA,
            (source.B * a + under.B * k) / outA,
            outA));
    }

    private static (Vector2, Vector2) Bounds(Vector2 centre, float radius) =>
        (centre - new Vector2(radius + 1f), centre + new Vector2(radius + 1f));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping t yields the round ends; a zero-length segment falls back to the distance from
        // a, so such a line paints a disc.
        float t = lengthSquared > 0f ? Scalar.Clamp01(Vector2.Dot(p - a, ab) / lengthSquared) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
