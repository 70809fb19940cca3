using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. The static methods in the other
/// parts of this class build the primitives; <see cref="Add(Mesh, Matrix4x4, Color?)"/> merges meshes placed
/// by a transform into one, so a vehicle made of many parts is drawn with few calls.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private readonly List<SubMesh> subMeshes = [];
    private int subMeshStart;

    /// <summary>Vertices added so far; the index the next <see cref="AddVertex"/> returns.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>
    /// Adds a triangle. The winding is set from the vertex normals, so callers need not care about the order:
    /// the cross product of (b - a) and (c - a) ends up pointing the way the normals do.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Ends the current sub-mesh; triangles added from now on are drawn with the next material.</summary>
    public void StartSubMesh()
    {
        if (indices.Count > subMeshStart)
        {
            subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
            subMeshStart = indices.Count;
        }
    }

    /// <summary>
    /// Adds every triangle of <paramref name="mesh"/> placed by <paramref name="transform"/> (a row-vector matrix,
    /// see <see cref="Pose"/>), with vertex colours multiplied by <paramref name="tint"/>. A mirroring transform
    /// keeps the triangles facing outwards.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int offset = vertices.Count;
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Color t = tint ?? Color.White;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float length = n.Length();
            Color c = mesh.Colors[i];
            AddVertex(
                Vector3.Transform(mesh.Vertices[i], transform),
                length > 1e-12f ? n / length : Vector3.UnitY,
                mesh.Uvs[i],
                new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
        }

        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i] + offset, b = mesh.Indices[i + 1] + offset, c = mesh.Indices[i + 2] + offset;
            indices.Add(a);
            indices.Add(mirrored ? c : b);
            indices.Add(mirrored ? b : c);
        }

        return this;
    }

    /// <summary>Adds a mesh placed at a position (metres), rotation and scale in the builder's space; see <see cref="Add(Mesh, Matrix4x4, Color?)"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null) =>
        Add(mesh, Pose(position, rotation, scale), tint);

    /// <summary>Scale, then rotation, then translation, as one matrix for <see cref="Add(Mesh, Matrix4x4, Color?)"/>.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A new mesh of everything added; triangles after the last <see cref="StartSubMesh"/> form the final sub-mesh. The builder keeps its contents, and the mesh gets its own copies.</summary>
    public Mesh ToMesh(string name)
    {
        var parts = new List<SubMesh>(subMeshes);
        if (indices.Count > subMeshStart || parts.Count == 0)
        {
            parts.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. colors], [.. indices], [.. parts]);
    }

    /// <summary>Merges several placed meshes into one.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var builder = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 transform) in parts)
        {
            builder.Add(mesh, transform);
        }

        return builder.ToMesh(name);
    }
}
