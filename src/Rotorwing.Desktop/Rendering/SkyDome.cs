using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Rendering;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The sky: a sphere around the eye shaded from the ground colour through the horizon to the zenith, the colour
/// worked out per corner on rings that crowd towards the horizon.
/// </summary>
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
        dome = MeshCache.Upload(Dome(), 0);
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

    /// <summary>Elevations of the dome's rings in degrees, top down, close together near the horizon where the gradient is steepest.</summary>
    private static readonly float[] RingElevations =
        [90f, 78f, 64f, 50f, 38f, 28f, 20f, 14f, 9f, 5.5f, 3f, 1.5f, 0.5f, 0f, -0.5f, -1.5f, -3f, -6f, -11f, -20f, -35f, -60f, -90f];

    private static Engine.Rendering.Mesh Dome()
    {
        float[] polar = [.. RingElevations.Select(e => (90f - e) * (MathF.PI / 180f))];
        return MeshBuilder.SphereOfRings(1f, polar, 32, name: "Sky");
    }

    private void SetColor(int location, Engine.Maths.Color c) =>
        Raylib.SetShaderValue(shader, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        Raylib.UnloadShader(shader);
    }
}
