using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Content.Art;

/// <summary>The gun sight: a broken ring with ticks and a centre dot, green with a dark edge so it reads on sky and ground.</summary>
public static class ReticleArt
{
    public static Picture GunSight(int size = 128)
    {
        var picture = new Picture("aimReticle", size, size);
        var b = new PictureBrush(picture);
        b.Clear(Color.Clear);
        var c = new Vector2(size / 2f, size / 2f);
        float s = size / 128f;
        Color edge = new(0f, 0f, 0f, 0.6f);
        Color green = new(0.35f, 1f, 0.45f, 0.95f);
        foreach ((Color colour, float grow) in new[] { (edge, 2f * s), (green, 0f) })
        {
            b.Ring(c, 46f * s + grow, 42f * s - grow, colour);
            foreach (Vector2 direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            {
                b.Line(c + direction * 30f * s, c + direction * 58f * s, 3f * s + grow, colour);
            }

            b.Disc(c, 3.5f * s + grow * 0.5f, colour);
        }

        picture.MarkChanged();
        return picture;
    }
}
