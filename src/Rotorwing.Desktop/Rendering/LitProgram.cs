using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Material = Raylib_cs.Material;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit surface shader (single or instanced, with or without a picture, lit per vertex
/// or per pixel), with its uniform locations and the values last sent, so only changes are sent.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int sun, sunColor, ambient, fogColor, fogParams, view, unlit, twoSided, emission;
    private int lightingVersion = -1;
    private int lastUnlit = -1;
    private int lastTwoSided = -1;
    private Vector3 lastEmission = new(-1f);
    private Material surface;

    public LitProgram(bool instanced, bool textured, bool perPixel)
    {
        (string vertex, string fragment) = ShaderSources.Lit(instanced, textured, perPixel);
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        sun = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        view = Raylib.GetShaderLocation(shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        twoSided = Raylib.GetShaderLocation(shader, "twoSided");
        emission = Raylib.GetShaderLocation(shader, "emission");
        int instanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (instanceTransform >= 0)
        {
            // The drawing library's instanced call reads the per-copy matrix attribute from the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceTransform;
        }

        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
    }

    /// <summary>
    /// Returns a copy of the struct, but its map pointer leads to the same array, so Apply changes
    /// what earlier copies draw with too.
    /// </summary>
    public Material Surface => surface;

    /// <summary>Puts the scene's lighting (when it changed since this form last drew) and a material's colour, texture, lighting switch, sides and glow into the shader.</summary>
    public void Apply(SceneLighting lighting, EngineMaterial material, TextureCache textures, Texture2D white)
    {
        if (lighting.Version != lightingVersion)
        {
            SendLighting(lighting);
        }

        surface.Maps[0].Color = MeshCache.ToBytes(material.Color);
        surface.Maps[0].Texture = material.Texture is null ? white : textures.Get(material.Texture);
        Send(unlit, material.Unlit ? 1 : 0, ref lastUnlit);
        Send(twoSided, material.DoubleSided ? 1 : 0, ref lastTwoSided);
        Vector3 glow = ToVector(material.Emission);
        if (glow != lastEmission)
        {
            Raylib.SetShaderValue(shader, emission, glow, ShaderUniformDataType.Vec3);
            lastEmission = glow;
        }
    }

    private void SendLighting(SceneLighting lighting)
    {
        Raylib.SetShaderValue(shader, sun, lighting.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, lighting.SunLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParams, lighting.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, view, lighting.Eye, ShaderUniformDataType.Vec3);
        lightingVersion = lighting.Version;
    }

    private void Send(int location, int value, ref int last)
    {
        if (value != last)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
            last = value;
        }
    }

    internal static Vector3 ToVector(Engine.Maths.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
