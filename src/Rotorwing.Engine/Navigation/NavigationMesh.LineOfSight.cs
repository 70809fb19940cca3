using System.Numerics;

namespace Rotorwing.Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// True when an agent can drive in a straight line between two points of the plane: every cell the segment
    /// passes through is walkable and joined to the one before it (no wall or step in between).
    /// </summary>
    public bool IsStraightPathClear(Vector3 from, Vector3 to)
    {
        float size = grid.CellSize;
        float x = (from.X - grid.MinX) / size, z = (from.Z - grid.MinZ) / size;
        float dx = (to.X - grid.MinX) / size - x, dz = (to.Z - grid.MinZ) / size - z;
        int i = (int)MathF.Floor(x), j = (int)MathF.Floor(z);
        int endI = (int)MathF.Floor(x + dx), endJ = (int)MathF.Floor(z + dz);
        if (!grid.IsWalkable(i, j))
        {
            return false;
        }

        // Walks the cells the segment crosses in order (a grid traversal), stepping across whichever cell edge comes first.
        int stepI = Math.Sign(dx), stepJ = Math.Sign(dz);
        float tDeltaX = dx == 0f ? float.MaxValue : MathF.Abs(1f / dx);
        float tDeltaZ = dz == 0f ? float.MaxValue : MathF.Abs(1f / dz);
        float tMaxX = dx == 0f ? float.MaxValue : (stepI > 0 ? MathF.Floor(x) + 1f - x : x - MathF.Floor(x)) * tDeltaX;
        float tMaxZ = dz == 0f ? float.MaxValue : (stepJ > 0 ? MathF.Floor(z) + 1f - z : z - MathF.Floor(z)) * tDeltaZ;
        int guard = Math.Abs(endI - i) + Math.Abs(endJ - j) + 2;
        while ((i != endI || j != endJ) && guard-- > 0)
        {
            int previous = grid.Index(i, j);
            if (tMaxX < tMaxZ)
            {
                i += stepI;
                tMaxX += tDeltaX;
            }
            else
            {
                j += stepJ;
                tMaxZ += tDeltaZ;
            }

            if (!grid.IsWalkable(i, j) || !grid.Joins(previous, grid.Index(i, j)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Drops the corners the agent can do without: walking the path from its start, a corner goes when the last kept
    /// corner sees the one after it in a clear straight line. The funnel leaves such corners where the region search
    /// took a small detour through neighbouring regions. Each corner costs one straight-line check.
    /// </summary>
    private static void Straighten(NavigationMesh mesh, List<Vector3> corners)
    {
        int kept = 1;
        for (int k = 1; k < corners.Count - 1; k++)
        {
            if (!mesh.IsStraightPathClear(corners[kept - 1], corners[k + 1]))
            {
                corners[kept++] = corners[k];
            }
        }

        corners[kept++] = corners[^1];
        corners.RemoveRange(kept, corners.Count - kept);
    }
}
