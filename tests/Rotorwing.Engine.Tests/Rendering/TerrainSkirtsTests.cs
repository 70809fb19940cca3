using System.Numerics;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Engine.Tests.Rendering;

public class TerrainSkirtsTests
{
    private static readonly TerrainGrid Grid = new(3, 3);

    /// <summary>Levels of a 3 × 3 grid, row by row from −z, all 1 but the given ones.</summary>
    private static int[] Levels(params (int Column, int Row, int Level)[] changed)
    {
        int[] levels = Enumerable.Repeat(1, 9).ToArray();
        foreach ((int column, int row, int level) in changed)
        {
            levels[row * 3 + column] = level;
        }

        return levels;
    }

    public static TheoryData<int, int, int[], TerrainEdges> Cases => new()
    {
        // Inside, every neighbour at the same level: no crack can open, so no skirt.
        { 1, 1, Levels(), TerrainEdges.None },
        // A coarser neighbour to +z, a finer one to −x.
        { 1, 1, Levels((1, 2, 3)), TerrainEdges.North },
        { 1, 1, Levels((0, 1, 0)), TerrainEdges.West },
        { 1, 1, Levels((1, 0, 2), (2, 1, 0)), TerrainEdges.South | TerrainEdges.East },
        // The piece itself differs from all around it.
        { 1, 1, Levels((1, 1, 4)), TerrainEdges.All },
        // On the terrain's border the outer sides keep theirs.
        { 0, 0, Levels(), TerrainEdges.South | TerrainEdges.West },
        { 2, 1, Levels(), TerrainEdges.East },
        { 2, 2, Levels((1, 2, 0)), TerrainEdges.North | TerrainEdges.East | TerrainEdges.West },
        // A neighbour not drawn this frame counts as different.
        { 1, 1, Levels((1, 0, -1)), TerrainEdges.South },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SkirtsAt_NeighbourLevels_SkirtOnlyWhereTheyDifferOrAtTheBorder(int column, int row, int[] levels, TerrainEdges expected)
    {
        Assert.Equal(expected, Grid.SkirtsAt(column, row, levels));
    }

    [Theory]
    // Above the piece every skirt shows its back.
    [InlineData(5f, 5f, TerrainEdges.None)]
    // Beyond one side, or beyond a corner, only those sides face the eye.
    [InlineData(-3f, 5f, TerrainEdges.West)]
    [InlineData(12f, 5f, TerrainEdges.East)]
    [InlineData(5f, -1f, TerrainEdges.South)]
    [InlineData(12f, 11f, TerrainEdges.North | TerrainEdges.East)]
    // In a side's plane the skirt is seen edge-on.
    [InlineData(0f, 5f, TerrainEdges.None)]
    public void FacedFrom_Eye_OnlySkirtsWhoseFrontsFaceIt(float x, float z, TerrainEdges expected)
    {
        Bounds piece = Bounds.FromMinMax(new Vector3(0f, -4f, 0f), new Vector3(10f, 6f, 10f));

        Assert.Equal(expected, TerrainGrid.FacedFrom(piece, new Vector3(x, 50f, z)));
    }

    [Theory]
    [InlineData(0, TerrainEdges.South, 17)]
    [InlineData(2, TerrainEdges.North, 5)]
    [InlineData(3, TerrainEdges.West | TerrainEdges.East, 3)]
    public void MeshFor_SomeSides_HangsSkirtsBelowThoseEdgesOnly(int level, TerrainEdges skirts, int edgeVertices)
    {
        TerrainPiece piece = Split()[0];
        Mesh all = piece.MeshFor(level, TerrainEdges.All);
        Mesh bare = piece.MeshFor(level, TerrainEdges.None);
        Mesh some = piece.MeshFor(level, skirts);

        int sides = BitCount(skirts);
        Assert.Same(level == 0 ? piece.Near : piece.Far[level - 1].Mesh, all);
        Assert.Equal(all.Vertices.Length - 4 * edgeVertices, bare.Vertices.Length);
        Assert.Equal(bare.Vertices.Length + sides * edgeVertices, some.Vertices.Length);
        Assert.Equal(bare.Indices.Length + sides * (edgeVertices - 1) * 6, some.Indices.Length);
        Assert.Same(some, piece.MeshFor(level, skirts));

        // Each skirt vertex hangs straight below a vertex on one of the chosen sides.
        Bounds top = bare.Bounds;
        foreach (Vector3 v in some.Vertices.AsSpan(bare.Vertices.Length))
        {
            TerrainEdges side = (v.Z == top.Min.Z ? TerrainEdges.South : 0) | (v.Z == top.Max.Z ? TerrainEdges.North : 0)
                | (v.X == top.Min.X ? TerrainEdges.West : 0) | (v.X == top.Max.X ? TerrainEdges.East : 0);
            Assert.NotEqual(TerrainEdges.None, side & skirts);
            Assert.Contains(bare.Vertices, t => t.X == v.X && t.Z == v.Z && t.Y > v.Y);
        }
    }

    [Fact]
    public void MeshFor_EveryLevelAndSides_KeepsOnlyTheLastUsedFew()
    {
        TerrainPiece piece = Split()[0];
        Mesh often = piece.MeshFor(0, TerrainEdges.South);
        var firstBuilt = new Dictionary<(int, TerrainEdges), Mesh>();
        for (int level = 0; level <= piece.Far.Length; level++)
        {
            for (var skirts = TerrainEdges.None; skirts < TerrainEdges.All; skirts++)
            {
                firstBuilt.TryAdd((level, skirts), piece.MeshFor(level, skirts));
                // A variant drawn every frame is never the one forgotten.
                Assert.Same(often, piece.MeshFor(0, TerrainEdges.South));
                Assert.InRange(piece.VariantCount, 1, TerrainPiece.MaxVariants);
            }
        }

        Assert.Equal(TerrainPiece.MaxVariants, piece.VariantCount);
        // The first side sets asked for were forgotten long ago: asked again, they are built afresh, the same.
        Mesh first = firstBuilt[(0, TerrainEdges.None)];
        Mesh again = piece.MeshFor(0, TerrainEdges.None);
        Assert.NotSame(first, again);
        Assert.Equal(first.Vertices, again.Vertices);
        Assert.Equal(first.Indices, again.Indices);
        Assert.Same(again, piece.MeshFor(0, TerrainEdges.None));
    }

    [Fact]
    public void LevelAt_AnyDistance_PicksTheLevelChooseDraws()
    {
        TerrainPiece piece = Split()[3];
        for (float distance = 0f; distance < 20000f; distance = distance * 1.3f + 1f)
        {
            int level = piece.LevelAt(distance);
            Assert.Same(LevelOfDetail.Choose(piece.Near, piece.Far, distance), piece.MeshFor(level, TerrainEdges.All));
        }
    }

    private static int BitCount(TerrainEdges edges) => System.Numerics.BitOperations.PopCount((uint)edges);

    /// <summary>A bumpy 33 × 33 grid cut into 2 × 2 pieces of 16 cells, so every coarser level has its own error.</summary>
    private static IReadOnlyList<TerrainPiece> Split()
    {
        var heights = new float[33, 33];
        for (int x = 0; x < 33; x++)
        {
            for (int z = 0; z < 33; z++)
            {
                heights[x, z] = 5f * MathF.Sin(x * 0.7f) + 3f * MathF.Cos(z * 1.3f) + x * 0.2f;
            }
        }

        return TerrainPieces.Split(heights, 4f, new TerrainColoring(), skirtDepth: 2f);
    }
}
