using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>A range of a mesh's triangle indices drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangles in the game's left-handed space (y up, z forward): positions in metres, unit normals, texture
/// coordinates (0..1, v from the top of the picture), vertex colours and triangle indices wound so that the
/// cross product of (b - a) and (c - a) points out of the surface. Each sub-mesh is drawn with the renderer's
/// material of the same index. Change the arrays in place and call <see cref="MarkChanged"/> so backends
/// upload the mesh again.
/// </summary>
public sealed class Mesh
{
    private SubMesh[] subMeshes;

    /// <summary>
    /// Makes a mesh over the given arrays, kept rather than copied; without sub-meshes the whole index list is one.
    /// Throws <see cref="ArgumentException"/> when the per-vertex arrays differ in length, the indices are not whole
    /// triangles or reach past the vertices, or a sub-mesh does not cover whole triangles.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices, SubMesh[]? subMeshes = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException("Normals, texture coordinates and colours need one entry per vertex.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        this.subMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        foreach (SubMesh s in this.subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(subMeshes), $"Sub-mesh {s} does not cover whole triangles of the index list.");
            }
        }

        RecalculateBounds();
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in local metres.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals in local space, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates in 0..1, v from the top of the picture, one per vertex.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex colours in 0..1, multiplied with the material colour.</summary>
    public Color[] Colors { get; }

    /// <summary>Vertex indices, three per triangle, wound so the face normal points outwards.</summary>
    public int[] Indices { get; }

    /// <summary>The index ranges drawn with one material each, in material order.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The local-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every <see cref="MarkChanged"/>; backends compare it with the version they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Fits <see cref="Bounds"/> to the vertices as they are now.</summary>
    public void RecalculateBounds() => Bounds = Bounds.Enclosing(Vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += face;
            Normals[b] += face;
            Normals[c] += face;
        }

        for (int i = 0; i < Normals.Length; i++)
        {
            float length = Normals[i].Length();
            Normals[i] = length > 1e-12f ? Normals[i] / length : Vector3.UnitY;
        }
    }

    /// <summary>Call after changing the arrays in place: refits the bounds and bumps <see cref="Version"/> so backends upload again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>The name and the vertex and triangle counts, for logs.</summary>
    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
