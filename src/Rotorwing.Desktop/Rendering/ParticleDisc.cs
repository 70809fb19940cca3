using Rotorwing.Engine.Content;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The default particle: a white disc whose alpha falls off softly to its edge, as a smoothstep of the distance
/// in from the rim. The renderer works the falloff out per pixel rather than reading it from a picture, and
/// draws each disc only as far out as it still shows.
/// </summary>
internal static class ParticleDisc
{
    /// <summary>
    /// A blended layer that would change a pixel by less than this (one step of an 8-bit colour channel) is not
    /// drawn: it could at most flip a rounding.
    /// </summary>
    public const float Invisible = 1f / 255f;

    /// <summary>The disc's alpha at a distance from its centre, in radii.</summary>
    public static float Alpha(float distance)
    {
        float a = Math.Clamp(1f - distance, 0f, 1f);
        return a * a * (3f - 2f * a);
    }

    /// <summary>
    /// How far out, in radii, a disc drawn with this strength (its alpha, times its brightest colour channel
    /// when it adds light) still changes a pixel by a step: beyond it the falloff has faded below
    /// <see cref="Invisible"/>. Zero when nothing of it shows.
    /// </summary>
    public static float Reach(float strength)
    {
        if (strength <= Invisible)
        {
            return 0f;
        }

        // The smoothstep's inverse: the distance in from the rim at which the falloff reaches the level.
        float level = Invisible / strength;
        float inFromRim = 0.5f - MathF.Sin(MathF.Asin(1f - 2f * level) / 3f);
        return Math.Clamp(1f - inFromRim, 0f, 1f);
    }

    /// <summary>The disc as a picture, for drawers that blend a texture.</summary>
    public static Picture ToPicture()
    {
        const int size = 64;
        var picture = new Picture("ParticleDisc", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                picture.SetPixel(x, y, new Engine.Maths.Color(1f, 1f, 1f, Alpha(MathF.Sqrt(dx * dx + dy * dy))));
            }
        }

        return picture;
    }
}
