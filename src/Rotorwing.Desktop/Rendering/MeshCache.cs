using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineColor = Rotorwing.Engine.Maths.Color;
using EngineMesh = Rotorwing.Engine.Rendering.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, one per sub-mesh, uploaded on first use and again after a change. The cache
/// holds its meshes weakly: once nothing else holds a mesh (the scene it belonged to was left, or a terrain piece
/// dropped a variant), its copy is let go at the next sweep. A mesh still alive keeps its copy however long it
/// goes undrawn, so turning back to a part of the world seen a while ago never uploads it again.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames between looks for copies whose mesh is gone.</summary>
    public const int SweepFrames = 120;

    /// <summary>A mesh's copy; a changed mesh has its parts uploaded again into the same entry.</summary>
    private sealed class Entry
    {
        public int Version { get; set; }
        public Mesh[] Parts { get; set; } = [];
    }

    // The table finds a mesh's copy without keeping the mesh alive; the list is what a sweep walks, since a
    // collected mesh's row leaves the table without a word and its GPU copy must still be unloaded.
    private readonly ConditionalWeakTable<EngineMesh, Entry> entries = new();
    private readonly List<(WeakReference<EngineMesh> Mesh, Entry Entry)> held = [];
    private readonly Func<EngineMesh, int, Mesh> upload;
    private readonly Action<Mesh> unload;
    private long frame;

    public MeshCache()
        : this(Upload, Raylib.UnloadMesh)
    {
    }

    /// <summary>A cache that uploads and unloads through the given calls (tests keep the GPU out of it).</summary>
    internal MeshCache(Func<EngineMesh, int, Mesh> upload, Action<Mesh> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>Copies held now.</summary>
    public int Count => held.Count;

    public Mesh[] Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
            held.Add((new WeakReference<EngineMesh>(mesh), entry));
        }
        else if (entry.Version == mesh.Version)
        {
            return entry.Parts;
        }

        Unload(entry);
        var parts = new Mesh[mesh.SubMeshes.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = upload(mesh, i);
        }

        entry.Version = mesh.Version;
        entry.Parts = parts;
        return parts;
    }

    /// <summary>Ends a frame; now and then lets go of the copies whose mesh nothing holds any more.</summary>
    public void EndFrame()
    {
        if (++frame % SweepFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>Lets go of the copies whose mesh is gone.</summary>
    public void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].Mesh.TryGetTarget(out _))
            {
                held[kept++] = held[i];
            }
            else
            {
                Unload(held[i].Entry);
            }
        }

        held.RemoveRange(kept, held.Count - kept);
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

    private void Unload(Entry entry)
    {
        foreach (Mesh part in entry.Parts)
        {
            unload(part);
        }
    }

    public void Dispose()
    {
        foreach ((_, Entry entry) in held)
        {
            Unload(entry);
        }

        held.Clear();
        entries.Clear();
    }
}
