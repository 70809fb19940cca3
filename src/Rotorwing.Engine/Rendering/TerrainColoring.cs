using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>A colour band of a terrain: the colour reached at a height in metres.</summary>
public readonly record struct TerrainBand(float Height, Color Color);

/// <summary>
/// How a terrain is coloured: colour bands by height (blended between neighbouring bands), and a rock colour
/// that takes over on steep slopes.
/// </summary>
public sealed record TerrainColoring
{
    /// <summary>Bands in rising height order.</summary>
    public IReadOnlyList<TerrainBand> Bands { get; init; } =
    [
        new(-5f, new Color(0.76f, 0.70f, 0.50f)),
        new(2f, new Color(0.33f, 0.52f, 0.22f)),
        new(25f, new Color(0.26f, 0.42f, 0.18f)),
        new(60f, new Color(0.45f, 0.40f, 0.33f)),
        new(90f, new Color(0.95f, 0.95f, 0.97f)),
    ];

    /// <summary>Colour of steep slopes, over whatever the height bands give.</summary>
    public Color Rock { get; init; } = new(0.42f, 0.38f, 0.34f);

    /// <summary>Slope in degrees from level where rock starts to show.</summary>
    public float RockFromDegrees { get; init; } = 28f;

    /// <summary>Slope in degrees from level where rock has taken over completely.</summary>
    public float RockFullDegrees { get; init; } = 45f;

    /// <summary>The colour of ground at <paramref name="height"/> metres with a slope of <paramref name="slopeDegrees"/> from level: the height bands blended, then rock by slope.</summary>
    public Color ColorAt(float height, float slopeDegrees)
    {
        Color byHeight = Bands.Count == 0 ? Color.White : Bands[0].Color;
        for (int i = 1; i < Bands.Count; i++)
        {
            if (height <= Bands[i - 1].Height)
            {
                break;
            }

            byHeight = Color.Lerp(Bands[i - 1].Color, Bands[i].Color, Scalar.InverseLerp(Bands[i - 1].Height, Bands[i].Height, height));
        }

        return Color.Lerp(byHeight, Rock, Scalar.InverseLerp(RockFromDegrees, RockFullDegrees, slopeDegrees));
    }
}
