using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The lit surface shader with the sun, ambient light and fog of a scene, in two forms: one mesh at a model
/// matrix, and many copies of a mesh in one draw call, each with its own matrix. Uniforms are sent only when
/// they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly TextureCache textures;
    private readonly LitProgram single;
    private readonly LitProgram instanced;
    private readonly Texture2D white;

    public LitShader(TextureCache textures)
    {
        this.textures = textures;
        single = new LitProgram(ShaderSources.LitVertex);
        instanced = new LitProgram(ShaderSources.LitInstancedVertex);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn since the counter was last reset, each copy of an instanced draw counted.</summary>
    public int Drawn { get; set; }

    /// <summary>Triangles sent since the counter was last reset, each copy of an instanced draw counted.</summary>
    public long Triangles { get; set; }

    /// <summary>Sends the scene's sun, ambient light and fog, and the eye (in the drawing library's space).</summary>
    public void SetLighting(RenderWorld world, Vector3 eye)
    {
        single.SetLighting(world, eye);
        instanced.SetLighting(world, eye);
    }

    /// <summary>Draws a mesh with a material at a model matrix in the drawing library's order.</summary>
    public void Draw(Mesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        single.Apply(material, textures, white);
        using (Sides(material))
        {
            Raylib.DrawMesh(mesh, single.Surface, model);
        }

        Drawn++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws copies of a mesh with one material in one call, one model matrix (drawing library's order) each.</summary>
    public void DrawInstanced(Mesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> models)
    {
        instanced.Apply(material, textures, white);
        using (Sides(material))
        {
            fixed (Matrix4x4* first = models)
            {
                Raylib.DrawMeshInstanced(mesh, instanced.Surface, first, models.Length);
            }
        }

        Drawn += models.Length;
        Triangles += (long)mesh.TriangleCount * models.Length;
    }

    private static DoubleSidedScope Sides(EngineMaterial material) => new(material.DoubleSided);

    /// <summary>Draws both faces of thin parts for as long as it lives.</summary>
    private readonly ref struct DoubleSidedScope
    {
        private readonly bool doubleSided;

        public DoubleSidedScope(bool doubleSided)
        {
            this.doubleSided = doubleSided;
            if (doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
        }

        public void Dispose()
        {
            if (doubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }
}
