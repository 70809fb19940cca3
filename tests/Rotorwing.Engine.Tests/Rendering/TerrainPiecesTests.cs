using System.Numerics;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Engine.Tests.Rendering;

public class TerrainPiecesTests
{
    private const float Cell = 4f;

    /// <summary>A bumpy 33 × 33 grid: no two neighbouring heights alike, so a wrong index shows.</summary>
    private static float[,] Bumps()
    {
        var heights = new float[33, 33];
        for (int x = 0; x < 33; x++)
        {
            for (int z = 0; z < 33; z++)
            {
                heights[x, z] = 5f * MathF.Sin(x * 0.7f) + 3f * MathF.Cos(z * 1.3f) + x * 0.2f;
            }
        }

        return heights;
    }

    [Fact]
    public void Split_Grid_TilesItWithPiecesWhoseVerticesLieOnTheTerrain()
    {
        float[,] heights = Bumps();

        IReadOnlyList<TerrainPiece> pieces = TerrainPieces.Split(heights, Cell, new TerrainColoring(), skirtDepth: 0f);

        Assert.Equal(4, pieces.Count);
        var covered = new HashSet<(float, float)>();
        foreach (TerrainPiece piece in pieces)
        {
            foreach (Mesh mesh in piece.Far.Select(l => l.Mesh).Prepend(piece.Near))
            {
                foreach (Vector3 v in mesh.Vertices)
                {
                    Assert.Equal(MeshBuilder.SampleHeight(heights, Cell, v.X, v.Z), v.Y, 1e-3f);
                }
            }

            foreach (Vector3 v in piece.Near.Vertices)
            {
                covered.Add((v.X, v.Z));
            }
        }

        // Every grid point of the whole terrain is a vertex of some full-detail piece.
        Assert.Equal(33 * 33, covered.Count);
    }

    [Fact]
    public void Split_FartherLevels_KeepFewerHeightsAndStartFartherAway()
    {
        TerrainPiece piece = TerrainPieces.Split(Bumps(), Cell, new TerrainColoring(), skirtDepth: 0f)[0];

        Assert.Equal([2, 4, 8, 16], piece.Far.Select(l => (int)(l.FromDistance / (Cell * TerrainPieces.MetresPerEdgeMetre))));
        int previous = piece.Near.Vertices.Length;
        Assert.Equal(17 * 17, previous);
        foreach (DetailLevel level in piece.Far)
        {
            Assert.True(level.Mesh.Vertices.Length < previous, $"{level.Mesh.Name} has {level.Mesh.Vertices.Length} vertices");
            previous = level.Mesh.Vertices.Length;
        }
    }

    [Fact]
    public void TerrainChunk_Skirt_HangsBelowEveryEdgeAndFacesOutwards()
    {
        float[,] heights = Bumps();
        Mesh bare = MeshBuilder.TerrainChunk(heights, Cell, new TerrainColoring(), 0, 0, 16, 4, 0f, "bare");
        Mesh skirted = MeshBuilder.TerrainChunk(heights, Cell, new TerrainColoring(), 0, 0, 16, 4, 3f, "skirted");

        Assert.Equal(bare.Vertices.Length + 4 * 5, skirted.Vertices.Length);
        Assert.Equal(bare.Bounds.Min.Y - 3f, skirted.Bounds.Min.Y, 1e-3f);
        Vector3 centre = skirted.Bounds.Center;
        for (int i = bare.Indices.Length; i < skirted.Indices.Length; i += 3)
        {
            Vector3 a = skirted.Vertices[skirted.Indices[i]], b = skirted.Vertices[skirted.Indices[i + 1]], c = skirted.Vertices[skirted.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            outward.Y = 0f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"skirt triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(0, 0, 16, 3)]
    [InlineData(0, 0, 40, 1)]
    [InlineData(20, 0, 16, 1)]
    public void TerrainChunk_BadRange_Throws(int firstX, int firstZ, int cells, int step)
    {
        Assert.ThrowsAny<ArgumentException>(() => MeshBuilder.TerrainChunk(Bumps(), Cell, new TerrainColoring(), firstX, firstZ, cells, step, 0f, "bad"));
    }

    [Theory]
    [InlineData(160, 16)]
    [InlineData(128, 16)]
    [InlineData(60, 15)]
    [InlineData(13, 13)]
    [InlineData(8, 8)]
    public void PieceCells_GridSize_IsTheLargestDivisorUpToTheShare(int cells, int expected)
    {
        Assert.Equal(expected, TerrainPieces.PieceCells(cells));
    }
}
