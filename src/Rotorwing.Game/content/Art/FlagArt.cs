/*
 * Turns country codes into small flag pictures. Designs maps each code to a function from a point
 * to a colour, built from shared band, cross and disc makers or from shape tests such as InStar.
 * Register hands the registry one closure per code, and Draw later runs the design over the pixels
 * and averages the samples. The designs keep no state, so a flag depends only on the point asked
 * for. Shapes are measured in flag heights, which is why u is multiplied by 1.5 before a distance
 * is taken.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Content.Art;

/// <summary>
/// Country flags for the name tags, drawn in code and registered under their two-letter country codes, plus
/// "NULL" (a plain grey flag) for a player whose country is unknown or has no picture here. Each flag is drawn
/// from a function of the point (u across, v down, both 0..1), sampled four times a pixel for smooth edges.
/// </summary>
public static class FlagArt
{
    public const string UnknownFlag = "NULL";
    /// <summary>
    /// Width to height is 3:2, and the 1.5 factors in the designs rely on it. With another ratio
    /// discs would turn into ellipses unless those factors change too.
    /// </summary>
    public const int Width = 60;
    public const int Height = 40;

    /// <summary>
    /// These colours must stay above Designs. Static fields are initialised in textual order, and
    /// the band makers copy the colours into their arrays while Designs is being built.
    /// </summary>
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Black = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Red = new(0.82f, 0.1f, 0.15f);
    private static readonly Color Blue = new(0.0f, 0.22f, 0.6f);
    private static readonly Color Navy = new(0.0f, 0.14f, 0.42f);
    private static readonly Color LightBlue = new(0.35f, 0.65f, 0.9f);
    private static readonly Color Green = new(0.0f, 0.55f, 0.27f);
    private static readonly Color Yellow = new(1f, 0.82f, 0.0f);
    private static readonly Color Gold = new(1f, 0.8f, 0.0f);
    private static readonly Color Orange = new(1f, 0.5f, 0.0f);
    private static readonly Color Saffron = new(1f, 0.6f, 0.2f);
    private static readonly Color Maroon = new(0.62f, 0.12f, 0.2f);

    /// <summary>The flags drawn here, by country code.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float, float, Color>> Designs = new Dictionary<string, Func<float, float, Color>>
    {
        ["DE"] = Horizontal(Black, Red, Gold),
        ["NL"] = Horizontal(Red, White, Blue),
        ["RU"] = Horizontal(White, Blue, Red),
        ["AT"] = Horizontal(Red, White, Red),
        ["HU"] = Horizontal(Red, White, Green),
        ["BG"] = Horizontal(White, Green, Red),
        ["EE"] = Horizontal(LightBlue, Black, White),
        ["LT"] = Horizontal(Yellow, Green, Red),
        ["LU"] = Horizontal(Red, White, LightBlue),
        ["YE"] = Horizontal(Red, White, Black),
        ["UA"] = Horizontal(Blue, Yellow),
        ["PL"] = Horizontal(White, Red),
        ["ID"] = Horizontal(Red, White),
        ["MC"] = Horizontal(Red, White),
        ["AM"] = Horizontal(Red, Blue, Orange),
        ["GA"] = Horizontal(Green, Yellow, Blue),
        ["CO"] = Horizontal(Yellow, Yellow, Blue, Red),
        ["LV"] = Horizontal(Maroon, Maroon, White, Maroon, Maroon),
        ["TH"] = Horizontal(Red, White, Navy, Navy, White, Red),
        ["CR"] = Horizontal(Navy, White, Red, Red, White, Navy),
        ["FR"] = Vertical(Blue, White, Red),
        ["IT"] = Vertical(Green, White, Red),
        ["IE"] = Vertical(Green, White, Orange),
        ["BE"] = Vertical(Black, Yellow, Red),
        ["RO"] = Vertical(Blue, Yellow, Red),
        ["ML"] = Vertical(Green, Yellow, Red),
        ["GN"] = Vertical(Red, Yellow, Green),
        ["NG"] = Vertical(Green, White, Green),
        ["CI"] = Vertical(Orange, White, Green),
        ["PE"] = Vertical(Red, White, Red),
        ["MX"] = Vertical(Green, White, Red),
        ["SE"] = Nordic(Blue, Yellow),
        ["FI"] = Nordic(White, Blue),
        ["DK"] = Nordic(Red, White),
        ["NO"] = Nordic(Red, White, Navy),
        ["IS"] = Nordic(Blue, White, Red),
        ["JP"] = Disc(White, Red, 0.5f),
        ["BD"] = Disc(Green, Red, 0.45f),
        ["PW"] = Disc(LightBlue, Yellow, 0.45f),
        ["CH"] = SwissCross,
        ["GB"] = Union,
        ["US"] = StarsAndStripes,
        ["CN"] = RedWithStars,
        ["VN"] = (u, v) => InStar(u, v, 0.5f, 0.5f, 0.28f) ? Yellow : Red,
        ["IN"] = (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.75f, 0.5f)) is var d && d < 0.12f && d > 0.095f ? Navy : Horizontal(Saffron, White, Green)(u, v),
        ["BR"] = (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.75f, 0.5f)) < 0.2f ? Navy : MathF.Abs(u - 0.5f) * 1.2f + MathF.Abs(v - 0.5f) < 0.42f ? Yellow : Green,
        ["AU"] = (u, v) => u < 0.5f && v < 0.5f ? Union(u * 2f, v * 2f) : InStar(u, v, 0.25f, 0.75f, 0.1f) || InStar(u, v, 0.75f, 0.25f, 0.05f) || InStar(u, v, 0.82f, 0.7f, 0.05f) ? White : Navy,
        ["NZ"] = (u, v) => u < 0.5f && v < 0.5f ? Union(u * 2f, v * 2f) : InStar(u, v, 0.75f, 0.3f, 0.05f) || InStar(u, v, 0.75f, 0.75f, 0.06f) || InStar(u, v, 0.66f, 0.5f, 0.05f) ? Red : Navy,
        ["KR"] = (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.75f, 0.5f)) < 0.22f ? (v < 0.5f + (u - 0.5f) * 0.3f ? Red : Blue) : White,
        ["TR"] = (u, v) => Crescent(u, v) || InStar(u, v, 0.55f, 0.5f, 0.09f) ? White : Red,
        ["CA"] = (u, v) => u < 0.25f || u > 0.75f ? Red : (InStar(u, v, 0.5f, 0.47f, 0.2f) || (MathF.Abs(u - 0.5f) < 0.015f && v > 0.55f && v < 0.75f) ? Red : White),
        ["ES"] = Horizontal(Red, Yellow, Yellow, Red),
        ["PT"] = (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.6f, 0.5f)) < 0.14f ? Yellow : u < 0.4f ? Green : Red,
        ["GR"] = (u, v) => u < 0.37f && v < 0.56f ? (MathF.Abs(u - 0.185f) < 0.04f || MathF.Abs(v - 0.28f) < 0.06f ? White : Blue) : ((int)(v * 9f) % 2 == 0 ? Blue : White),
        ["AR"] = (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.75f, 0.5f)) < 0.08f ? Gold : Horizontal(LightBlue, White, LightBlue)(u, v),
        ["IL"] = (u, v) => (v > 0.1f && v < 0.22f) || (v > 0.78f && v < 0.9f) || StarOfDavid(u, v) ? Blue : White,
        ["ZA"] = (u, v) => Horizontal(Red, Red, White, Green, White, Blue, Blue)(u, v) is var band && u < 0.3f - MathF.Abs(v - 0.5f) * 0.6f ? (u < 0.22f - MathF.Abs(v - 0.5f) * 0.6f ? Black : Yellow) : band,
    };

    /// <summary>Registers every flag and "NULL", each drawn on first use.</summary>
    public static void Register(ResourceRegistry resources)
    {
        foreach ((string code, Func<float, float, Color> design) in Designs)
        {
            // The deconstructed variables are new in each pass, so every closure keeps its own
            // code and design. The registry key is the bare code, while the picture itself is
            // named with "flag_" in front.
            resources.RegisterLazy(code, () => Draw(code, design));
        }

        // Registered separately because the fallback is not an entry of Designs.
        resources.RegisterLazy(UnknownFlag, () => Draw(UnknownFlag, UnknownDesign));
    }

    /// <summary>A plain grey flag with a lighter band: no country.</summary>
    private static Color UnknownDesign(float u, float v) => MathF.Abs(v - 0.5f) < 0.08f ? new Color(0.78f, 0.8f, 0.82f) : new Color(0.48f, 0.5f, 0.53f);

    public static Picture Draw(string name, Func<float, float, Color> design)
    {
        var picture = new Picture("flag_" + name, Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (int s = 0; s < 4; s++)
                {
                    // s % 2 picks the column and the integer division s / 2 the row, giving
                    // offsets of 0.25 and 0.75 pixel each way. For x = 30 and s = 1, u is 30.75 /
                    // 60 = 0.5125. Samples therefore stay strictly between 0 and 1.
                    Color c = design((x + 0.25f + 0.5f * (s % 2)) / Width, (y + 0.25f + 0.5f * (s / 2)) / Height);
                    r += c.R;
                    g += c.G;
                    b += c.B;
                }

                // A thin dark rim keeps white flags visible against a bright sky.
                bool rim = x == 0 || y == 0 || x == Width - 1 || y == Height - 1;
                // The rim replaces the average, so a design's outermost pixel on each side is not
                // seen. Inside it the alpha is set to 1 whatever the design returned. The divisor
                // must match the number of samples.
                picture.SetPixel(x, y, rim ? new Color(0.1f, 0.1f, 0.12f, 0.8f) : new Color(r / 4f, g / 4f, b / 4f, 1f));
            }
        }

        picture.MarkChanged();
        return picture;
    }

    /// <summary>
    /// Bands are equally high, so a colour is repeated to widen it: with Yellow, Yellow, Blue, Red
    /// the yellow fills the upper half, and v = 0.6 gives index 2, Blue. Math.Min keeps v = 1 from
    /// indexing past the end.
    /// </summary>
    private static Func<float, float, Color> Horizontal(params Color[] bands) => (_, v) => bands[Math.Min((int)(v * bands.Length), bands.Length - 1)];

    /// <summary>
    /// Works as Horizontal does, but along u, with the first colour at the left edge.
    /// </summary>
    private static Func<float, float, Color> Vertical(params Color[] bands) => (u, _) => bands[Math.Min((int)(u * bands.Length), bands.Length - 1)];

    /// <summary>A cross set towards the hoist, with an optional narrower cross inside it.</summary>
    private static Func<float, float, Color> Nordic(Color field, Color cross, Color? inner = null) => (u, v) =>
    {
        float du = MathF.Abs(u - 0.36f) * 1.5f;
        float dv = MathF.Abs(v - 0.5f);
        // The core is tested first because its half width of 0.06 lies within the cross's 0.1. At
        // u = 0.8, v = 0.58 the distance dv is 0.08, which misses the core and gives the cross
        // colour. Without an inner colour the test is skipped.
        if (inner is { } core && (du < 0.06f || dv < 0.06f))
        {
            return core;
        }

        return du < 0.1f || dv < 0.1f ? cross : field;
    };

    /// <summary>
    /// The radius is 0.3 of the height, or 12 pixels. The centre's u is scaled by 1.5 like the
    /// point's, so both are in the same unit.
    /// </summary>
    private static Func<float, float, Color> Disc(Color field, Color disc, float centreU) =>
        (u, v) => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(centreU * 1.5f, 0.5f)) < 0.3f ? disc : field;

    private static Color SwissCross(float u, float v)
    {
        float du = MathF.Abs(u - 0.5f) * 1.5f;
        float dv = MathF.Abs(v - 0.5f);
        // Two crossing bars, each reaching 0.3 from the centre with a half thickness of 0.08,
        // which is 24 by 6.4 pixels.
        return (du < 0.08f && dv < 0.3f) || (dv < 0.08f && du < 0.3f) ? White : Red;
    }

    /// <summary>
    /// Colours are decided from the top layer down, and the first match wins: upright cross, its
    /// white border, then the diagonals. AU and NZ call it with doubled coordinates to fit it into
    /// their upper left quarter.
    /// </summary>
    private static Color Union(float u, float v)
    {
        float x = (u - 0.5f) * 2f;
        float y = (v - 0.5f) * 2f;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // Both axes run from -1 to 1 here, so the limits differ to give similar thickness: 0.12 of
        // 30 pixels is 3.6 and 0.2 of 20 is 4.
        if (ax < 0.12f || ay < 0.2f)
        {
            return Red;
        }

        if (ax < 0.2f || ay < 0.33f)
        {
            return White;
        }

        // Taking absolute values folds the four quadrants into one, so a single difference serves
        // both diagonals. Dividing by 1.41, about the root of 2, turns it into a distance: ax =
        // 0.5 and ay = 0.4 give 0.07, which is white.
        float diagonal = MathF.Abs(ax - ay) / 1.41f;
        if (diagonal < 0.06f)
        {
            return Red;
        }

        return diagonal < 0.14f ? White : Navy;
    }

    private static Color StarsAndStripes(float u, float v)
    {
        if (u < 0.4f && v < 7f / 13f)
        {
            // Splits the canton into 6 by 5 cells and keeps the position within a cell. At u =
            // 0.1, cu is 1.5, the middle of the second column. A cell is only about 4 pixels wide,
            // so a dot stands in for a star.
            float cu = u / 0.4f * 6f, cv = v / (7f / 13f) * 5f;
            return Vector2.Distance(new Vector2(cu - MathF.Floor(cu), cv - MathF.Floor(cv)), new Vector2(0.5f, 0.5f)) < 0.22f ? White : Navy;
        }

        // Stripes 0 to 12 alternate starting with red, so the top and bottom ones are both red.
        return (int)(v * 13f) % 2 == 0 ? Red : White;
    }

    private static Color RedWithStars(float u, float v) =>
        InStar(u, v, 0.17f, 0.27f, 0.15f) || InStar(u, v, 0.33f, 0.1f, 0.05f) || InStar(u, v, 0.4f, 0.2f, 0.05f) ||
        InStar(u, v, 0.4f, 0.35f, 0.05f) || InStar(u, v, 0.33f, 0.45f, 0.05f) ? Yellow : Red;

    private static bool Crescent(float u, float v)
    {
        var p = new Vector2(u * 1.5f, v);
        // A disc with a smaller one, shifted right, taken out of it. Along the middle line the
        // outer disc spans 0.30 to 0.80 and the cut 0.41 to 0.81, so the shape is 0.11 thick on
        // the left and open on the right.
        return Vector2.Distance(p, new Vector2(0.55f, 0.5f)) < 0.25f && Vector2.Distance(p, new Vector2(0.61f, 0.5f)) >= 0.2f;
    }

    private static bool StarOfDavid(float u, float v)
    {
        var p = new Vector2((u - 0.5f) * 1.5f, v - 0.5f);
        // Only the area common to both smaller triangles is left out, which makes a hexagonal hole
        // in the middle while the six points stay filled.
        return (InTriangle(p, 0.2f, false) || InTriangle(p, 0.2f, true)) && !(InTriangle(p, 0.15f, false) && InTriangle(p, 0.15f, true));
    }

    private static bool InTriangle(Vector2 p, float size, bool pointDown)
    {
        float y = pointDown ? -p.Y : p.Y;
        // An equilateral triangle about the origin: tip at -size, base at size / 2, and a half
        // width growing by 0.577 (the tangent of 30 degrees) per unit from the tip. Size 0.2 gives
        // a base at 0.1 with a half width of 0.173. Since v grows downwards, the unflipped form
        // points up.
        return y < size * 0.5f && y > -size && MathF.Abs(p.X) < (y + size) * 0.577f;
    }

    /// <summary>True inside a five-pointed star of outer radius <paramref name="radius"/> (in flag heights) pointing up.</summary>
    private static bool InStar(float u, float v, float cu, float cv, float radius)
    {
        var p = new Vector2((u - cu) * 1.5f, v - cv);
        float r = p.Length();
        if (r > radius)
        {
            return false;
        }

        // With these arguments zero is straight up and angles grow clockwise, which puts one point
        // of the star at the top.
        float angle = MathF.Atan2(p.X, -p.Y);
        float sector = MathF.Tau / 5f;
        // Atan2 can be negative and % keeps the sign, so the sector is added and the remainder
        // taken again. The result is folded about the sector's middle: 36 degrees at a point of
        // the star, 0 at a notch.
        float a = MathF.Abs((((angle % sector) + sector) % sector) - (sector / 2f));
        // The points reach the outer radius, the notches between them 0.38 of it.
        float inner = radius * 0.38f;
        // The allowed radius rises evenly with a, from notch to point. For radius 0.28 the limit
        // is 0.106 at a notch, 0.193 halfway and 0.28 at a point.
        return r < inner + ((radius - inner) * (a / (sector / 2f)));
    }
}
