using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Game.Multiplayer;

/// <summary>How the game reaches the room service: where the regions are, how packets travel, and whether it may serve them itself.</summary>
public sealed record MultiplayerOptions
{
    /// <summary>Where each region is served; the five loopback ports unless the "regions" setting names others.</summary>
    public RegionTable Regions { get; init; } = RegionTable.Default;

    /// <summary>Makes the client's transport (UDP in the game, in-memory in tests).</summary>
    public Func<IClientTransport> NewTransport { get; init; } = static () => new LiteNetClientTransport();

    /// <summary>
    /// When no server holds a region's local port, serve that region from inside the game, so one machine can
    /// host a match with no set-up. Regions on other machines are never served here.
    /// </summary>
    public bool ServeLocalRegionsWhenFree { get; init; } = true;

    /// <summary>
    /// Options from the "regions" setting (a table of <c>code=host:port</c>): empty or missing means the default
    /// loopback table; a malformed table is logged and the default is used, so a typo never leaves the menu dead.
    /// </summary>
    public static MultiplayerOptions FromRegionsSetting(string? regionsText, Action<string> log)
    {
        if (string.IsNullOrWhiteSpace(regionsText))
        {
            return new MultiplayerOptions();
        }

        try
        {
            return new MultiplayerOptions { Regions = RegionTable.Parse(regionsText) };
        }
        catch (FormatException e)
        {
            log($"The regions setting could not be read ({e.Message}); using the regions on this machine");
            return new MultiplayerOptions();
        }
    }
}
