using System.Numerics;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// One square piece of a terrain: its full-detail mesh and the coarser ones drawn farther away. Its meshes
/// hang skirts on all four sides; <see cref="MeshFor"/> gives the same level with skirts on some sides only,
/// for a renderer that knows where the neighbour is drawn at another level.
/// </summary>
public sealed class TerrainPiece
{
    /// <summary>
    /// Meshes with skirts on some sides a piece keeps at most. A flight past a piece asks for a few at a time (one
    /// per camera, changing as the eye goes round it and its neighbours change level), but over a long flight it
    /// could ask for every level with every set of sides; the one used longest ago makes way.
    /// </summary>
    public const int MaxVariants = 8;

    private readonly Func<int, TerrainEdges, Mesh> build;
    private readonly Dictionary<(int Level, TerrainEdges Skirts), (Mesh Mesh, long Used)> variants = [];
    private long uses;

    internal TerrainPiece(TerrainGrid grid, int column, int row, Mesh near, DetailLevel[] far, Func<int, TerrainEdges, Mesh> build)
    {
        Grid = grid;
        Column = column;
        Row = row;
        Near = near;
        Far = far;
        this.build = build;
    }

    /// <summary>The pieces of the same terrain, laid out by column and row.</summary>
    public TerrainGrid Grid { get; }

    /// <summary>Piece index along x, from the terrain's corner.</summary>
    public int Column { get; }

    /// <summary>Piece index along z.</summary>
    public int Row { get; }

    /// <summary>The full-detail mesh, drawn up close, with skirts on all sides.</summary>
    public Mesh Near { get; }

    /// <summary>The coarser meshes in rising distance order, each with the distance it takes over from, with skirts on all sides.</summary>
    public DetailLevel[] Far { get; }

    /// <summary>
    /// The level drawn at <paramref name="viewDistance"/>: 0 for <see cref="Near"/>, i for <see cref="Far"/>[i - 1];
    /// the choice <see cref="LevelOfDetail.Choose"/> makes.
    /// </summary>
    public int LevelAt(float viewDistance) => LevelOfDetail.ChooseIndex(Far, viewDistance) + 1;

    /// <summary>Meshes with skirts on some sides only that the piece holds now, at most <see cref="MaxVariants"/>.</summary>
    public int VariantCount => variants.Count;

    /// <summary>
    /// The mesh of <paramref name="level"/> (see <see cref="LevelAt"/>) with skirts on <paramref name="skirts"/> only;
    /// built on first use and kept while it is among the <see cref="MaxVariants"/> used last.
    /// </summary>
    public Mesh MeshFor(int level, TerrainEdges skirts)
    {
        if (skirts == TerrainEdges.All)
        {
            return level == 0 ? Near : Far[level - 1].Mesh;
        }

        uses++;
        if (variants.TryGetValue((level, skirts), out (Mesh Mesh, long Used) kept))
        {
            variants[(level, skirts)] = (kept.Mesh, uses);
            return kept.Mesh;
        }

        if (variants.Count == MaxVariants)
        {
            ForgetLeastRecentlyUsed();
        }

        Mesh mesh = build(level, skirts);
        variants.Add((level, skirts), (mesh, uses));
        return mesh;
    }

    private void ForgetLeastRecentlyUsed()
    {
        (int, TerrainEdges) oldest = default;
        long oldestUse = long.MaxValue;
        foreach (KeyValuePair<(int, TerrainEdges), (Mesh Mesh, long Used)> entry in variants)
        {
            if (entry.Value.Used < oldestUse)
            {
                oldest = entry.Key;
                oldestUse = entry.Value.Used;
            }
        }

        variants.Remove(oldest);
    }
}

/// <summary>How many pieces a terrain was cut into along x (<paramref name="Columns"/>) and z (<paramref name="Rows"/>).</summary>
/// <param name="Columns">Pieces along x.</param>
/// <param name="Rows">Pieces along z.</param>
public sealed record TerrainGrid(int Columns, int Rows)
{
    /// <summary>
    /// The sides of a piece whose skirts face an eye at <paramref name="eye"/> (both in the piece's own space,
    /// <paramref name="bounds"/> its box). A skirt faces outwards, so from inside its side's plane it shows its back
    /// and a renderer that culls backs would drop it anyway.
    /// </summary>
    public static TerrainEdges FacedFrom(in Bounds bounds, Vector3 eye)
    {
        TerrainEdges faced = TerrainEdges.None;
        if (eye.Z < bounds.Min.Z)
        {
            faced |= TerrainEdges.South;
        }

        if (eye.Z > bounds.Max.Z)
        {
            faced |= TerrainEdges.North;
        }

        if (eye.X < bounds.Min.X)
        {
            faced |= TerrainEdges.West;
        }

        if (eye.X > bounds.Max.X)
        {
            faced |= TerrainEdges.East;
        }

        return faced;
    }

    /// <summary>
    /// The sides of the piece at (<paramref name="column"/>, <paramref name="row"/>) that need a skirt when every
    /// piece is drawn at <paramref name="levels"/>[row * Columns + column]: those whose neighbour is drawn at
    /// another level (a crack may open there) and those on the terrain's border (nothing is beyond to hide
    /// the underside). A negative level stands for a piece not drawn, treated as unknown.
    /// </summary>
    public TerrainEdges SkirtsAt(int column, int row, IReadOnlyList<int> levels)
    {
        int own = levels[row * Columns + column];
        TerrainEdges skirts = TerrainEdges.None;
        if (Differs(column, row - 1))
        {
            skirts |= TerrainEdges.South;
        }

        if (Differs(column, row + 1))
        {
            skirts |= TerrainEdges.North;
        }

        if (Differs(column - 1, row))
        {
            skirts |= TerrainEdges.West;
        }

        if (Differs(column + 1, row))
        {
            skirts |= TerrainEdges.East;
        }

        return skirts;

        bool Differs(int c, int r) =>
            c < 0 || r < 0 || c >= Columns || r >= Rows || own < 0 || levels[r * Columns + c] != own;
    }
}

/// <summary>
/// Cuts a height grid into square pieces, so a camera draws only the pieces in view, and gives each piece
/// coarser meshes that keep every second, fourth, ... height. A coarse mesh takes over where its largest height
/// error (against the full grid) looks smaller than <see cref="TolerancePixels"/> on the view it is drawn in
/// (detail distances are given for the reference lens and view of <see cref="LevelOfDetail"/>): flat ground
/// turns coarse right away, rough hills keep their detail far out, and silhouettes do not visibly change when a
/// piece switches.
/// </summary>
public static class TerrainPieces
{
    /// <summary>Cells along a piece's side when the grid allows it.</summary>
    public const int PreferredCells = 16;

    /// <summary>Largest on-screen height error, in pixels, a coarse mesh may show.</summary>
    public const float TolerancePixels = 1.5f;

    /// <summary>Pixels per radian of view on the reference view through the reference lens.</summary>
    private static readonly float PixelsPerRadian = LevelOfDetail.ReferenceViewHeight / (2f * MathF.Tan(LevelOfDetail.ReferenceFieldOfView * 0.5f * MathF.PI / 180f));

    /// <summary>The view distance from which a mesh whose heights are off by up to <paramref name="error"/> metres may be drawn.</summary>
    public static float DistanceFor(float error) => error * PixelsPerRadian / TolerancePixels;

    /// <summary>
    /// Cuts <paramref name="heights"/> (metres, indexed [x, z], <paramref name="cellSize"/> metres apart) into pieces
    /// by column, then row. Every mesh of a piece hangs a skirt at least <paramref name="skirtDepth"/> metres deep,
    /// deeper where a coarse level's error needs it, so no crack opens between pieces at different levels.
    /// </summary>
    public static IReadOnlyList<TerrainPiece> Split(float[,] heights, float cellSize, TerrainColoring coloring, float skirtDepth)
    {
        int cellsX = heights.GetLength(0) - 1, cellsZ = heights.GetLength(1) - 1;
        int size = PieceCells(Math.Min(cellsX, cellsZ));
        if (cellsX % size != 0 || cellsZ % size != 0)
        {
            // Pieces must tile the grid; a grid that does not split evenly is drawn whole.
            size = Math.Min(cellsX, cellsZ);
        }

        var pieces = new List<TerrainPiece>();
        var grid = new TerrainGrid(cellsX / size, cellsZ / size);
        for (int row = 0; row < cellsZ / size; row++)
        {
            for (int column = 0; column < cellsX / size; column++)
            {
                string name = $"TerrainChunk_{column}_{row}";
                int x = column * size, z = row * size;
                var steps = CoarserSteps(size).ToList();
                var errors = steps.Select(step => HeightError(heights, x, z, size, step)).ToList();
                // Where a coarse piece meets a finer one the gap is at most the coarse piece's error along the
                // shared edge, which is no larger than either piece's largest error: skirts that deep close it.
                float skirt = MathF.Max(skirtDepth, errors.Count > 0 ? errors.Max() : 0f);
                Mesh near = MeshBuilder.TerrainChunk(heights, cellSize, coloring, x, z, size, 1, skirt, name);
                var far = new List<DetailLevel>();
                float from = 0f;
                for (int i = 0; i < steps.Count; i++)
                {
                    // A coarser level never takes over before a finer one.
                    from = MathF.Max(from, DistanceFor(errors[i]));
                    Mesh mesh = MeshBuilder.TerrainChunk(heights, cellSize, coloring, x, z, size, steps[i], skirt, $"{name}_step{steps[i]}");
                    far.Add(new DetailLevel(from, mesh));
                }

                pieces.Add(new TerrainPiece(grid, column, row, near, [.. far], (level, skirts) =>
                {
                    int step = level == 0 ? 1 : steps[level - 1];
                    return MeshBuilder.TerrainChunk(heights, cellSize, coloring, x, z, size, step, skirt, $"{name}_step{step}_{(int)skirts}", skirts);
                }));
            }
        }

        return pieces;
    }

    /// <summary>The piece side for a grid of <paramref name="cells"/> cells: the largest divisor up to <see cref="PreferredCells"/>, at least 4.</summary>
    public static int PieceCells(int cells)
    {
        for (int size = Math.Min(PreferredCells, cells); size >= 4; size--)
        {
            if (cells % size == 0)
            {
                return size;
            }
        }

        return cells;
    }

    /// <summary>
    /// The largest difference, in metres, between the full grid's heights in a piece and the surface of its mesh
    /// sampled every <paramref name="step"/> heights (each quad split along the diagonal the mesh uses).
    /// </summary>
    public static float HeightError(float[,] heights, int firstX, int firstZ, int cells, int step)
    {
        float worst = 0f;
        for (int qz = 0; qz < cells; qz += step)
        {
            for (int qx = 0; qx < cells; qx += step)
            {
                int x0 = firstX + qx, z0 = firstZ + qz;
                float a = heights[x0, z0], b = heights[x0 + step, z0], c = heights[x0 + step, z0 + step], d = heights[x0, z0 + step];
                for (int j = 0; j <= step; j++)
                {
                    for (int i = 0; i <= step; i++)
                    {
                        float u = (float)i / step, v = (float)j / step;
                        float surface = u >= v ? a + u * (b - a) + v * (c - b) : a + v * (d - a) + u * (c - d);
                        worst = MathF.Max(worst, MathF.Abs(heights[x0 + i, z0 + j] - surface));
                    }
                }
            }
        }

        return worst;
    }

    /// <summary>Steps 2, 4, 8, ... that divide a piece of <paramref name="cells"/> cells.</summary>
    public static IEnumerable<int> CoarserSteps(int cells)
    {
        for (int step = 2; step <= cells && cells % step == 0; step *= 2)
        {
            yield return step;
        }
    }
}
