using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI;

/// <summary>Colour arithmetic shared by the user interface and the GUI.</summary>
public static class ColorMath
{
    /// <summary>Channel-by-channel product, as tints combine.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel times a factor, alpha included.</summary>
    public static Color Scale(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A * factor);
}
