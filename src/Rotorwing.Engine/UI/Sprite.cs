using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>
/// A named region of a picture, shown by an <see cref="Image"/>. Game code tells sprites apart by
/// <see cref="Name"/>, so two sprites cut from one sheet keep their own names.
/// </summary>
public sealed class Sprite
{
    /// <param name="name">The sprite's name.</param>
    /// <param name="picture">The picture it is cut from.</param>
    /// <param name="region">The region in picture pixels from the top-left; the whole picture when null.</param>
    public Sprite(string name, Picture picture, Rect? region = null)
    {
        Name = name;
        Picture = picture;
        Region = region ?? new Rect(0f, 0f, picture.Width, picture.Height);
    }

    /// <summary>The sprite's own name; game code compares sprites by it.</summary>
    public string Name { get; }

    /// <summary>The picture the sprite is cut from.</summary>
    public Picture Picture { get; }

    /// <summary>The region in picture pixels from the top-left corner.</summary>
    public Rect Region { get; }

    /// <summary>Width of the region in picture pixels.</summary>
    public float Width => Region.Width;

    /// <summary>Height of the region in picture pixels.</summary>
    public float Height => Region.Height;

    /// <summary>The region as fractions of the picture (0..1 from the top-left), as draw commands take it.</summary>
    public Rect NormalizedRegion => new(Region.X / Picture.Width, Region.Y / Picture.Height, Region.Width / Picture.Width, Region.Height / Picture.Height);

    /// <summary>A sprite covering the whole picture, named after it.</summary>
    public static Sprite FromPicture(Picture picture) => new(picture.Name, picture);

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
