/*
 * Paints the pictures for the touch controls in code and hands them out as sprites. Each public
 * method passes Cached a closure that makes a Picture, paints it through a PictureBrush from the
 * lowest layer to the topmost, and wraps it with Sprite.FromPicture. Cached runs that closure only
 * when the name is not yet in the shared Cache. The name alone is the key, so the first call for a
 * name settles the size, family and colour that later calls get back.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Content.Art;

/// <summary>The look of the on-screen controls: rounded buttons with pictograms, the joystick, panel backs.</summary>
public static class ControlArt
{
    /// <summary>Pixels across a square button's picture (drawn one to one at the 1280×720 layout).</summary>
    public const int ButtonSize = 80;

    public static readonly Color IconColor = new(0.97f, 0.97f, 0.95f);

    /// <summary>The families of buttons, told apart by colour.</summary>
    public enum Family
    {
        Flight,
        Weapon,
        System,
    }

    /// <summary>
    /// Shared by the whole class and touched only inside Cached, under its lock. Entries are not
    /// removed, so a sprite stays for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = [];

    /// <summary>
    /// A rounded square button of a family with a pictogram; the sprite is named after <paramref name="name"/>.
    /// With <paramref name="roomForCaption"/> the pictogram sits higher, leaving the bottom for a caption label.
    /// </summary>
    public static Sprite Button(string name, Family family, Action<PictureBrush, Vector2, float> icon, int size = ButtonSize, bool roomForCaption = true) =>
        Cached(name, () =>
        {
            var picture = new Picture(name, size, size);
            var b = new PictureBrush(picture);
            (Color top, Color bottom) = Tones(family);
            float s = size;
            // The shadow box ends at y = s, two pixels below the rim box (which ends at s - 2), so
            // a dark edge shows under the button. It has to be painted before the rim and the
            // face.
            b.RoundedRect(new Vector2(1f, 2f), new Vector2(s - 2f, s - 2f), s * 0.22f, new Color(0f, 0f, 0f, 0.35f));
            b.RoundedRect(Vector2.One, new Vector2(s - 2f, s - 3f), s * 0.22f, new Color(0.9f, 0.93f, 1f, 0.55f));
            // Inset two pixels from the rim box on all sides, which leaves the pale rim visible.
            // The gradient runs on picture coordinates, so p.Y / s goes from near 0 at the top to
            // near 1 at the bottom.
            b.RoundedRect(new Vector2(3f, 3f), new Vector2(s - 6f, s - 7f), s * 0.2f, p => Color.Lerp(top, bottom, p.Y / s));
            // A soft gloss on the upper half.
            b.RoundedRect(new Vector2(7f, 5f), new Vector2(s - 14f, s * 0.38f), s * 0.16f, new Color(1f, 1f, 1f, 0.09f));
            if (roomForCaption)
            {
                // At the default 80 pixels the icon is centred at y = 32 and about 34 wide, so it
                // ends near y = 49 and leaves some 30 pixels below it.
                icon(b, new Vector2(s * 0.5f, s * 0.4f), s * 0.42f);
            }
            else
            {
                icon(b, new Vector2(s * 0.5f, s * 0.5f), s * 0.58f);
            }

            picture.MarkChanged();
            return Sprite.FromPicture(picture);
        });

    /// <summary>A wide pill for a text-only switch.</summary>
    public static Sprite Pill(string name, int width, int height, Family family) =>
        Cached(name, () =>
        {
            var picture = new Picture(name, width, height);
            var b = new PictureBrush(picture);
            (Color top, Color bottom) = Tones(family);
            // The radius is half the height of the inset box, which makes both ends full half
            // circles. For a height of 40 the box is 38 high and the radius 19; the face below it
            // is 34 high with radius 17.
            b.RoundedRect(Vector2.One, new Vector2(width - 2f, height - 2f), height * 0.5f - 1f, new Color(0.9f, 0.93f, 1f, 0.55f));
            b.RoundedRect(new Vector2(3f, 3f), new Vector2(width - 6f, height - 6f), height * 0.5f - 3f, p => Color.Lerp(top, bottom, p.Y / height));
            picture.MarkChanged();
            return Sprite.FromPicture(picture);
        });

    /// <summary>A translucent rounded panel back of an exact size (stretching would bend its corners).</summary>
    public static Sprite Panel(string name, int width, int height, float radius, Color color) =>
        Cached(name, () =>
        {
            var picture = new Picture(name, width, height);
            var b = new PictureBrush(picture);
            b.RoundedRect(Vector2.One, new Vector2(width - 2f, height - 2f), radius, new Color(0.85f, 0.9f, 1f, 0.35f));
            // Box and radius both shrink by 1.5 pixels, so the corner arcs share a centre and the
            // border keeps one width around the bends.
            b.RoundedRect(new Vector2(2.5f, 2.5f), new Vector2(width - 5f, height - 5f), radius - 1.5f, color);
            picture.MarkChanged();
            return Sprite.FromPicture(picture);
        });

    /// <summary>The joystick's base: a ring with direction marks.</summary>
    public static Sprite JoystickBase(int size) =>
        Cached("joystickBase", () =>
        {
            var picture = new Picture("joystickBase", size, size);
            var b = new PictureBrush(picture);
            var c = new Vector2(size * 0.5f);
            float r = size * 0.5f - 1.5f;
            b.Disc(c, r, new Color(0.06f, 0.09f, 0.14f, 0.45f));
            b.Ring(c, r, r - 3f, new Color(0.85f, 0.9f, 1f, 0.7f));
            b.Ring(c, r * 0.62f, r * 0.62f - 1.5f, new Color(0.85f, 0.9f, 1f, 0.25f));
            Color mark = new(0.92f, 0.95f, 1f, 0.8f);
            for (int i = 0; i < 4; i++)
            {
                float a = i * 90f;
                // The marks point outwards at 0, 90, 180 and 270 degrees. Their depth is fixed in
                // pixels: at size 160, r is 78.5, the tip lies at 70.5 and the base at 56.5 from
                // the centre.
                Vector2 tip = PictureBrush.OnDial(c, a, r - 8f);
                Vector2 left = PictureBrush.OnDial(c, a - 7f, r - 22f);
                Vector2 right = PictureBrush.OnDial(c, a + 7f, r - 22f);
                b.Polygon([tip, left, right], mark);
            }

            picture.MarkChanged();
            return Sprite.FromPicture(picture);
        });

    /// <summary>The joystick's knob: a lit ball.</summary>
    public static Sprite JoystickKnob(int size) =>
        Cached("joystickKnob", () =>
        {
            var picture = new Picture("joystickKnob", size, size);
            var b = new PictureBrush(picture);
            var c = new Vector2(size * 0.5f);
            // Two pixels of margin make room for the shadow, which is shifted down by two and so
            // ends exactly at the picture's lower edge.
            float r = size * 0.5f - 2f;
            b.Disc(c + new Vector2(0f, 2f), r, new Color(0f, 0f, 0f, 0.35f));
            var light = c - new Vector2(r * 0.35f, r * 0.4f);
            // The lit spot lies about 0.53 r up and left of the centre, so the farthest point of
            // the ball is 1.53 r away. Dividing by 1.6 r keeps the blend just under 1 there.
            b.Disc(c, r, p => Color.Lerp(new Color(0.78f, 0.84f, 0.92f), new Color(0.2f, 0.26f, 0.36f), Vector2.Distance(p, light) / (r * 1.6f)));
            b.Ring(c, r, r - 2f, new Color(0.95f, 0.97f, 1f, 0.8f));
            b.Ring(c, r * 0.45f, r * 0.45f - 2f, new Color(0.1f, 0.14f, 0.2f, 0.35f));
            picture.MarkChanged();
            return Sprite.FromPicture(picture);
        });

    /// <summary>
    /// System, and any value without its own case, takes the grey pair.
    /// </summary>
    private static (Color Top, Color Bottom) Tones(Family family) => family switch
    {
        Family.Flight => (new Color(0.26f, 0.42f, 0.62f, 0.88f), new Color(0.1f, 0.2f, 0.36f, 0.88f)),
        Family.Weapon => (new Color(0.7f, 0.26f, 0.2f, 0.88f), new Color(0.38f, 0.1f, 0.08f, 0.88f)),
        _ => (new Color(0.36f, 0.38f, 0.42f, 0.88f), new Color(0.16f, 0.17f, 0.2f, 0.88f)),
    };

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        // The lock is held while make runs, so two threads asking for one name draw it once. If
        // make throws, nothing is stored and the next call tries again.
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
