using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// One square piece of a terrain laid out as <see cref="Terrain"/> lays it: the <paramref name="cells"/> ×
    /// <paramref name="cells"/> cells from grid point (<paramref name="firstX"/>, <paramref name="firstZ"/>), with a
    /// vertex on every <paramref name="step"/>-th height only. Normals and colours come from the full grid, so a
    /// coarse piece is lit like a fine one. A skirt hangs <paramref name="skirtDepth"/> metres below the edges:
    /// where a coarse piece meets a fine one their edges differ a little, and the skirt fills the gap. Only the
    /// sides in <paramref name="skirts"/> get one: where the neighbour is drawn at the same detail no gap opens.
    /// </summary>
    public static Mesh TerrainChunk(float[,] heights, float cellSize, TerrainColoring coloring, int firstX, int firstZ, int cells, int step, float skirtDepth, string name, TerrainEdges skirts = TerrainEdges.All)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        if (step < 1 || cells < step || cells % step != 0)
        {
            throw new ArgumentException($"A piece of {cells} cells cannot be sampled every {step} heights.", nameof(step));
        }

        if (firstX < 0 || firstZ < 0 || firstX + cells > columns - 1 || firstZ + cells > rows - 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cells), $"Cells {firstX}..{firstX + cells} × {firstZ}..{firstZ + cells} lie outside the {columns} × {rows} heights.");
        }

        int side = cells / step + 1;
        var b = new MeshBuilder();
        for (int j = 0; j < side; j++)
        {
            for (int i = 0; i < side; i++)
            {
                int x = firstX + i * step, z = firstZ + j * step;
                b.AddTerrainVertex(heights, x, z, cellSize, coloring);
            }
        }

        b.AddGrid(0, side, side);
        if (skirtDepth > 0f)
        {
            if (skirts.HasFlag(TerrainEdges.South))
            {
                b.AddSkirt(side, skirtDepth, i => i, -Vector3.UnitZ);
            }

            if (skirts.HasFlag(TerrainEdges.North))
            {
                b.AddSkirt(side, skirtDepth, i => (side - 1) * side + i, Vector3.UnitZ);
            }

            if (skirts.HasFlag(TerrainEdges.West))
            {
                b.AddSkirt(side, skirtDepth, j => j * side, -Vector3.UnitX);
            }

            if (skirts.HasFlag(TerrainEdges.East))
            {
                b.AddSkirt(side, skirtDepth, j => j * side + side - 1, Vector3.UnitX);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>A strip hanging below the edge vertices <paramref name="edge"/>(0..count-1), facing <paramref name="outward"/>.</summary>
    private void AddSkirt(int count, float depth, Func<int, int> edge, Vector3 outward)
    {
        int first = vertices.Count;
        for (int k = 0; k < count; k++)
        {
            int top = edge(k);
            AddVertex(vertices[top] - new Vector3(0f, depth, 0f), normals[top], uvs[top], colors[top]);
        }

        for (int k = 0; k < count - 1; k++)
        {
            AddTriangleFacing(edge(k), edge(k + 1), first + k + 1, outward);
            AddTriangleFacing(edge(k), first + k + 1, first + k, outward);
        }
    }

    /// <summary>Adds a triangle wound so its face points along <paramref name="outward"/>, whatever its vertex normals say.</summary>
    private void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
