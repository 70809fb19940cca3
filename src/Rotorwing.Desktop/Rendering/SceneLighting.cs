using System.Numerics;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Desktop.Rendering;

/// <summary>The lighting a scene gives its surfaces, in the drawing library's space; <see cref="Version"/> grows whenever it is set.</summary>
internal sealed class SceneLighting
{
    public Vector3 ToSun { get; private set; } = Vector3.UnitY;

    public Vector3 SunLight { get; private set; }

    public Vector3 Ambient { get; private set; }

    public Vector3 FogColor { get; private set; }

    /// <summary>Fog mode (0 none, 1 linear, 2 exponential, 3 squared), density, start and end.</summary>
    public Vector4 Fog { get; private set; }

    public Vector3 Eye { get; private set; }

    public int Version { get; private set; }

    public void Set(RenderWorld world, Vector3 eye)
    {
        RenderSettings settings = world.Settings;
        Light? light = world.Sun;
        ToSun = light is null ? Vector3.UnitY : BackendSpace.Direction(-Vector3.Normalize(light.Direction));
        SunLight = light is null ? Vector3.Zero : LitProgram.ToVector(light.Color) * light.Intensity;
        Ambient = LitProgram.ToVector(settings.AmbientLight);
        FogColor = LitProgram.ToVector(settings.FogColor);
        float mode = !settings.Fog ? 0f : settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Fog = new Vector4(mode, settings.FogDensity, settings.FogStart, settings.FogEnd);
        Eye = eye;
        Version++;
    }
}
