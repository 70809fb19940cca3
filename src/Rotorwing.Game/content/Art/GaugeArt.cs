using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Content.Art;

/// <summary>
/// The cockpit instruments: dial faces with bezels, ticks and coloured bands, needles (pictures whose pivot
/// point is given as a fraction from the bottom-left, as rect transforms take it) and the horizon's bezel.
/// </summary>
public static class GaugeArt
{
    /// <summary>Pixels across a dial face.</summary>
    public const int FaceSize = 108;

    /// <summary>Pixels across the horizon's ball.</summary>
    public const int BallSize = 84;

    public static readonly Color Marking = new(0.94f, 0.95f, 0.92f);
    private static readonly Color FaceColor = new(0.07f, 0.08f, 0.09f);
    private static readonly Color Warning = new(0.9f, 0.2f, 0.15f);
    private static readonly Color Normal = new(0.25f, 0.75f, 0.3f);
    private static readonly Color Caution = new(0.95f, 0.75f, 0.2f);

    private static readonly Dictionary<string, Sprite> Cache = [];

    private static Vector2 Centre => new(FaceSize * 0.5f);

    /// <summary>One turn for ten major marks (altimeter, speedometer): 50 ticks, 10 long ones.</summary>
    public static Sprite TenStepFace(string name) => Cached(name, () => Face(name, b =>
    {
        Ticks(b, 0f, 360f, 50, 5);
    }));

    /// <summary>The rotor power dial: zero to full power over 333 degrees, hover in green, the top end in red.</summary>
    public static Sprite ForceFace() => Cached("dialForce", () => Face("dialForce", b =>
    {
        const float sweep = 333f;
        Band(b, sweep * 0.45f, sweep * 0.62f, Normal);
        Band(b, sweep * 0.62f, sweep * 0.85f, Caution);
        Band(b, sweep * 0.85f, sweep, Warning);
        Ticks(b, 0f, sweep, 20, 2);
    }));

    public static Sprite CompassFace() => Cached("dialCompass", () => Face("dialCompass", b =>
    {
        Ticks(b, 0f, 360f, 72, 6);
        b.Polygon([PictureBrush.OnDial(Centre, 0f, 47f), PictureBrush.OnDial(Centre, -5f, 40f), PictureBrush.OnDial(Centre, 5f, 40f)], Warning);
    }));

    /// <summary>The fuel dial: a full tank is one turn; the last tenth is red.</summary>
    public static Sprite FuelFace() => Cached("dialFuel", () => Face("dialFuel", b =>
    {
        Band(b, 0f, 36f, Warning);
        Ticks(b, 0f, 360f, 20, 5);
    }));

    /// <summary>The horizon's ring over the ball: bank marks at the top and the fixed helicopter symbol.</summary>
    public static Sprite HorizonBezel() => Cached("horizonBezel", () =>
    {
        var picture = new Picture("horizonBezel", FaceSize, FaceSize);
        var b = new PictureBrush(picture);
        Bezel(b, ringOnly: true);
        b.Ring(Centre, 50.5f, BallSize * 0.5f - 0.5f, FaceColor);
        foreach (float bank in new[] { -60f, -30f, -20f, -10f, 10f, 20f, 30f, 60f })
        {
            float length = MathF.Abs(bank) % 30f == 0f ? 7f : 4f;
            b.Line(PictureBrush.OnDial(Centre, bank, 49f), PictureBrush.OnDial(Centre, bank, 49f - length), 1.6f, Marking);
        }

        b.Polygon([PictureBrush.OnDial(Centre, 0f, 43f), PictureBrush.OnDial(Centre, -6f, 50f), PictureBrush.OnDial(Centre, 6f, 50f)], Caution);
        Color symbol = new(1f, 0.6f, 0.1f);
        Vector2 c = Centre;
        b.Line(c + new Vector2(-30f, 0f), c + new Vector2(-11f, 0f), 3.2f, symbol);
        b.Line(c + new Vector2(11f, 0f), c + new Vector2(30f, 0f), 3.2f, symbol);
        b.Line(c + new Vector2(-11f, 0f), c + new Vector2(0f, 7f), 3.2f, symbol);
        b.Line(c + new Vector2(11f, 0f), c + new Vector2(0f, 7f), 3.2f, symbol);
        b.Disc(c, 2.4f, symbol);
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    });

    /// <summary>A long slender needle; the pivot point is 10 pixels above its tail.</summary>
    public static (Sprite Sprite, Vector2 Pivot) LongNeedle() => (Cached("needleLong", () =>
    {
        var picture = new Picture("needleLong", 10, 52);
        var b = new PictureBrush(picture);
        b.Polygon([new Vector2(5f, 1f), new Vector2(7.4f, 42f), new Vector2(6.5f, 51f), new Vector2(3.5f, 51f), new Vector2(2.6f, 42f)], Marking);
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    }), new Vector2(0.5f, 10f / 52f));

    /// <summary>A short broad needle for the slow hand.</summary>
    public static (Sprite Sprite, Vector2 Pivot) ShortNeedle() => (Cached("needleShort", () =>
    {
        var picture = new Picture("needleShort", 14, 34);
        var b = new PictureBrush(picture);
        b.Polygon([new Vector2(7f, 1f), new Vector2(12.5f, 12f), new Vector2(10f, 33f), new Vector2(4f, 33f), new Vector2(1.5f, 12f)], Caution);
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    }), new Vector2(0.5f, 7f / 34f));

    /// <summary>The compass needle: red towards the heading, white behind, turning about its middle.</summary>
    public static (Sprite Sprite, Vector2 Pivot) CompassNeedle() => (Cached("needleCompass", () =>
    {
        var picture = new Picture("needleCompass", 14, 80);
        var b = new PictureBrush(picture);
        b.Polygon([new Vector2(7f, 2f), new Vector2(12f, 40f), new Vector2(2f, 40f)], Warning);
        b.Polygon([new Vector2(7f, 78f), new Vector2(12f, 40f), new Vector2(2f, 40f)], Marking);
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    }), new Vector2(0.5f, 0.5f));

    /// <summary>The cap over the needles' hub.</summary>
    public static Sprite Hub() => Cached("needleHub", () =>
    {
        var picture = new Picture("needleHub", 14, 14);
        var b = new PictureBrush(picture);
        b.Disc(new Vector2(7f), 6f, new Color(0.55f, 0.57f, 0.6f));
        b.Disc(new Vector2(6f), 3f, new Color(0.85f, 0.87f, 0.9f));
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    });

    /// <summary>Where a label of a dial sits: a clock angle and a radius in face pixels, as an offset from the centre with y up.</summary>
    public static Vector2 LabelOffset(float degreesClockwise, float radius)
    {
        Vector2 p = PictureBrush.OnDial(Vector2.Zero, degreesClockwise, radius);
        return new Vector2(p.X, -p.Y);
    }

    private static Sprite Face(string name, Action<PictureBrush> marks)
    {
        var picture = new Picture(name, FaceSize, FaceSize);
        var b = new PictureBrush(picture);
        Bezel(b);
        b.Disc(Centre, 49.5f, p => Color.Lerp(new Color(0.13f, 0.14f, 0.16f), FaceColor, Vector2.Distance(p, Centre) / 50f));
        marks(b);
        picture.MarkChanged();
        return Sprite.FromPicture(picture);
    }

    /// <summary>The metal rim; <paramref name="ringOnly"/> leaves the middle clear for what shows through it.</summary>
    private static void Bezel(PictureBrush b, bool ringOnly = false)
    {
        Vector2 c = Centre;
        Func<Vector2, Color> metal = p => Color.Lerp(new Color(0.78f, 0.8f, 0.83f), new Color(0.25f, 0.26f, 0.29f), Scalar.Clamp01((p.Y - 2f) / FaceSize));
        if (ringOnly)
        {
            b.Ring(c + new Vector2(0f, 1.5f), 53.5f, 50f, new Color(0f, 0f, 0f, 0.4f));
            b.Fill(p => MathF.Max(Vector2.Distance(p, c) - 53f, 50.5f - Vector2.Distance(p, c)), (c - new Vector2(54f), c + new Vector2(54f)), metal);
            return;
        }

        b.Disc(c + new Vector2(0f, 1.5f), 53.5f, new Color(0f, 0f, 0f, 0.4f));
        b.Disc(c, 53f, metal);
        b.Disc(c, 50.5f, new Color(0.03f, 0.03f, 0.04f));
    }

    private static void Ticks(PictureBrush b, float from, float to, int steps, int majorEvery)
    {
        bool fullTurn = MathF.Abs(to - from) >= 359.9f;
        int count = fullTurn ? steps : steps + 1;
        for (int i = 0; i < count; i++)
        {
            float a = from + (to - from) * i / steps;
            bool major = i % majorEvery == 0;
            float outer = 47.5f;
            float inner = major ? 39f : 43.5f;
            b.Line(PictureBrush.OnDial(Centre, a, outer), PictureBrush.OnDial(Centre, a, inner), major ? 2.2f : 1.2f, Marking);
        }
    }

    private static void Band(PictureBrush b, float from, float to, Color color) =>
        b.Fill(p =>
        {
            float d = Vector2.Distance(p, Centre);
            Vector2 v = p - Centre;
            float angle = MathF.Atan2(v.X, -v.Y) * Scalar.Rad2Deg;
            if (angle < 0f)
            {
                angle += 360f;
            }

            float radial = MathF.Max(d - 48f, 44f - d);
            return angle >= from && angle <= to ? radial : MathF.Max(radial, 1f);
        }, (Centre - new Vector2(50f), Centre + new Vector2(50f)), _ => color);

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out Sprite? sprite))
            {
                sprite = make();
                Cache[name] = sprite;
            }

            return sprite;
        }
    }
}
