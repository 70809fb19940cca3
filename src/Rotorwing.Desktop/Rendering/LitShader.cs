using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The lit surface shader with the sun, ambient light and fog of a scene, in the forms a frame needs: one mesh
/// at a model matrix or many copies of a mesh in one draw call, with or without a picture, lit per pixel when
/// the quality level asks for it and per vertex otherwise. Each form is compiled the first time it is drawn
/// with; uniforms are sent only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly TextureCache textures;
    private readonly QualitySettings quality;
    private readonly LitProgram?[] programs = new LitProgram?[8];
    private readonly SceneLighting lighting = new();
    private readonly Texture2D white;

    public LitShader(TextureCache textures, QualitySettings quality)
    {
        this.textures = textures;
        this.quality = quality;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn since the counter was last reset, each copy of an instanced draw counted.</summary>
    public int Drawn { get; set; }

    /// <summary>Triangles sent since the counter was last reset, each copy of an instanced draw counted.</summary>
    public long Triangles { get; set; }

    /// <summary>Takes the scene's sun, ambient light and fog, and the eye (in the drawing library's space), for what is drawn next.</summary>
    public void SetLighting(RenderWorld world, Vector3 eye) => lighting.Set(world, eye);

    /// <summary>Draws a mesh with a material at a model matrix in the drawing library's order.</summary>
    public void Draw(Mesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        LitProgram program = ProgramFor(instanced: false, material);
        using (Sides(material))
        {
            Raylib.DrawMesh(mesh, program.Surface, model);
        }

        Drawn++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws copies of a mesh with one material in one call, one model matrix (drawing library's order) each.</summary>
    public void DrawInstanced(Mesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> models)
    {
        LitProgram program = ProgramFor(instanced: true, material);
        using (Sides(material))
        {
            fixed (Matrix4x4* first = models)
            {
                Raylib.DrawMeshInstanced(mesh, program.Surface, first, models.Length);
            }
        }

        Drawn += models.Length;
        Triangles += (long)mesh.TriangleCount * models.Length;
    }

    private LitProgram ProgramFor(bool instanced, EngineMaterial material)
    {
        bool textured = material.Texture is not null, perPixel = quality.Current.PerPixelLighting;
        int index = (instanced ? 4 : 0) + (textured ? 2 : 0) + (perPixel ? 1 : 0);
        LitProgram program = programs[index] ??= new LitProgram(instanced, textured, perPixel);
        program.Apply(lighting, material, textures, white);
        return program;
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
        foreach (LitProgram? program in programs)
        {
            program?.Dispose();
        }
    }
}
