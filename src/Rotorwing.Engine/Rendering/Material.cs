using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour multiplied with the vertex colours and an optional texture, lit by the
/// sun and ambient light unless <see cref="Unlit"/>. A transparent material is blended over what is behind it,
/// drawn after the opaque surfaces from far to near. Materials are shared by reference: change a field and
/// every renderer using the material shows it from the next frame.
/// </summary>
public sealed class Material(string name)
{
    /// <summary>A name for logs; renderers hold materials by reference, so two materials may share a name.</summary>
    public string Name { get; set; } = name;

    /// <summary>Base colour in 0..1, multiplied with the vertex colours and the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture multiplied with the colour, or null for plain colour.</summary>
    public Picture? Texture { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (lamps, screens, exhaust glow).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn at full colour, without lighting or fog shading (sky, lamps, glowing signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by the colour's alpha and drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides of each triangle are drawn (thin parts such as rotor blades and leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>A separate copy to change without touching the renderers that share this one; the texture stays shared.</summary>
    public Material Clone(string? newName = null) => new(newName ?? Name)
    {
        Color = Color,
        Texture = Texture,
        Emission = Emission,
        Unlit = Unlit,
        Transparent = Transparent,
        DoubleSided = DoubleSided,
    };

    /// <summary>The name, for logs.</summary>
    public override string ToString() => Name;
}
