using System.Numerics;

namespace Rotorwing.Engine.Rendering;

/// <summary>The merged meshes of one square of ground: level 0 is drawn near, each further level farther away.</summary>
/// <param name="CellX">Column of the square, counted from the world origin in squares of the batcher's size.</param>
/// <param name="CellZ">Row of the square.</param>
/// <param name="Levels">One merged mesh per detail level, every piece of the square in each.</param>
public sealed record StaticBatch(int CellX, int CellZ, Mesh[] Levels);

/// <summary>
/// Merges pieces of scenery that never move and share one material into one mesh per square of ground, so a
/// town of many buildings is drawn with a few calls while the squares out of view are still skipped. Each
/// piece comes in the same number of detail levels; a square keeps one merged mesh per level.
/// </summary>
public sealed class StaticBatcher
{
    private readonly float cellSize;
    private readonly int levels;
    private readonly SortedDictionary<(int X, int Z), MeshBuilder[]> cells = [];

    /// <summary>A batcher for squares <paramref name="cellSize"/> metres wide with <paramref name="levels"/> detail levels per piece; both must be positive.</summary>
    public StaticBatcher(float cellSize, int levels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levels);
        this.cellSize = cellSize;
        this.levels = levels;
    }

    /// <summary>The square holding a point on the ground (x and z in metres).</summary>
    public static (int X, int Z) CellOf(Vector3 position, float cellSize) =>
        ((int)MathF.Floor(position.X / cellSize), (int)MathF.Floor(position.Z / cellSize));

    /// <summary>Adds a piece placed by <paramref name="pose"/> (row-vector matrix, see <see cref="MeshBuilder.Pose"/>), one mesh per level.</summary>
    public void Add(Matrix4x4 pose, params ReadOnlySpan<Mesh> detail)
    {
        if (detail.Length != levels)
        {
            throw new ArgumentException($"Each piece comes in {levels} detail levels, not {detail.Length}.", nameof(detail));
        }

        (int X, int Z) cell = CellOf(pose.Translation, cellSize);
        if (!cells.TryGetValue(cell, out MeshBuilder[]? builders))
        {
            builders = new MeshBuilder[levels];
            for (int i = 0; i < levels; i++)
            {
                builders[i] = new MeshBuilder();
            }

            cells.Add(cell, builders);
        }

        for (int i = 0; i < levels; i++)
        {
            builders[i].Add(detail[i], pose);
        }
    }

    /// <summary>The merged squares by column, then row, each mesh named after <paramref name="name"/>, its square and its level.</summary>
    public IReadOnlyList<StaticBatch> Build(string name)
    {
        var batches = new List<StaticBatch>(cells.Count);
        foreach (KeyValuePair<(int X, int Z), MeshBuilder[]> cell in cells)
        {
            var meshes = new Mesh[levels];
            for (int i = 0; i < levels; i++)
            {
                meshes[i] = cell.Value[i].ToMesh($"{name}_{cell.Key.X}_{cell.Key.Z}_{i}");
            }

            batches.Add(new StaticBatch(cell.Key.X, cell.Key.Z, meshes));
        }

        return batches;
    }
}
