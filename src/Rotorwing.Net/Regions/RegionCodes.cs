namespace Rotorwing.Net.Regions;

/// <summary>The region codes the game knows, in its probe order.</summary>
public static class RegionCodes
{
    /// <summary>Asia.</summary>
    public const string Asia = "asia";

    /// <summary>Australia.</summary>
    public const string Australia = "au";

    /// <summary>Europe.</summary>
    public const string Europe = "eu";

    /// <summary>Japan.</summary>
    public const string Japan = "jp";

    /// <summary>The United States.</summary>
    public const string UnitedStates = "us";

    /// <summary>Every code, in the order the region screen probes them.</summary>
    public static IReadOnlyList<string> All { get; } = [Asia, Australia, Europe, Japan, UnitedStates];
}
