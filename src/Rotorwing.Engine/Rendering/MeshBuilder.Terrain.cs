using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A height-field terrain centred on the origin in x and z: <paramref name="heights"/>[x, z] is the height in
    /// metres of the grid point x·<paramref name="cellSize"/>, z·<paramref name="cellSize"/> from the corner.
    /// Normals come from the neighbouring heights; vertex colours from <paramref name="coloring"/>.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, TerrainColoring? coloring = null, string name = "Terrain")
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentException("A terrain needs at least 2 × 2 heights.", nameof(heights));
        }

        coloring ??= new TerrainColoring();
        var b = new MeshBuilder();
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                b.AddTerrainVertex(heights, x, z, cellSize, coloring);
            }
        }

        b.AddGrid(0, columns, rows);
        return b.ToMesh(name);
    }

    /// <summary>The terrain height at a world point x, z over a grid laid out as <see cref="Terrain"/> lays it, interpolated in the cell.</summary>
    public static float SampleHeight(float[,] heights, float cellSize, float worldX, float worldZ)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        float gx = Scalar.Clamp(worldX / cellSize + (columns - 1) / 2f, 0f, columns - 1);
        float gz = Scalar.Clamp(worldZ / cellSize + (rows - 1) / 2f, 0f, rows - 1);
        int x0 = Math.Min((int)gx, columns - 2), z0 = Math.Min((int)gz, rows - 2);
        float fx = gx - x0, fz = gz - z0;
        float near = Scalar.LerpUnclamped(heights[x0, z0], heights[x0 + 1, z0], fx);
        float far = Scalar.LerpUnclamped(heights[x0, z0 + 1], heights[x0 + 1, z0 + 1], fx);
        return Scalar.LerpUnclamped(near, far, fz);
    }

    /// <summary>The vertex of grid point (x, z): the grid centred on the origin, texture coordinates over the whole grid, coloured by height and slope.</summary>
    private void AddTerrainVertex(float[,] heights, int x, int z, float cellSize, TerrainColoring coloring)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        float originX = -(columns - 1) * cellSize / 2f, originZ = -(rows - 1) * cellSize / 2f;
        float h = heights[x, z];
        Vector3 n = TerrainNormal(heights, x, z, cellSize);
        float slope = MathF.Acos(Scalar.Clamp(n.Y, -1f, 1f)) * Scalar.Rad2Deg;
        AddVertex(
            new Vector3(originX + x * cellSize, h, originZ + z * cellSize),
            n,
            new Vector2((float)x / (columns - 1), 1f - (float)z / (rows - 1)),
            coloring.ColorAt(h, slope));
    }

    private static Vector3 TerrainNormal(float[,] heights, int x, int z, float cellSize)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        int xl = Math.Max(0, x - 1), xr = Math.Min(columns - 1, x + 1);
        int zb = Math.Max(0, z - 1), zf = Math.Min(rows - 1, z + 1);
        float dhdx = (heights[xr, z] - heights[xl, z]) / ((xr - xl) * cellSize);
        float dhdz = (heights[x, zf] - heights[x, zb]) / ((zf - zb) * cellSize);
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }
}
