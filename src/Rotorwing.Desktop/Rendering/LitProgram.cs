/*
 * Joins a given vertex source with the shared lit fragment source and feeds the resulting shader
 * its uniforms. SetLighting sends what holds for a whole view: sun, ambient light, fog and eye.
 * Apply then sends what differs per material, skipping uniforms whose value has not changed since
 * the last send. Call SetLighting first for a view, then Apply before drawing with Surface,
 * because Surface carries the shader and the colour and texture set last.
 */
using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Material = Raylib_cs.Material;

namespace Rotorwing.Desktop.Rendering;

/// <summary>One compiled form of the lit surface shader, with its uniform locations and the values last sent.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// Looked up once in the constructor; a name the compiled shader does not use gives -1, and
    /// OpenGL ignores values sent there.
    /// </summary>
    private readonly int sun, sunColor, ambient, fogColor, fogParams, view, unlit, textured, emission;
    /// <summary>
    /// The real values are 0 and 1, so -1 matches neither and forces the next Apply to send.
    /// </summary>
    private int lastTextured = -1;
    private int lastUnlit = -1;
    private Vector3 lastEmission = new(-1f);

    public LitProgram(string vertexSource)
    {
        shader = Raylib.LoadShaderFromMemory(vertexSource, ShaderSources.LitFragment);
        sun = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        view = Raylib.GetShaderLocation(shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        textured = Raylib.GetShaderLocation(shader, "textured");
        emission = Raylib.GetShaderLocation(shader, "emission");
        int instanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // The location is -1 when the vertex source has no such attribute, and the usual
        // model-matrix slot is then kept.
        if (instanceTransform >= 0)
        {
            // The drawing library's instanced call reads the per-copy matrix attribute from the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceTransform;
        }

        // The default material provides the map array that Apply writes into; its shader is
        // replaced after the slot above has been set.
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
    }

    private Material surface;

    /// <summary>
    /// Returns a copy of the struct, but its map pointer leads to the same array, so Apply changes
    /// what earlier copies draw with too.
    /// </summary>
    public Material Surface => surface;

    public void SetLighting(RenderWorld world, Vector3 eye)
    {
        RenderSettings settings = world.Settings;
        Light? light = world.Sun;
        // The light's direction is the way it shines, while the shader gets the way towards it:
        // straight down (0, -1, 0) becomes (0, 1, 0). Without a sun a valid unit vector is still
        // sent, together with black light.
        Vector3 toSun = light is null ? Vector3.UnitY : BackendSpace.Direction(-Vector3.Normalize(light.Direction));
        Vector3 sunLight = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Raylib.SetShaderValue(shader, sun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sunLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ToVector(settings.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        // The shader receives the fog kind as a number in the first component: 0 for none, 1
        // linear, 2 exponential, 3 for any other mode. Density, start and end share the same
        // vector.
        float mode = !settings.Fog ? 0f : settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Raylib.SetShaderValue(shader, fogParams, new Vector4(mode, settings.FogDensity, settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, view, eye, ShaderUniformDataType.Vec3);
        // Forgetting the sent values makes the next Apply send all three material uniforms again.
        lastUnlit = -1;
        lastTextured = -1;
        lastEmission = new Vector3(-1f);
    }

    /// <summary>Puts a material's colour, texture, lighting switch and glow into the shader.</summary>
    public void Apply(EngineMaterial material, TextureCache textures, Texture2D white)
    {
        // Colour and texture are written on each call, as they are plain fields read at draw time;
        // the uniforms below are compared first to save calls.
        surface.Maps[0].Color = MeshCache.ToBytes(material.Color);
        // An untextured material still gets a texture bound, the white one passed in, and the flag
        // below tells the shader which case it is.
        surface.Maps[0].Texture = material.Texture is null ? white : textures.Get(material.Texture);
        int wantTextured = material.Texture is null ? 0 : 1;
        if (wantTextured != lastTextured)
        {
            Raylib.SetShaderValue(shader, textured, wantTextured, ShaderUniformDataType.Int);
            lastTextured = wantTextured;
        }

        int wantUnlit = material.Unlit ? 1 : 0;
        if (wantUnlit != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlit, wantUnlit, ShaderUniformDataType.Int);
            lastUnlit = wantUnlit;
        }

        Vector3 glow = ToVector(material.Emission);
        if (glow != lastEmission)
        {
            Raylib.SetShaderValue(shader, emission, glow, ShaderUniformDataType.Vec3);
            lastEmission = glow;
        }
    }

    private static Vector3 ToVector(Engine.Maths.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
