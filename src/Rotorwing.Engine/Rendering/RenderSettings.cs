using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>The look of a scene's surroundings: sky gradient, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color SkyZenith { get; set; } = new(0.23f, 0.45f, 0.78f);

    public Color SkyHorizon { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Colour of the sky dome below the horizon (seen only past the terrain's edge).</summary>
    public Color SkyGround { get; set; } = new(0.45f, 0.47f, 0.45f);

    /// <summary>Light that reaches every surface from all sides, on top of the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.40f, 0.46f);

    public bool Fog { get; set; } = true;

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);

    /// <summary>Density per metre for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Distances in metres where linear fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 900f;

    /// <summary>How much fog covers a surface <paramref name="distance"/> metres away: 0 none, 1 only fog.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        return FogMode switch
        {
            FogMode.Linear => Scalar.InverseLerp(FogStart, FogEnd, distance),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
