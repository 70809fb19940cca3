using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>The sky: a sphere around the eye shaded from the ground colour through the horizon to the zenith.</summary>
internal sealed class SkyDome : IDisposable
{
    private readonly Shader shader;
    private readonly Material material;
    private readonly Mesh dome;
    private readonly int zenith, horizon, ground, fogColor, fogAmount;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        dome = MeshCache.Upload(MeshBuilder.Sphere(1f, 32, 16, name: "Sky"), 0);
        zenith = Raylib.GetShaderLocation(shader, "zenith");
        horizon = Raylib.GetShaderLocation(shader, "horizon");
        ground = Raylib.GetShaderLocation(shader, "ground");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogAmount = Raylib.GetShaderLocation(shader, "fogAmount");
    }

    /// <summary>
    /// Draws the dome around the eye at the far end of the depth range, after the opaque surfaces: it shows only
    /// where none was drawn, and writes no depth, so everything drawn later lies in front of it.
    /// </summary>
    public void Draw(RenderSettings settings, Vector3 eye, float far)
    {
        SetColor(zenith, settings.SkyZenith);
        SetColor(horizon, settings.SkyHorizon);
        SetColor(ground, settings.SkyGround);
        SetColor(fogColor, settings.FogColor);
        // Thick fog washes out the lower sky, so the far terrain melts into it.
        float haze = settings.Fog ? 0.85f : 0f;
        Raylib.SetShaderValue(shader, fogAmount, haze, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Matrix4x4 model = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(dome, material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetColor(int location, Engine.Maths.Color c) =>
        Raylib.SetShaderValue(shader, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        Raylib.UnloadShader(shader);
    }
}
