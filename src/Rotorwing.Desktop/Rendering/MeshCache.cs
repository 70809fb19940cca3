using System.Numerics;
using Raylib_cs;
using EngineColor = Rotorwing.Engine.Maths.Color;
using EngineMesh = Rotorwing.Engine.Rendering.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, one per sub-mesh, uploaded on first use and again after a change. A copy no
/// frame has drawn for <see cref="IdleFrames"/> frames is let go: the meshes of a scene that was left, or terrain
/// variants a piece no longer keeps, would otherwise stay on the GPU for as long as the window is open.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is let go (half a minute at 60 fps).</summary>
    public const int IdleFrames = 1800;

    /// <summary>Frames between looks for copies gone idle.</summary>
    private const int SweepFrames = 120;

    private sealed class Entry(int version, Mesh[] parts, long frame)
    {
        public int Version { get; } = version;
        public Mesh[] Parts { get; } = parts;
        public long LastDrawn { get; set; } = frame;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> idle = [];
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
    public int Count => entries.Count;

    public Mesh[] Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out Entry? entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastDrawn = frame;
                return entry.Parts;
            }

            Unload(entry);
        }

        var parts = new Mesh[mesh.SubMeshes.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = upload(mesh, i);
        }

        entries[mesh] = new Entry(mesh.Version, parts, frame);
        return parts;
    }

    /// <summary>Ends a frame; now and then lets go of the copies that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (++frame % SweepFrames != 0)
        {
            return;
        }

        idle.Clear();
        foreach (KeyValuePair<EngineMesh, Entry> entry in entries)
        {
            if (frame - entry.Value.LastDrawn > IdleFrames)
            {
                idle.Add(entry.Key);
            }
        }

        foreach (EngineMesh mesh in idle)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }

        idle.Clear();
    }

    public static unsafe Mesh Upload(EngineMesh source, int subMesh)
    {
        Engine.Rendering.SubMesh range = source.SubMeshes[subMesh];
        int triangles = range.IndexCount / 3;
        // Indices are 16-bit on the GPU side; bigger meshes are sent as plain triangle lists.
        bool indexed = source.Vertices.Length <= ushort.MaxValue;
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
                    vertices[t * 3 + k] = BackendSpace.Point(source.Vertices[v]);
                    normals[t * 3 + k] = BackendSpace.Direction(source.Normals[v]);
                    uvs[t * 3 + k] = source.Uvs[v];
                    colors[t * 3 + k] = ToBytes(source.Colors[v]);
                }
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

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
        foreach (Entry entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
    }
}
