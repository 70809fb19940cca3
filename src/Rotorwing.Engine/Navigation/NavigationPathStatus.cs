namespace Rotorwing.Engine.Navigation;

/// <summary>What a path query found.</summary>
public enum NavigationPathStatus
{
    /// <summary>Neither end could be placed on the mesh; there is no path.</summary>
    None,

    /// <summary>The path reaches the destination (or the walkable point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,
}
