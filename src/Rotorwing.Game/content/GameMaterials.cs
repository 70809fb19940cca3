using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>Materials shared by every scene; meshes carry their colours in their vertices where they can.</summary>
public static class GameMaterials
{
    /// <summary>White, so the mesh's vertex colours show as they are.</summary>
    public static Material VertexColoured { get; } = new("vertexColoured");

    public static Material Glass { get; } = new("glass") { Color = new Color(0.35f, 0.55f, 0.7f, 0.55f), Transparent = true };

    /// <summary>The cockpit light in normal flight.</summary>
    public static Material LightGreen { get; } = new("lightGreen") { Color = new Color(0.2f, 1f, 0.3f), Emission = new Color(0.1f, 0.9f, 0.2f), Unlit = true };

    /// <summary>The cockpit light while altitude hold is on or the tank is dry.</summary>
    public static Material LightRed { get; } = new("lightRed") { Color = new Color(1f, 0.2f, 0.15f), Emission = new Color(0.9f, 0.1f, 0.05f), Unlit = true };

    public static Material Ground { get; } = new("ground");
}
