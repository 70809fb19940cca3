using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// Static terrain from a grid of heights, centred on its object like the terrain mesh built from the same grid:
/// sample (x, z) stands at (x × cell size − half the width, height, z × cell size − half the depth) in the
/// collider's own frame, offset by <see cref="Collider.Center"/>. Heights and cell size are in metres. It never
/// belongs to a rigid body.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[,] heights = new float[0, 0];
    private float cellSize = 1f;

    /// <summary>Samples along x.</summary>
    public int Columns => heights.GetLength(0);

    /// <summary>Samples along z.</summary>
    public int Rows => heights.GetLength(1);

    /// <summary>Spacing of the samples in metres, the same along x and z.</summary>
    public float CellSize => cellSize;

    private float HalfWidth => (Columns - 1) * cellSize / 2f;

    private float HalfDepth => (Rows - 1) * cellSize / 2f;

    internal override bool CanBelongToBody => false;

    internal override bool IsConvex => false;

    /// <summary>Replaces the terrain: heights[x, z] in metres, at least 2 × 2 samples, cells of <paramref name="size"/> metres.</summary>
    public void SetHeights(float[,] samples, float size)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.GetLength(0) < 2 || samples.GetLength(1) < 2)
        {
            throw new ArgumentException("A height field needs at least 2 × 2 samples.", nameof(samples));
        }

        if (!(size > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "Cells must be larger than zero.");
        }

        heights = (float[,])samples.Clone();
        cellSize = size;
        Rebuild();
    }

    /// <summary>The height of the surface in the collider's own frame at a local (x, z), between samples by the same triangles the collider uses; NaN outside.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = (x - Center.X + HalfWidth) / cellSize;
        float gz = (z - Center.Z + HalfDepth) / cellSize;
        if (Columns < 2 || gx < 0f || gz < 0f || gx > Columns - 1 || gz > Rows - 1)
        {
            return float.NaN;
        }

        int ix = Math.Min((int)gx, Columns - 2);
        int iz = Math.Min((int)gz, Rows - 2);
        float fx = gx - ix;
        float fz = gz - iz;
        float h00 = heights[ix, iz], h10 = heights[ix + 1, iz], h01 = heights[ix, iz + 1], h11 = heights[ix + 1, iz + 1];
        // Each cell is split along its diagonal from (0, 1) to (1, 0), as in BuildShapes.
        float h = fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
        return h + Center.Y;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        int columns = Columns, rows = Rows;
        if (columns < 2 || rows < 2)
        {
            return;
        }

        var vertices = new Vector3[columns * rows];
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                vertices[x * rows + z] = new Vector3(x * cellSize - HalfWidth, heights[x, z], z * cellSize - HalfDepth);
            }
        }

        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int i = 0;
        for (int x = 0; x < columns - 1; x++)
        {
            for (int z = 0; z < rows - 1; z++)
            {
                int a = x * rows + z, b = a + 1, c = a + rows, d = c + 1;
                // Wound so that (b − a) × (c − a) points up: the front faces the sky.
                indices[i++] = a;
                indices[i++] = b;
                indices[i++] = c;
                indices[i++] = d;
                indices[i++] = c;
                indices[i++] = b;
            }
        }

        TriangleSurface.Build(this, vertices, indices, scale, Center, output);
    }
}
