using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Heli;

/// <summary>
/// Paints the attitude ball of the artificial horizon from its own element's turn: the horizon gauge turns the
/// element by the helicopter's pitch and bank, and the screen shows the sky and ground half of a ball that
/// turns with it, with pitch marks every 10 degrees. The picture is shown by an image beside the element, which
/// stays square to the screen.
/// </summary>
public sealed class HorizonBall : Behaviour
{
    /// <summary>Pixels across the ball's picture.</summary>
    public const int Diameter = 112;

    private static readonly Color Sky = new(0.22f, 0.52f, 0.86f);
    private static readonly Color SkyHigh = new(0.08f, 0.26f, 0.58f);
    private static readonly Color Ground = new(0.55f, 0.34f, 0.16f);
    private static readonly Color GroundLow = new(0.30f, 0.18f, 0.08f);
    private static readonly Color Mark = new(0.96f, 0.96f, 0.92f);

    /// <summary>
    /// Turns smaller than this (degrees) leave the picture as it is: near the centre of the face a pixel is about
    /// a degree, so the ball is never more than a fifth of a pixel behind, and steady flight repaints nothing.
    /// </summary>
    private const float RepaintDegrees = 0.2f;

    private static readonly float RepaintDot = MathF.Cos(RepaintDegrees * Scalar.Deg2Rad / 2f);

    /// <summary>The ball's face seen from the front, one entry per pixel (inside the ball only); the same for every ball.</summary>
    private static readonly FacePixel[] Face = BuildFace();

    private Quaternion painted = new(0f, 0f, 0f, 0f);

    /// <summary>A pixel inside the ball: where it is, the point of the face it shows, and its rim shading.</summary>
    private readonly record struct FacePixel(int X, int Y, Vector3 Point, float Rim, float Edge);

    /// <summary>The ball's picture, repainted when the ball has turned.</summary>
    public Picture Picture { get; } = new("horizonBall", Diameter, Diameter);

    /// <summary>The ball's current turn: the element's local rotation.</summary>
    public Quaternion Attitude => Transform.LocalRotation;

    protected override void Start() => Repaint();

    protected override void LateUpdate()
    {
        // The angle between two turns is 2·acos|q₁·q₂|; a dot this close to 1 is a turn too small to show.
        if (MathF.Abs(Quaternion.Dot(Attitude, painted)) < RepaintDot)
        {
            Repaint();
        }
    }

    /// <summary>True when the ball's face at a point (fractions of the radius, x right, y up) shows sky.</summary>
    public bool ShowsSkyAt(Vector2 pointOnFace) => WorldDirection(pointOnFace).Y > 0f;

    private Vector3 WorldDirection(Vector2 p)
    {
        float z = MathF.Sqrt(MathF.Max(0f, 1f - p.LengthSquared()));
        // The face towards the viewer stands for straight ahead of the helicopter.
        return Vector3.Transform(new Vector3(p.X, p.Y, z), Attitude);
    }

    private static FacePixel[] BuildFace()
    {
        var face = new List<FacePixel>(Diameter * Diameter);
        float radius = Diameter * 0.5f;
        for (int y = 0; y < Diameter; y++)
        {
            for (int x = 0; x < Diameter; x++)
            {
                var p = new Vector2((x + 0.5f - radius) / radius, (radius - y - 0.5f) / radius);
                float r = p.Length();
                if (r >= 1f)
                {
                    continue;
                }

                float z = MathF.Sqrt(MathF.Max(0f, 1f - p.LengthSquared()));
                // A touch of roundness towards the rim, and a soft edge.
                float rim = Scalar.Clamp01((r - 0.75f) / 0.25f) * 0.45f;
                float edge = Scalar.Clamp01((1f - r) * radius);
                face.Add(new FacePixel(x, y, new Vector3(p.X, p.Y, z), rim, edge));
            }
        }

        return [.. face];
    }

    private void Repaint()
    {
        // Pixels outside the ball stay as the new picture has them: clear.
        painted = Attitude;
        float pixelDegrees = 90f / (Diameter * 0.5f) * 1.2f;
        foreach (FacePixel pixel in Face)
        {
            Picture.SetPixel(pixel.X, pixel.Y, Shade(Vector3.Transform(pixel.Point, painted), pixel, pixelDegrees));
        }

        Picture.MarkChanged();
    }

    private static Color Shade(Vector3 d, FacePixel pixel, float pixelDegrees)
    {
        float elevation = MathF.Asin(Scalar.Clamp(d.Y, -1f, 1f)) * Scalar.Rad2Deg;
        Color c = elevation >= 0f
            ? Color.Lerp(Sky, SkyHigh, elevation / 90f)
            : Color.Lerp(Ground, GroundLow, -elevation / 90f);

        // Pitch marks: short ones every 10 degrees near the centre line, the horizon line all round.
        float nearest = MathF.Round(elevation / 10f) * 10f;
        float off = MathF.Abs(elevation - nearest);
        bool horizon = nearest == 0f && off < pixelDegrees * 0.9f;
        float halfWidth = MathF.Abs(nearest) % 20f == 0f ? 0.34f : 0.2f;
        bool ladder = nearest != 0f && MathF.Abs(nearest) <= 60f && off < pixelDegrees * 0.6f && MathF.Abs(d.X) < halfWidth && d.Z > 0f;
        if (horizon || ladder)
        {
            c = Mark;
        }

        c = Color.Lerp(c, Color.Black, pixel.Rim);
        return c with { A = pixel.Edge };
    }
}
