namespace Rotorwing.Engine.Rendering;

/// <summary>One square piece of a terrain: its full-detail mesh and the coarser ones drawn farther away.</summary>
/// <param name="Column">Piece index along x, from the terrain's corner.</param>
/// <param name="Row">Piece index along z.</param>
public sealed record TerrainPiece(int Column, int Row, Mesh Near, DetailLevel[] Far);

/// <summary>
/// Cuts a height grid into square pieces, so a camera draws only the pieces in view, and gives each piece
/// coarser meshes that keep every second, fourth, ... height: a triangle edge of s metres is drawn from
/// <see cref="MetresPerEdgeMetre"/> × s metres away, where it covers a few pixels only.
/// </summary>
public static class TerrainPieces
{
    /// <summary>Cells along a piece's side when the grid allows it.</summary>
    public const int PreferredCells = 16;

    /// <summary>View distance per metre of triangle edge at which a coarser mesh takes over.</summary>
    public const float MetresPerEdgeMetre = 16f;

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
        for (int row = 0; row < cellsZ / size; row++)
        {
            for (int column = 0; column < cellsX / size; column++)
            {
                string name = $"TerrainChunk_{column}_{row}";
                Mesh near = MeshBuilder.TerrainChunk(heights, cellSize, coloring, column * size, row * size, size, 1, skirtDepth, name);
                var far = new List<DetailLevel>();
                foreach (int step in CoarserSteps(size))
                {
                    Mesh mesh = MeshBuilder.TerrainChunk(heights, cellSize, coloring, column * size, row * size, size, step, skirtDepth, $"{name}_step{step}");
                    far.Add(new DetailLevel(step * cellSize * MetresPerEdgeMetre, mesh));
                }

                pieces.Add(new TerrainPiece(column, row, near, [.. far]));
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

    /// <summary>Steps 2, 4, 8, ... that divide a piece of <paramref name="cells"/> cells.</summary>
    public static IEnumerable<int> CoarserSteps(int cells)
    {
        for (int step = 2; step <= cells && cells % step == 0; step *= 2)
        {
            yield return step;
        }
    }
}
