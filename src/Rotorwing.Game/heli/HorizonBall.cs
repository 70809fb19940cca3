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

    private Quaternion painted = new(0f, 0f, 0f, 0f);

    /// <summary>The ball's picture, repainted when the ball has turned.</summary>
    public Picture Picture { get; } = new("horizonBall", Diameter, Diameter);

    /// <summary>The ball's current turn: the element's local rotation.</summary>
    public Quaternion Attitude => Transform.LocalRotation;

    protected override void Start() => Repaint();

    protected override void LateUpdate()
    {
        if (Attitude != painted)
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

    private void Repaint()
    {
        painted = Attitude;
        float radius = Diameter * 0.5f;
        for (int y = 0; y < Diameter; y++)
        {
            for (int x = 0; x < Diameter; x++)
            {
                var p = new Vector2((x + 0.5f - radius) / radius, (radius - y - 0.5f) / radius);
                float r = p.Length();
                if (r >= 1f)
                {
                    Picture.SetPixel(x, y, Color.Clear);
                    continue;
                }

                Picture.SetPixel(x, y, Shade(p, r, radius));
            }
        }

        Picture.MarkChanged();
    }

    private Color Shade(Vector2 p, float r, float radius)
    {
        Vector3 d = WorldDirection(p);
        float elevation = MathF.Asin(Scalar.Clamp(d.Y, -1f, 1f)) * Scalar.Rad2Deg;
        Color c = elevation >= 0f
            ? Color.Lerp(Sky, SkyHigh, elevation / 90f)
            : Color.Lerp(Ground, GroundLow, -elevation / 90f);

        // Pitch marks: short ones every 10 degrees near the centre line, the horizon line all round.
        float pixelDegrees = 90f / radius * 1.2f;
        float nearest = MathF.Round(elevation / 10f) * 10f;
        float off = MathF.Abs(elevation - nearest);
        bool horizon = nearest == 0f && off < pixelDegrees * 0.9f;
        float halfWidth = MathF.Abs(nearest) % 20f == 0f ? 0.34f : 0.2f;
        bool ladder = nearest != 0f && MathF.Abs(nearest) <= 60f && off < pixelDegrees * 0.6f && MathF.Abs(d.X) < halfWidth && d.Z > 0f;
        if (horizon || ladder)
        {
            c = Mark;
        }

        // A touch of roundness towards the rim.
        float rim = Scalar.Clamp01((r - 0.75f) / 0.25f);
        c = Color.Lerp(c, Color.Black, rim * 0.45f);
        float edge = Scalar.Clamp01((1f - r) * radius);
        return c with { A = edge };
    }
}
