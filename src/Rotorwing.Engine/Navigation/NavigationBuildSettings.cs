using System.Numerics;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// How a navigation mesh is made from a scene: the ground area sampled (a rectangle in x and z), the size of one
/// sample cell, and what the agents can cope with (their radius, the steepest slope and the highest step).
/// </summary>
public sealed class NavigationBuildSettings
{
    /// <summary>Centre of the sampled area; only x and z are used.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Width (x) and depth (z) of the sampled area, metres.</summary>
    public Vector2 Size { get; set; } = new(200f, 200f);

    /// <summary>Side of one sample cell, metres. Smaller cells follow obstacles more closely and cost more to build.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Agents keep this far from walls and ledges, metres.</summary>
    public float AgentRadius { get; set; } = 1.5f;

    /// <summary>Ground steeper than this, in degrees, cannot be driven on.</summary>
    public float MaxSlopeDegrees { get; set; } = 35f;

    /// <summary>
    /// Highest height difference between neighbouring cells an agent drives over, metres. It must exceed what the
    /// steepest allowed slope rises over one cell, or slopes break up into islands.
    /// </summary>
    public float MaxClimb { get; set; } = 0.9f;

    /// <summary>Height the sampling rays start from; everything walkable must lie below it.</summary>
    public float CeilingHeight { get; set; } = 500f;

    /// <summary>Cells one rectangle of the mesh may span at most along each axis; keeps path costs close to the truth.</summary>
    public int MaxRegionCells { get; set; } = 16;

    internal int Columns => Math.Max(1, (int)MathF.Ceiling(Size.X / CellSize));

    internal int Rows => Math.Max(1, (int)MathF.Ceiling(Size.Y / CellSize));

    internal float MinX => Center.X - Columns * CellSize * 0.5f;

    internal float MinZ => Center.Z - Rows * CellSize * 0.5f;
}
