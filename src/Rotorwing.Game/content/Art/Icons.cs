/*
 * Paints button pictograms with a brush the caller supplies. Positions and sizes are multiples of
 * s measured from the centre c, with y growing downwards, so an icon scales with s alone. Nothing
 * is stored between calls, and later strokes cover earlier ones, so the order within a method
 * matters. ControlArt.Button takes a delegate without colours, so a caller binds them in a lambda;
 * Button then calls MarkChanged once the icon is painted. Arc serves Bank and Power, and Seeker
 * reuses Rocket.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Content.Art;

/// <summary>The pictograms on the on-screen buttons, drawn around a centre at a size (about the icon's width).</summary>
public static class Icons
{
    public static void ArrowUp(PictureBrush b, Vector2 c, float s, Color col)
    {
        b.Polygon([c + new Vector2(0f, -0.45f * s), c + new Vector2(0.42f * s, 0.02f * s), c + new Vector2(-0.42f * s, 0.02f * s)], col);
        // The shaft starts at the centre line, slightly above the head's base at 0.02 s, so the
        // two overlap without a seam.
        b.RoundedRect(c + new Vector2(-0.15f * s, 0f), new Vector2(0.3f * s, 0.42f * s), 0.05f * s, col);
    }

    public static void ArrowDown(PictureBrush b, Vector2 c, float s, Color col)
    {
        b.Polygon([c + new Vector2(0f, 0.45f * s), c + new Vector2(0.42f * s, -0.02f * s), c + new Vector2(-0.42f * s, -0.02f * s)], col);
        // RoundedRect takes the upper left corner, so the shaft starts at -0.42 s to end at the
        // centre line, under the head's base.
        b.RoundedRect(c + new Vector2(-0.15f * s, -0.42f * s), new Vector2(0.3f * s, 0.42f * s), 0.05f * s, col);
    }

    /// <summary>A banking turn: a tilted wing line under a curved arrow; <paramref name="right"/> turns clockwise.</summary>
    public static void Bank(PictureBrush b, Vector2 c, float s, Color col, bool right)
    {
        float sign = right ? 1f : -1f;
        float tilt = 20f * sign;
        // The two ends lie 180 degrees apart, so the wing passes through the disc drawn at its
        // pivot. A right bank puts them at 290 and 110 degrees, which lowers the right wing.
        Vector2 wingA = PictureBrush.OnDial(c + new Vector2(0f, 0.18f * s), 270f + tilt, 0.42f * s);
        Vector2 wingB = PictureBrush.OnDial(c + new Vector2(0f, 0.18f * s), 90f + tilt, 0.42f * s);
        b.Line(wingA, wingB, 0.09f * s, col);
        b.Disc(c + new Vector2(0f, 0.18f * s), 0.1f * s, col);
        float from = right ? -60f : 60f;
        float to = right ? 50f : -50f;
        Arc(b, c + new Vector2(0f, 0.12f * s), 0.4f * s, from, to, 0.08f * s, col);
        // The head's base sits 4 degrees back from the arc's end, so it overlaps the stroke, and
        // the tip 18 degrees beyond it. For a right turn that is 46 and 68 degrees. The base radii
        // of 0.27 and 0.53 lie evenly about the arc's 0.4.
        Vector2 tip = PictureBrush.OnDial(c + new Vector2(0f, 0.12f * s), to + 18f * sign, 0.4f * s);
        Vector2 baseA = PictureBrush.OnDial(c + new Vector2(0f, 0.12f * s), to - 4f * sign, 0.27f * s);
        Vector2 baseB = PictureBrush.OnDial(c + new Vector2(0f, 0.12f * s), to - 4f * sign, 0.53f * s);
        b.Polygon([tip, baseA, baseB], col);
    }

    public static void Power(PictureBrush b, Vector2 c, float s, Color col)
    {
        // Runs clockwise through the bottom and leaves a gap of 70 degrees at the top, which the
        // upright line passes through.
        Arc(b, c, 0.36f * s, 35f, 325f, 0.1f * s, col);
        b.Line(c + new Vector2(0f, -0.48f * s), c + new Vector2(0f, -0.05f * s), 0.1f * s, col);
    }

    /// <summary>Altitude hold: a level bar with arrows pressing on it from above and below.</summary>
    public static void Hold(PictureBrush b, Vector2 c, float s, Color col)
    {
        b.RoundedRect(c + new Vector2(-0.45f * s, -0.05f * s), new Vector2(0.9f * s, 0.1f * s), 0.04f * s, col);
        // Both arrows have their tips 0.12 s from the centre, leaving 0.07 s of space to the bar's
        // edge.
        b.Polygon([c + new Vector2(0f, -0.12f * s), c + new Vector2(0.2f * s, -0.38f * s), c + new Vector2(-0.2f * s, -0.38f * s)], col);
        b.Polygon([c + new Vector2(0f, 0.12f * s), c + new Vector2(0.2f * s, 0.38f * s), c + new Vector2(-0.2f * s, 0.38f * s)], col);
    }

    public static void Camera(PictureBrush b, Vector2 c, float s, Color col, Color hole)
    {
        b.RoundedRect(c + new Vector2(-0.46f * s, -0.26f * s), new Vector2(0.92f * s, 0.6f * s), 0.1f * s, col);
        b.RoundedRect(c + new Vector2(-0.16f * s, -0.38f * s), new Vector2(0.32f * s, 0.16f * s), 0.04f * s, col);
        // The hole is a colour painted over the body, not a cut through it, so it must follow the
        // body and come before the inner disc.
        b.Disc(c + new Vector2(0f, 0.04f * s), 0.2f * s, hole);
        b.Disc(c + new Vector2(0f, 0.04f * s), 0.11f * s, col);
    }

    /// <summary>A rocket flying up and to the right.</summary>
    public static void Rocket(PictureBrush b, Vector2 c, float s, Color col, Color flame)
    {
        Vector2 along = Vector2.Normalize(new Vector2(1f, -1f));
        // A quarter turn of the flight direction. Body, fins and flame are all placed with this
        // pair, so changing along alone re-aims the whole rocket.
        var across = new Vector2(-along.Y, along.X);
        Vector2 nose = c + along * 0.5f * s;
        Vector2 tail = c - along * 0.34f * s;
        float w = 0.11f * s;
        b.Polygon([tail - across * (w * 2.2f) - along * 0.08f * s, tail + along * 0.12f * s, tail + across * (w * 2.2f) - along * 0.08f * s], col);
        // Painted after the fins so that it covers the middle of their triangle. w is half the
        // body's width.
        b.Polygon([nose, nose - along * 0.2f * s + across * w, tail + across * w, tail - across * w, nose - along * 0.2f * s - across * w], col);
        // The flame's point lies 0.58 s behind the centre, farther out than the nose at 0.5 s.
        b.Polygon([tail - along * 0.24f * s, tail + across * w * 0.8f, tail - across * w * 0.8f], flame);
    }

    /// <summary>A seeking missile: the rocket inside a target ring.</summary>
    public static void Seeker(PictureBrush b, Vector2 c, float s, Color col, Color flame)
    {
        b.Ring(c, 0.5f * s, 0.43f * s, col);
        // The four hair lines run from 0.58 s to 0.4 s, crossing the ring on both sides, so this
        // icon is somewhat wider than s.
        b.Line(c + new Vector2(0f, -0.58f * s), c + new Vector2(0f, -0.4f * s), 0.06f * s, col);
        b.Line(c + new Vector2(0f, 0.58f * s), c + new Vector2(0f, 0.4f * s), 0.06f * s, col);
        b.Line(c + new Vector2(-0.58f * s, 0f), c + new Vector2(-0.4f * s, 0f), 0.06f * s, col);
        b.Line(c + new Vector2(0.58f * s, 0f), c + new Vector2(0.4f * s, 0f), 0.06f * s, col);
        // At 0.72 of the size the flame's point reaches 0.42 s, just within the ring's inner edge
        // at 0.43 s.
        Rocket(b, c, s * 0.72f, col, flame);
    }

    /// <summary>Three rounds of the machine gun.</summary>
    public static void Rounds(PictureBrush b, Vector2 c, float s, Color col, Color tip)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Rounds are 0.3 s apart and 0.2 s wide, which leaves gaps of 0.1 s.
            Vector2 at = c + new Vector2(i * 0.3f * s, 0f);
            b.RoundedRect(at + new Vector2(-0.1f * s, -0.12f * s), new Vector2(0.2f * s, 0.52f * s), 0.03f * s, col);
            b.Disc(at + new Vector2(0f, -0.16f * s), 0.1f * s, tip);
            // Covers the lower half of the tip's disc and overlaps the top of the case, so the tip
            // becomes a dome with a straight foot.
            b.RoundedRect(at + new Vector2(-0.1f * s, -0.18f * s), new Vector2(0.2f * s, 0.08f * s), 0.02f * s, tip);
        }
    }

    /// <summary>A falling bomb, nose down.</summary>
    public static void Bomb(PictureBrush b, Vector2 c, float s, Color col)
    {
        // The corner radius is half the width, which rounds both ends fully.
        b.RoundedRect(c + new Vector2(-0.2f * s, -0.22f * s), new Vector2(0.4f * s, 0.64f * s), 0.2f * s, col);
        b.Polygon([c + new Vector2(-0.1f * s, -0.22f * s), c + new Vector2(-0.28f * s, -0.48f * s), c + new Vector2(0.28f * s, -0.48f * s), c + new Vector2(0.1f * s, -0.22f * s)], col);
    }

    public static void House(PictureBrush b, Vector2 c, float s, Color col, Color door)
    {
        b.Polygon([c + new Vector2(0f, -0.48f * s), c + new Vector2(0.5f * s, -0.02f * s), c + new Vector2(-0.5f * s, -0.02f * s)], col);
        b.RoundedRect(c + new Vector2(-0.34f * s, -0.06f * s), new Vector2(0.68f * s, 0.46f * s), 0.03f * s, col);
        // The door ends at 0.4 s, level with the foot of the wall, and is painted last to lie over
        // it.
        b.RoundedRect(c + new Vector2(-0.09f * s, 0.12f * s), new Vector2(0.18f * s, 0.28f * s), 0.02f * s, door);
    }

    public static void Keyboard(PictureBrush b, Vector2 c, float s, Color col, Color key)
    {
        b.RoundedRect(c + new Vector2(-0.5f * s, -0.3f * s), new Vector2(s, 0.6f * s), 0.08f * s, col);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 5; i++)
            {
                // Keys are 0.13 s wide at a pitch of 0.17 s, so gaps of 0.04 s remain in each row.
                b.RoundedRect(c + new Vector2((-0.42f + i * 0.17f) * s, (-0.22f + row * 0.17f) * s), new Vector2(0.13f * s, 0.12f * s), 0.02f * s, key);
            }
        }

        b.RoundedRect(c + new Vector2(-0.26f * s, 0.13f * s), new Vector2(0.52f * s, 0.1f * s), 0.02f * s, key);
    }

    public static void Lines(PictureBrush b, Vector2 c, float s, Color col)
    {
        for (int i = -1; i <= 1; i++)
        {
            b.Line(c + new Vector2(-0.36f * s, i * 0.26f * s), c + new Vector2(0.36f * s, i * 0.26f * s), 0.12f * s, col);
        }
    }

    /// <summary>A window frame with a title bar: the instruments are shown (press to put them away).</summary>
    public static void Window(PictureBrush b, Vector2 c, float s, Color col, Color inside)
    {
        b.RoundedRect(c - new Vector2(0.46f * s, 0.38f * s), new Vector2(0.92f * s, 0.76f * s), 0.08f * s, col);
        // Leaves 0.22 s of the frame at the top as the title bar, against 0.08 s at the bottom and
        // 0.1 s at the sides.
        b.RoundedRect(c - new Vector2(0.36f * s, 0.16f * s), new Vector2(0.72f * s, 0.46f * s), 0.03f * s, inside);
    }

    /// <summary>A dial with a needle: the instruments are put away (press to show them).</summary>
    public static void Dial(PictureBrush b, Vector2 c, float s, Color col)
    {
        b.Ring(c, 0.46f * s, 0.36f * s, col);
        b.Line(c, PictureBrush.OnDial(c, 45f, 0.32f * s), 0.1f * s, col);
        b.Disc(c, 0.1f * s, col);
    }

    public static void Grip(PictureBrush b, Vector2 c, float s, Color col)
    {
        for (int row = -1; row <= 1; row++)
        {
            for (int i = 0; i < 2; i++)
            {
                // i - 0.5 puts the two columns at 0.16 s left and right of the centre.
                b.Disc(c + new Vector2((i - 0.5f) * 0.32f * s, row * 0.3f * s), 0.08f * s, col);
            }
        }
    }

    /// <summary>An arc from one clock angle to another (degrees clockwise from 12 o'clock), the short way given by the sign.</summary>
    public static void Arc(PictureBrush b, Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, Color col)
    {
        // One straight piece for about every 6 degrees, and at least two: Power's 290 degrees give
        // 48 pieces, Bank's 110 give 18.
        int steps = Math.Max(2, (int)(MathF.Abs(toDegrees - fromDegrees) / 6f));
        Vector2 last = PictureBrush.OnDial(centre, fromDegrees, radius);
        for (int i = 1; i <= steps; i++)
        {
            // Angles are not wrapped, so 35 to 325 goes clockwise the long way round, and a
            // smaller end angle runs anticlockwise. Each point is computed from the start angle,
            // so rounding does not build up and the last one falls on toDegrees.
            Vector2 next = PictureBrush.OnDial(centre, fromDegrees + (toDegrees - fromDegrees) * i / steps, radius);
            b.Line(last, next, width, col);
            last = next;
        }
    }
}
