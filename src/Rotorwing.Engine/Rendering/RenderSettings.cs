using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    /// <summary>None at <see cref="RenderSettings.FogStart"/> rising evenly to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>1 - e^(-density × distance): thickens at once and never quite covers everything.</summary>
    Exponential,

    /// <summary>1 - e^(-(density × distance)²): clear near the camera, then closing in quickly.</summary>
    ExponentialSquared,
}

/// <summary>The look of a scene's surroundings: sky gradient, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Colour of the sky straight up.</summary>
    public Color SkyZenith { get; set; } = new(0.23f, 0.45f, 0.78f);

    /// <summary>Colour of the sky at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Colour of the sky dome below the horizon (seen only past the terrain's edge).</summary>
    public Color SkyGround { get; set; } = new(0.45f, 0.47f, 0.45f);

    /// <summary>Light that reaches every surface from all sides, on top of the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>Whether distance fog is drawn at all.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>How fog thickens with distance.</summary>
    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Colour distant surfaces fade into.</summary>
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);

    /// <summary>Density per metre for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Distance in metres where linear fog starts.</summary>
    public float FogStart { get; set; } = 150f;

    /// <summary>Distance in metres where linear fog hides everything.</summary>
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
