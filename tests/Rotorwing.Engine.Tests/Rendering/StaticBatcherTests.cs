/*
 * Checks how static meshes are sorted into ground squares and merged, one mesh per detail level
 * for each occupied square. CellOf supplies the column and row for a position, Add takes a
 * placement with one mesh per level, and Build returns the merged batches. The number of levels is
 * fixed when the batcher is constructed, and Add holds callers to it.
 */
using System.Numerics;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Squares include their lower edge, so 66 already belongs to column 1 and -66 to row -1.
    /// Negative positions round down, not towards zero: -0.1 gives -1 and -66.1 gives -2. Height
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(65.9f, 10f, 0, 0)]
    [InlineData(66f, 10f, 1, 0)]
    [InlineData(-0.1f, -66f, -1, -1)]
    [InlineData(-66.1f, 131f, -2, 1)]
    public void CellOf_Point_IsTheSquareItLiesIn(float x, float z, int column, int row)
    {
        Assert.Equal((column, row), StaticBatcher.CellOf(new Vector3(x, 7f, z), 66f));
    }

    [Fact]
    public void Build_PiecesInTwoSquares_MergesEachSquaresPiecesPerLevelAtTheirPlaces()
    {
        var batcher = new StaticBatcher(50f, levels: 2);
        Mesh fine = MeshBuilder.Sphere(1f, 8, 6);
        Mesh coarse = MeshBuilder.Box(Vector3.One * 2f);
        batcher.Add(Matrix4x4.CreateTranslation(10f, 0f, 10f), fine, coarse);
        batcher.Add(Matrix4x4.CreateTranslation(30f, 0f, 20f), fine, coarse);
        batcher.Add(Matrix4x4.CreateTranslation(70f, 5f, 10f), fine, coarse);

        IReadOnlyList<StaticBatch> batches = batcher.Build("Block");

        // With 50 m squares, x = 10 and x = 30 share column 0, while x = 70 falls in column 1.
        Assert.Equal([(0, 0), (1, 0)], batches.Select(b => (b.CellX, b.CellZ)));
        StaticBatch first = batches[0];
        Assert.Equal(2 * fine.Vertices.Length, first.Levels[0].Vertices.Length);
        Assert.Equal(2 * coarse.Vertices.Length, first.Levels[1].Vertices.Length);
        // The box reaches 1 m from its centre, so the pieces at (10, 0, 10) and (30, 0, 20)
        // together span 9 to 31 in x and 9 to 21 in z.
        Assert.Equal(new Vector3(9f, -1f, 9f), first.Levels[1].Bounds.Min);
        Assert.Equal(new Vector3(31f, 1f, 21f), first.Levels[1].Bounds.Max);
        Assert.Equal(new Vector3(70f, 5f, 10f), batches[1].Levels[0].Bounds.Center);
        // The name is built from the given prefix, column, row and level.
        Assert.Equal("Block_1_0_1", batches[1].Levels[1].Name);
    }

    [Fact]
    public void Add_WrongNumberOfLevels_Throws()
    {
        var batcher = new StaticBatcher(50f, levels: 2);

        // One mesh for two levels is refused by Add itself, before any Build.
        Assert.Throws<ArgumentException>(() => batcher.Add(Matrix4x4.Identity, MeshBuilder.Box(Vector3.One)));
    }
}
