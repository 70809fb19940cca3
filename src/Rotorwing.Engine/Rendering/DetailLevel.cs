namespace Rotorwing.Engine.Rendering;

/// <summary>A coarser mesh a renderer draws instead of its own from <paramref name="FromDistance"/> metres on.</summary>
/// <param name="FromDistance">Distance from the eye to the nearest point of the renderer's box, as seen through a 60° lens on a view 1080 pixels high.</param>
/// <param name="Mesh">The mesh drawn from there on; it has the same sub-meshes as the renderer's own.</param>
public sealed record DetailLevel(float FromDistance, Mesh Mesh);

/// <summary>Which mesh a renderer with detail levels draws for a camera.</summary>
public static class LevelOfDetail
{
    /// <summary>The lens detail distances are given for; a narrower lens magnifies, so it sees things as nearer.</summary>
    public const float ReferenceFieldOfView = 60f;

    /// <summary>The height in pixels of the view detail distances are given for; a smaller view shows less detail, so it sees things as farther.</summary>
    public const float ReferenceViewHeight = 1080f;

    private static readonly float ReferenceTan = MathF.Tan(ReferenceFieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// <paramref name="distance"/> metres through a lens of <paramref name="fieldOfView"/> degrees onto a view
    /// <paramref name="viewHeight"/> pixels high, turned into the distance at which the reference lens and view
    /// show the thing at the same size in pixels. A small picture-in-picture view thus draws coarse meshes.
    /// </summary>
    public static float ViewDistance(float distance, float fieldOfView, float viewHeight = ReferenceViewHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        return distance * tan / ReferenceTan * (ReferenceViewHeight / MathF.Max(viewHeight, 1f));
    }

    /// <summary>
    /// A view distance seen through fog that covers <paramref name="fogAmount"/> of a surface: fog mixes the
    /// surface's colour towards its own by that much, so whatever a coarser mesh changes shows that much less,
    /// as if the thing were farther away. Through thick fog it reads as far enough for the coarsest level.
    /// </summary>
    public static float ThroughFog(float viewDistance, float fogAmount) =>
        viewDistance / MathF.Max(1f - Math.Clamp(fogAmount, 0f, 1f), 1f / 64f);

    /// <summary>
    /// The mesh of the farthest level whose distance <paramref name="viewDistance"/> has reached, else
    /// <paramref name="near"/>. Levels may come in any order.
    /// </summary>
    public static Mesh? Choose(Mesh? near, IReadOnlyList<DetailLevel> levels, float viewDistance)
    {
        int chosen = ChooseIndex(levels, viewDistance);
        return chosen < 0 ? near : levels[chosen].Mesh;
    }

    /// <summary>
    /// The index of the farthest level whose distance <paramref name="viewDistance"/> has reached (the first of
    /// equal distances), or -1 while the near mesh holds. Levels may come in any order.
    /// </summary>
    public static int ChooseIndex(IReadOnlyList<DetailLevel> levels, float viewDistance)
    {
        int chosen = -1;
        float reached = float.NegativeInfinity;
        for (int i = 0; i < levels.Count; i++)
        {
            if (viewDistance >= levels[i].FromDistance && levels[i].FromDistance > reached)
            {
                chosen = i;
                reached = levels[i].FromDistance;
            }
        }

        return chosen;
    }
}
