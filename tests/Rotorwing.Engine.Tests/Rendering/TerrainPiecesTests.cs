/*
 * Checks the cutting of a height grid into terrain pieces, each with a full-detail mesh and
 * coarser ones that take over farther away. Split relies on two measures tested here on their own:
 * PieceCells for the piece size and HeightError for how far a coarser mesh strays from the grid.
 * TerrainChunk is tested directly for its skirts and its range checks. The tests depend on the
 * vertex order within a mesh, where the surface grid precedes the skirts, and on heights indexed
 * by x, then z.
 */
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

        // 33 points make 32 cells a side, which 16-cell pieces divide into 2 × 2.
        Assert.Equal(4, pieces.Count);
        var covered = new HashSet<(float, float)>();
        foreach (TerrainPiece piece in pieces)
        {
            // Spacing between kept grid points, doubled for each coarser mesh: 1, 2, 4, 8, 16. The
            // vertices along a side fall accordingly: 17, 9, 5, 3, 2.
            int step = 1;
            foreach (Mesh mesh in piece.Far.Select(l => l.Mesh).Prepend(piece.Near))
            {
                // The grid's vertices come first, the skirts' after them.
                int side = 16 / step + 1;
                foreach (Vector3 v in mesh.Vertices.AsSpan(0, side * side))
                {
                    Assert.Equal(MeshBuilder.SampleHeight(heights, Cell, v.X, v.Z), v.Y, 1e-3f);
                }

                // Skirt vertices hang strictly below the ground even though Split was given a
                // skirt depth of 0.
                Assert.All(mesh.Vertices.Skip(side * side), v => Assert.True(v.Y < MeshBuilder.SampleHeight(heights, Cell, v.X, v.Z)));
                step *= 2;
            }

            foreach (Vector3 v in piece.Near.Vertices.AsSpan(0, 17 * 17))
            {
                covered.Add((v.X, v.Z));
            }
        }

        // Every grid point of the whole terrain is a vertex of some full-detail piece.
        Assert.Equal(33 * 33, covered.Count);
    }

    [Fact]
    public void Split_FartherLevels_KeepFewerHeightsAndTakeOverWhereTheirErrorLooksSmall()
    {
        float[,] heights = Bumps();
        TerrainPiece piece = TerrainPieces.Split(heights, Cell, new TerrainColoring(), skirtDepth: 0f)[0];

        // The surface has 17 × 17 vertices and each of the four edges adds its own row of 17 for
        // the skirt, 357 in all.
        Assert.Equal(17 * 17 + 4 * 17, piece.Near.Vertices.Length);
        Assert.Equal(4, piece.Far.Length);
        int previous = piece.Near.Vertices.Length;
        float from = 0f;
        for (int i = 0; i < piece.Far.Length; i++)
        {
            DetailLevel level = piece.Far[i];
            Assert.True(level.Mesh.Vertices.Length < previous, $"{level.Mesh.Name} has {level.Mesh.Vertices.Length} vertices");
            Assert.True(level.FromDistance >= from, $"{level.Mesh.Name} takes over at {level.FromDistance} m, before a finer level");
            // 2 << i gives this level's spacing: 2, 4, 8, 16. A level may take over later than its
            // own error asks, since it must not precede a finer one, but not sooner; the small
            // allowance absorbs rounding.
            Assert.True(level.FromDistance >= TerrainPieces.DistanceFor(TerrainPieces.HeightError(heights, 0, 0, 16, 2 << i)) - 1e-3f);
            previous = level.Mesh.Vertices.Length;
            from = level.FromDistance;
        }
    }

    [Fact]
    public void Split_FlatGround_IsDrawnCoarseFromTheStart()
    {
        TerrainPiece piece = TerrainPieces.Split(new float[33, 33], Cell, new TerrainColoring(), skirtDepth: 1f)[0];

        // Flat ground has no height error at any spacing, so no level needs any distance before it
        // may be used.
        Assert.All(piece.Far, level => Assert.Equal(0f, level.FromDistance));
    }

    [Theory]
    [InlineData(2, 3f)]
    [InlineData(4, 3f)]
    [InlineData(1, 0f)]
    public void HeightError_OneRaisedPoint_IsItsHeightWhereTheCoarseMeshSkipsIt(int step, float expected)
    {
        // A lone 3 m spike on an odd grid point: every coarser mesh misses it.
        var heights = new float[17, 17];
        // Both indices are odd, so spacings of 2 and 4 pass over the point and miss its full 3 m.
        // A spacing of 1 includes it and has no error.
        heights[5, 7] = 3f;

        Assert.Equal(expected, TerrainPieces.HeightError(heights, 0, 0, 16, step), 1e-4f);
    }

    [Fact]
    public void HeightError_TiltedPlane_IsZeroAtAnyStep()
    {
        var heights = new float[17, 17];
        for (int x = 0; x < 17; x++)
        {
            for (int z = 0; z < 17; z++)
            {
                // Interpolating between points of a plane gives the plane back, so leaving points
                // out costs nothing.
                heights[x, z] = 0.5f * x - 0.25f * z;
            }
        }

        Assert.Equal(0f, TerrainPieces.HeightError(heights, 0, 0, 16, 8), 1e-4f);
    }

    [Fact]
    public void TerrainChunk_Skirt_HangsBelowEveryEdgeAndFacesOutwards()
    {
        float[,] heights = Bumps();
        Mesh bare = MeshBuilder.TerrainChunk(heights, Cell, new TerrainColoring(), 0, 0, 16, 4, 0f, "bare");
        Mesh skirted = MeshBuilder.TerrainChunk(heights, Cell, new TerrainColoring(), 0, 0, 16, 4, 3f, "skirted");

        // 16 cells at a spacing of 4 give 5 vertices along an edge, so four edges add 20.
        Assert.Equal(bare.Vertices.Length + 4 * 5, skirted.Vertices.Length);
        // This holds because the lowest surface vertex lies on an edge: at this spacing the x part
        // of Bumps is lowest at x = 16, about -1.7, against about -1.56 at the inner x = 8. An
        // inner minimum would not be lowered by the skirt.
        Assert.Equal(bare.Bounds.Min.Y - 3f, skirted.Bounds.Min.Y, 1e-3f);
        Vector3 centre = skirted.Bounds.Center;
        // Skirt triangles follow the surface's, so the bare mesh's index count marks where they
        // begin.
        for (int i = bare.Indices.Length; i < skirted.Indices.Length; i += 3)
        {
            Vector3 a = skirted.Vertices[skirted.Indices[i]], b = skirted.Vertices[skirted.Indices[i + 1]], c = skirted.Vertices[skirted.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            // Only the horizontal direction tells inside from outside, so height is left out of
            // the comparison.
            outward.Y = 0f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"skirt triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// In turn: 16 cells can't be divided into steps of 3, 40 cells exceed the grid's 32, and a
    /// start at 20 plus 16 cells ends at 36.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 16, 3)]
    [InlineData(0, 0, 40, 1)]
    [InlineData(20, 0, 16, 1)]
    public void TerrainChunk_BadRange_Throws(int firstX, int firstZ, int cells, int step)
    {
        Assert.ThrowsAny<ArgumentException>(() => MeshBuilder.TerrainChunk(Bumps(), Cell, new TerrainColoring(), firstX, firstZ, cells, step, 0f, "bad"));
    }

    /// <summary>
    /// The limit is 16 cells. 60 isn't divisible by 16, so it gets 15; 13 and 8 are below the limit
    /// and stay whole.
    /// </summary>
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
