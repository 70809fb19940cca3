using System.Numerics;
using Raylib_cs;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// Billboards of many particles gathered into one vertex buffer and drawn in one call per picture and blend.
/// Each billboard is a square of two triangles: a software renderer sets up every triangle on the drawing
/// thread, and that costs it more than the blending an octagon's six triangles would save in the transparent
/// corners. Particles of the default disc are drawn with its falloff worked out per pixel, each only as far out
/// as its faint rim still shows.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Particles per draw call; their corners stay within 16-bit indices.</summary>
    public const int Capacity = 8000;

    private const int Corners = 4;
    private const int TrianglesEach = Corners - 2;

    // The square around the unit circle, as offsets in the billboard's plane and picture coordinates.
    private static readonly Vector2[] Outline = [new(1f, -1f), new(1f, 1f), new(-1f, 1f), new(-1f, -1f)];

    private readonly Vector3[] positions = new Vector3[Capacity * Corners];
    private readonly Vector2[] uvs = new Vector2[Capacity * Corners];
    private readonly Color[] colors = new Color[Capacity * Corners];
    private Mesh mesh;
    private Material material;
    private readonly Shader discShader;
    private readonly Shader pictureShader;
    private int count;

    public ParticleBatch()
    {
        mesh = new Mesh(Capacity * Corners, Capacity * TrianglesEach);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int p = 0, at = 0; p < Capacity; p++)
        {
            int first = p * Corners;
            for (int t = 0; t < TrianglesEach; t++)
            {
                indices[at++] = (ushort)first;
                indices[at++] = (ushort)(first + t + 1);
                indices[at++] = (ushort)(first + t + 2);
            }
        }

        Raylib.UploadMesh(ref mesh, true);
        material = Raylib.LoadMaterialDefault();
        pictureShader = material.Shader;
        discShader = Raylib.LoadShaderFromMemory(ShaderSources.DiscVertex, ShaderSources.DiscFragment);
    }

    public bool IsFull => count == Capacity;

    /// <summary>
    /// Adds a billboard at a centre, spanned by its half-size axes (right and up, already turned and scaled),
    /// cut down to the inner <paramref name="reach"/> of its radius: the picture keeps its size and place, only
    /// less of its rim is drawn.
    /// </summary>
    public void Add(Vector3 centre, Vector3 right, Vector3 up, Color color, float reach = 1f)
    {
        int first = count * Corners;
        for (int k = 0; k < Corners; k++)
        {
            Vector2 o = Outline[k] * reach;
            positions[first + k] = centre + right * o.X + up * o.Y;
            uvs[first + k] = new Vector2(0.5f + o.X * 0.5f, 0.5f - o.Y * 0.5f);
            colors[first + k] = color;
        }

        count++;
    }

    /// <summary>Draws what was added with a picture, or the default disc when there is none, in the current blend mode, and starts empty.</summary>
    public void Flush(Texture2D? picture)
    {
        if (count == 0)
        {
            return;
        }

        int vertices = count * Corners;
        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, vertices * sizeof(Vector3), 0);
        }

        fixed (Vector2* t = uvs)
        {
            Raylib.UpdateMeshBuffer(mesh, 1, t, vertices * sizeof(Vector2), 0);
        }

        fixed (Color* c = colors)
        {
            Raylib.UpdateMeshBuffer(mesh, 3, c, vertices * sizeof(Color), 0);
        }

        material.Shader = picture is null ? discShader : pictureShader;
        material.Maps[0].Texture = picture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Mesh part = mesh;
        part.TriangleCount = count * TrianglesEach;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        count = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(discShader);
    }
}
