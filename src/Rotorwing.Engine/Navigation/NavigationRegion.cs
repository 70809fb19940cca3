using System.Numerics;

namespace Rotorwing.Engine.Navigation;

/// <summary>One convex piece of a navigation mesh: a rectangle of walkable cells (columns and rows inclusive) and its links.</summary>
internal sealed class NavigationRegion(int index, int minI, int minJ, int maxI, int maxJ)
{
    public int Index { get; } = index;

    public int MinI { get; } = minI;

    public int MinJ { get; } = minJ;

    public int MaxI { get; } = maxI;

    public int MaxJ { get; } = maxJ;

    public List<NavigationLink> Links { get; } = [];
}

/// <summary>
/// A way from one region into a neighbour: the shared stretch of edge, given by its two ends in the ground plane
/// (x, z), and the direction of crossing it.
/// </summary>
internal readonly record struct NavigationLink(int To, Vector2 A, Vector2 B, Vector2 Crossing)
{
    public Vector2 Middle => (A + B) * 0.5f;
}
