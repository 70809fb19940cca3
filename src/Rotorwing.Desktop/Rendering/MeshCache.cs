/*
 * Turns engine meshes into raylib meshes on the GPU and holds them until a mesh's version changes
 * or the cache is disposed. Get compares the version stored with the copies against the mesh's
 * own, and on a mismatch unloads all the parts before Upload builds new ones. The cache owns the
 * arrays Get returns, so a caller should fetch them for each draw instead of keeping them. Upload
 * and ToBytes touch no cache state, and a mesh from a direct Upload call is its caller's to
 * unload.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Rotorwing.Engine.Maths.Color;
using EngineMesh = Rotorwing.Engine.Rendering.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>GPU copies of the game's meshes, one per sub-mesh, uploaded on first use and again after a change.</summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry(int version, Mesh[] parts)
    {
        public int Version { get; } = version;
        public Mesh[] Parts { get; } = parts;
    }

    /// <summary>
    /// Keyed by reference, so two engine meshes with equal content get separate copies.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Mesh[] Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out Entry? entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Parts;
            }

            // Frees the outdated buffers while their entry still refers to them; it is overwritten
            // below.
            Unload(entry);
        }

        var parts = new Mesh[mesh.SubMeshes.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Upload(mesh, i);
        }

        entries[mesh] = new Entry(mesh.Version, parts);
        return parts;
    }

    public static unsafe Mesh Upload(EngineMesh source, int subMesh)
    {
        Engine.Rendering.SubMesh range = source.SubMeshes[subMesh];
        int triangles = range.IndexCount / 3;
        // Indices are 16-bit on the GPU side; bigger meshes are sent as plain triangle lists.
        bool indexed = source.Vertices.Length <= ushort.MaxValue;
        // An indexed part carries all the mesh's vertices, so its indices need no renumbering.
        // Otherwise each index becomes a vertex: 300 indices into a 70,000-vertex mesh give 300
        // vertices and 100 triangles.
        int vertexCount = indexed ? source.Vertices.Length : range.IndexCount;
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        if (indexed)
        {
            for (int i = 0; i < vertexCount; i++)
            {
                vertices[i] = BackendSpace.Point(source.Vertices[i]);
                normals[i] = BackendSpace.Direction(source.Normals[i]);
                uvs[i] = source.Uvs[i];
                colors[i] = ToBytes(source.Colors[i]);
            }

            mesh.AllocIndices();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int t = 0; t < triangles; t++)
            {
                int at = range.IndexStart + t * 3;
                (int a, int b, int c) = BackendSpace.Winding(source.Indices[at], source.Indices[at + 1], source.Indices[at + 2]);
                indices[t * 3] = (ushort)a;
                indices[t * 3 + 1] = (ushort)b;
                indices[t * 3 + 2] = (ushort)c;
            }
        }
        else
        {
            for (int t = 0; t < triangles; t++)
            {
                int at = range.IndexStart + t * 3;
                (int a, int b, int c) = BackendSpace.Winding(source.Indices[at], source.Indices[at + 1], source.Indices[at + 2]);
                ReadOnlySpan<int> corners = [a, b, c];
                for (int k = 0; k < 3; k++)
                {
                    int v = corners[k];
                    // Corner k of triangle t lands at t * 3 + k, so each run of three vertices is
                    // a triangle without an index buffer.
                    vertices[t * 3 + k] = BackendSpace.Point(source.Vertices[v]);
                    normals[t * 3 + k] = BackendSpace.Direction(source.Normals[v]);
                    uvs[t * 3 + k] = source.Uvs[v];
                    colors[t * 3 + k] = ToBytes(source.Colors[v]);
                }
            }
        }

        // Passed by ref because the upload writes the GPU buffer ids into the struct.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The cast truncates, so adding 0.5 first rounds to nearest: 0.5 becomes 128. The clamp keeps
    /// 1 at 255.
    /// </summary>
    public static Color ToBytes(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    private static void Unload(Entry entry)
    {
        foreach (Mesh part in entry.Parts)
        {
            Raylib.UnloadMesh(part);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
    }
}
