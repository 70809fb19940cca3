using System.Numerics;

namespace Rotorwing.Engine.Rendering;

/// <summary>An axis-aligned box in metres, given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>Full edge lengths in metres.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The corner with the smallest x, y and z.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest x, y and z.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box spanning two opposite corners; <paramref name="min"/> must not exceed <paramref name="max"/> on any axis.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The smallest box holding every point; an empty box at the origin when there are none.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        Vector3 min = points[0];
        Vector3 max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return FromMinMax(min, max);
    }

    /// <summary>Whether the point is inside or on the box, grown by <paramref name="tolerance"/> metres on every side.</summary>
    public bool Contains(Vector3 point, float tolerance = 0f)
    {
        Vector3 d = Vector3.Abs(point - Center);
        return d.X <= Extents.X + tolerance && d.Y <= Extents.Y + tolerance && d.Z <= Extents.Z + tolerance;
    }

    /// <summary>The smallest box holding both boxes.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after a transform (row-vector matrix, as System.Numerics builds them).</summary>
    public Bounds Transformed(in Matrix4x4 transform)
    {
        Vector3 center = Vector3.Transform(Center, transform);
        // Each world half-axis is the sum of the absolute contributions of the local half-axes.
        Vector3 x = new Vector3(transform.M11, transform.M12, transform.M13) * Extents.X;
        Vector3 y = new Vector3(transform.M21, transform.M22, transform.M23) * Extents.Y;
        Vector3 z = new Vector3(transform.M31, transform.M32, transform.M33) * Extents.Z;
        return new Bounds(center, Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z));
    }
}
