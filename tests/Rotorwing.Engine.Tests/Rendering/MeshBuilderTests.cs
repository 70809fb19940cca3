/*
 * Checks generated meshes by geometry and not by listing vertices: enclosed volume, bounds,
 * winding, normals and index ranges. Make turns a name into a primitive, and SignedVolume reduces
 * a closed mesh to one number that exposes wrongly wound faces. Further tests cover what
 * MeshBuilder does when it merges meshes, splits them into submeshes or builds terrain, and that
 * Mesh refuses bad indices.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Closed primitives with their exact volume and the size of their box.</summary>
    public static TheoryData<string, float, Vector3> Solids => new()
    {
        { "box", 2f * 3f * 4f, new Vector3(2f, 3f, 4f) },
        { "sphere", 4f / 3f * MathF.PI * 8f, new Vector3(4f) },
        { "cylinder", MathF.PI * 1f * 5f, new Vector3(2f, 5f, 2f) },
        { "cone", MathF.PI * 4f * 3f / 3f, new Vector3(4f, 3f, 4f) },
        { "capsule", MathF.PI * 1f * 2f + 4f / 3f * MathF.PI, new Vector3(2f, 4f, 2f) },
    };

    /// <summary>
    /// The sizes must match those in Solids. The plane is the fallback for any other name; it is
    /// not closed, so it is left out of the volume test.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 3f, 4f)),
        "sphere" => MeshBuilder.Sphere(2f, 48, 32),
        "cylinder" => MeshBuilder.Cylinder(1f, 5f, 64),
        "cone" => MeshBuilder.Cone(2f, 3f, 64),
        "capsule" => MeshBuilder.Capsule(1f, 4f, 48, 16),
        _ => MeshBuilder.Plane(4f, 2f, 3),
    };

    /// <summary>Signed volume from the triangles: positive only when every face winds outwards.</summary>
    private static float SignedVolume(Mesh mesh)
    {
        float volume = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the origin and the triangle. Parts
            // outside the shape cancel out over a closed surface.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return volume;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_Triangles_WindOutwardsAndEncloseTheRightVolume(string kind, float volume, Vector3 size)
    {
        Mesh mesh = Make(kind);

        // Flat facets enclose slightly less than the curved solid, hence the 3% margin. The bounds
        // get no such margin, as the segment counts are multiples of four and a ring can reach the
        // extremes of both X and Z.
        Assert.Equal(volume, SignedVolume(mesh), volume * 0.03f);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"bounds {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-3f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    [InlineData("plane")]
    public void Primitive_NormalsAreUnitAndAgreeWithFaces_IndicesInRange(string kind)
    {
        Mesh mesh = Make(kind);

        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            Vector3 face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The sum of the corner normals is used because smooth shading tilts them away from
            // the face. The strict comparison also rejects triangles without area, whose cross
            // product is zero.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Add_MirroringTransform_KeepsTrianglesFacingOut()
    {
        Mesh box = MeshBuilder.Box(Vector3.One);
        var builder = new MeshBuilder();
        // The negative X scale flips the winding, so the builder has to reverse the triangles;
        // otherwise the volume would come out as −2. The uneven scale also means that normals need
        // to be brought back to unit length.
        builder.Add(box, MeshBuilder.Pose(new Vector3(10f, 0f, 0f), Rotation.Euler(0f, 30f, 0f), new Vector3(-2f, 1f, 1f)));

        Mesh merged = builder.ToMesh("mirrored");

        // Volume about the origin is positive for an outward-wound closed shape wherever it sits.
        Assert.Equal(2f, SignedVolume(merged), 3);
        Assert.Equal(10f, merged.Bounds.Center.X, 3);
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void StartSubMesh_SplitsTheIndexRanges()
    {
        var builder = new MeshBuilder();
        builder.Add(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity);
        builder.StartSubMesh();
        builder.Add(MeshBuilder.Sphere(1f, 8, 6), Matrix4x4.CreateTranslation(0f, 3f, 0f));

        Mesh mesh = builder.ToMesh("two parts");

        Assert.Equal(2, mesh.SubMeshes.Count);
        // A box has 6 faces × 2 triangles × 3 = 36 indices and 4 × 6 = 24 vertices, so the second
        // part starts at index 36 and refers to vertices from 24 on.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(36, mesh.SubMeshes[1].IndexStart);
        Assert.Equal(mesh.Indices.Length, mesh.SubMeshes[1].IndexStart + mesh.SubMeshes[1].IndexCount);
        Assert.True(mesh.SubMeshes[1].Indices(mesh).Min() >= 24, "the sphere's triangles use the sphere's vertices");
    }

    [Fact]
    public void Terrain_HeightsBecomeVerticesWithSlopeNormalsAndColours()
    {
        var heights = new float[5, 4];
        for (int x = 0; x < 5; x++)
        {
            for (int z = 0; z < 4; z++)
            {
                heights[x, z] = x * 10f; // a 45-degree ramp rising along x with a 10 m cell
            }
        }

        Mesh mesh = MeshBuilder.Terrain(heights, 10f, new TerrainColoring { RockFromDegrees = 30f, RockFullDegrees = 40f, Rock = Color.Red });

        // 5 × 4 samples give 20 vertices and 4 × 3 cells of two triangles each. The 45-degree
        // slope lies beyond RockFullDegrees, so the colour must be pure rock without blending.
        Assert.Equal(20, mesh.Vertices.Length);
        Assert.Equal(4 * 3 * 2 * 3, mesh.Indices.Length);
        Assert.Equal(new Vector3(40f, 40f, 30f), mesh.Bounds.Size);
        Vector3 expected = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Dot(n, expected) > 0.9999f, $"{n}"));
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
        // The grid is centred on the origin and starts at x = −20. The point lies 25 m in, halfway
        // between the samples of 20 and 30.
        Assert.Equal(25f, MeshBuilder.SampleHeight(heights, 10f, -20f + 25f, 0f), 3);
    }

    [Fact]
    public void Mesh_IndexOutsideTheVertices_IsRefused()
    {
        // Three vertices allow indices 0 to 2. The other arrays have matching lengths, so index 3
        // is the only reason to throw.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], new Vector2[3], new Color[3], [0, 1, 3]));
    }
}

internal static class SubMeshExtensions
{
    /// <summary>
    /// Yields the submesh's slice of the shared index array. The values still count from the start
    /// of the whole mesh's vertices, not from the submesh.
    /// </summary>
    public static IEnumerable<int> Indices(this SubMesh subMesh, Mesh mesh) => mesh.Indices.Skip(subMesh.IndexStart).Take(subMesh.IndexCount);
}
