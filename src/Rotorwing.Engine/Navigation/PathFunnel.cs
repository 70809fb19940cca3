using System.Numerics;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// Pulls a path tight through a corridor of edges (the funnel method): from the last corner, a wedge is narrowed
/// edge by edge; when one side of the next edge crosses over the other side of the wedge, the end of that other
/// side is a corner of the path and the wedge starts again from it. In the ground plane, x and z.
/// </summary>
internal static class PathFunnel
{
    public static void Pull(Vector2 start, Vector2 goal, IReadOnlyList<NavigationLink> corridor, List<Vector3> corners)
    {
        int count = corridor.Count + 1;
        Span<Vector2> lefts = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        Span<Vector2> rights = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        for (int k = 0; k < corridor.Count; k++)
        {
            NavigationLink link = corridor[k];
            bool aIsLeft = Cross(link.Crossing, link.A - link.Middle) > 0f;
            lefts[k] = aIsLeft ? link.A : link.B;
            rights[k] = aIsLeft ? link.B : link.A;
        }

        lefts[count - 1] = goal;
        rights[count - 1] = goal;

        corners.Add(new Vector3(start.X, 0f, start.Y));
        Vector2 apex = start, left = start, right = start;
        int leftIndex = -1, rightIndex = -1;
        for (int k = 0; k < count; k++)
        {
            Vector2 l = lefts[k], r = rights[k];

            // The right side moves inwards (or stays)...
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = k;
                }
                else
                {
                    // ...past the left side: the left side's end is a corner.
                    apex = left;
                    Add(corners, apex);
                    k = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = k;
                }
                else
                {
                    apex = right;
                    Add(corners, apex);
                    k = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex;
                    continue;
                }
            }
        }

        Add(corners, goal);
    }

    /// <summary>Positive when <paramref name="b"/> lies to the left of <paramref name="a"/> (anticlockwise in x, z).</summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Add(List<Vector3> corners, Vector2 point)
    {
        Vector3 last = corners[^1];
        if (MathF.Abs(last.X - point.X) > 1e-4f || MathF.Abs(last.Z - point.Y) > 1e-4f)
        {
            corners.Add(new Vector3(point.X, 0f, point.Y));
        }
    }
}
