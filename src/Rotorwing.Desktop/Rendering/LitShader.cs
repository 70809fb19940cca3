using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The lit surface shader with the sun, ambient light and fog of a scene, and the drawing of one mesh with one
/// of the game's materials. Uniforms are sent only when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly TextureCache textures;
    private readonly Shader shader;
    private readonly Texture2D white;
    private readonly int sun, sunColor, ambient, fogColor, fogParams, view, unlit, emission;
    private Material surface;
    private int lastUnlit = -1;
    private Vector3 lastEmission = new(-1f);

    public LitShader(TextureCache textures)
    {
        this.textures = textures;
        shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        sun = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        view = Raylib.GetShaderLocation(shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        emission = Raylib.GetShaderLocation(shader, "emission");
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn since the counter was last reset.</summary>
    public int Drawn { get; set; }

    /// <summary>Sends the scene's sun, ambient light and fog, and the eye (in the drawing library's space).</summary>
    public void SetLighting(RenderWorld world, Vector3 eye)
    {
        RenderSettings settings = world.Settings;
        Light? light = world.Sun;
        Vector3 toSun = light is null ? Vector3.UnitY : BackendSpace.Direction(-Vector3.Normalize(light.Direction));
        Vector3 sunLight = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Raylib.SetShaderValue(shader, sun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sunLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ToVector(settings.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        float mode = !settings.Fog ? 0f : settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Raylib.SetShaderValue(shader, fogParams, new Vector4(mode, settings.FogDensity, settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, view, eye, ShaderUniformDataType.Vec3);
        lastUnlit = -1;
        lastEmission = new Vector3(-1f);
    }

    /// <summary>Draws a mesh with a material at a model matrix in the drawing library's order.</summary>
    public void Draw(Mesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        Apply(material);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(mesh, surface, model);
        Drawn++;
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void Apply(EngineMaterial material)
    {
        unsafe
        {
            surface.Maps[0].Color = MeshCache.ToBytes(material.Color);
            surface.Maps[0].Texture = material.Texture is null ? white : textures.Get(material.Texture);
        }

        int wantUnlit = material.Unlit ? 1 : 0;
        if (wantUnlit != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlit, wantUnlit, ShaderUniformDataType.Int);
            lastUnlit = wantUnlit;
        }

        var glow = ToVector(material.Emission);
        if (glow != lastEmission)
        {
            Raylib.SetShaderValue(shader, emission, glow, ShaderUniformDataType.Vec3);
            lastEmission = glow;
        }
    }

    private static Vector3 ToVector(Engine.Maths.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
