namespace Rotorwing.Engine.Rendering;

/// <summary>The sides of a square terrain piece, by the way they face.</summary>
[Flags]
public enum TerrainEdges
{
    /// <summary>No side.</summary>
    None = 0,

    /// <summary>The side facing −z (the piece's first row of heights).</summary>
    South = 1,

    /// <summary>The side facing +z.</summary>
    North = 2,

    /// <summary>The side facing −x (the piece's first column of heights).</summary>
    West = 4,

    /// <summary>The side facing +x.</summary>
    East = 8,

    /// <summary>All four sides.</summary>
    All = South | North | West | East,
}
