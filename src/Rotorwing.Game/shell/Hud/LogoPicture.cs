using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// The game's badge, painted in code: a dark rounded plate with an amber rim, a white helicopter in profile with
/// speed lines, and the name in block letters. 230 × 150 pixels, transparent outside the plate.
/// </summary>
public static class LogoPicture
{
    public const int Width = 230;
    public const int Height = 150;

    private static readonly Color Plate = new(0.06f, 0.08f, 0.12f, 0.82f);
    private static readonly Color Rim = new(0.95f, 0.62f, 0.15f, 1f);
    private static readonly Color Ink = new(0.96f, 0.97f, 0.98f, 1f);

    // Block letters, 5 columns by 7 rows, drawn for the badge.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
        ['I'] = ["01110", "00100", "00100", "00100", "00100", "00100", "01110"],
        ['N'] = ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
        ['G'] = ["01110", "10001", "10000", "10111", "10001", "10001", "01111"],
    };

    // Lazy, so hosts starting side by side (parallel tests) share one badge instead of racing to paint two.
    private static readonly Lazy<Picture> Cached = new(Paint);

    /// <summary>The badge; painted once and shared.</summary>
    public static Picture Instance => Cached.Value;

    public static Picture Paint()
    {
        var picture = new Picture("rotorwingLogo", Width, Height);
        const int samples = 3;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color sum = default;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                        Color c = Sample(p);
                        // Premultiplied sum, so edges blend to the plate rather than to black.
                        sum = new Color(sum.R + c.R * c.A, sum.G + c.G * c.A, sum.B + c.B * c.A, sum.A + c.A);
                    }
                }

                float n = samples * samples;
                float a = sum.A / n;
                picture.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(sum.R / sum.A, sum.G / sum.A, sum.B / sum.A, a));
            }
        }

        picture.MarkChanged();
        return picture;
    }

    private static Color Sample(Vector2 p)
    {
        float plate = RoundedBox(p, new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f - 1f, Height / 2f - 1f), 18f);
        if (plate > 0f)
        {
            return Color.Clear;
        }

        if (plate > -4f)
        {
            return Rim;
        }

        return IsHelicopter(p) || IsLetter(p) ? Ink : Plate;
    }

    /// <summary>Signed distance to a rounded box: negative inside.</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static bool IsHelicopter(Vector2 p)
    {
        // Cabin: an ellipse with the nose to the left.
        Vector2 d = (p - new Vector2(96f, 70f)) / new Vector2(34f, 16f);
        if (d.LengthSquared() <= 1f)
        {
            return true;
        }

        // Tail boom tapering to the right, and the fin at its end.
        if (p.X is >= 120f and <= 196f)
        {
            float t = (p.X - 120f) / 76f;
            float top = 63f + 6f * t;
            float bottom = 74f - 2f * t;
            if (p.Y >= top && p.Y <= bottom)
            {
                return true;
            }
        }

        if (p.X is >= 188f and <= 198f && p.Y is >= 50f and <= 72f && p.X - 188f >= (72f - p.Y) * 0.25f)
        {
            return true;
        }

        // Mast, rotor disc seen edge-on, skids and struts.
        bool mast = p.X is >= 93f and <= 99f && p.Y is >= 46f and <= 56f;
        bool rotor = p.X is >= 38f and <= 160f && p.Y is >= 43f and <= 47f;
        bool skid = p.X is >= 70f and <= 128f && p.Y is >= 95f and <= 98f;
        bool strut = (p.X is >= 82f and <= 85f || p.X is >= 110f and <= 113f) && p.Y is >= 84f and <= 96f;
        if (mast || rotor || skid || strut)
        {
            return true;
        }

        // Three speed lines behind the tail.
        return p.X is >= 20f and <= 52f && (p.Y is >= 62f and <= 64f || p.Y is >= 70f and <= 72f || p.Y is >= 78f and <= 80f) && p.X >= 20f + (p.Y - 62f);
    }

    private static bool IsLetter(Vector2 p)
    {
        const string word = "ROTORWING";
        const int scale = 3;
        const int advance = 6 * scale;
        int left = (Width - (word.Length * advance - scale)) / 2;
        const int top = 112;
        int col = (int)MathF.Floor((p.X - left) / scale);
        int row = (int)MathF.Floor((p.Y - top) / scale);
        if (p.X < left || p.Y < top || row >= 7)
        {
            return false;
        }

        int letter = col / 6;
        int x = col % 6;
        return letter < word.Length && x < 5 && Glyphs[word[letter]][row][x] == '1';
    }
}
