namespace Rotorwing.Net.Regions;

/// <summary>The region codes the game knows, in its probe order.</summary>
public static class RegionCodes
{
    public const string Asia = "asia";
    public const string Australia = "au";
    public const string Europe = "eu";
    public const string Japan = "jp";
    public const string UnitedStates = "us";

    public static IReadOnlyList<string> All { get; } = [Asia, Australia, Europe, Japan, UnitedStates];
}
