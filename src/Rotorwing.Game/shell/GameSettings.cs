using System.Text.Json;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Game.Shell;

/// <summary>
/// Settings a player or an operator may change without rebuilding, read from "settings.json" in the data
/// folder. A missing file gives the defaults; a malformed one is reported in the log and the defaults are used.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The geolocation endpoint asked for the player's country code (one GET, JSON reply).</summary>
    public string CountryServiceUrl { get; init; } = "https://geolocation.rotorwing.game/json.gp";

    /// <summary>When false, the main menu hides its way into online play.</summary>
    public bool MultiplayerEnabled { get; init; } = true;

    /// <summary>Identifier of the game's account with the advertising service.</summary>
    public string AdApplicationId { get; init; } = "rw-app-0000000000000000~0000000000";

    /// <summary>Identifier of the interstitial unit shown between scenes.</summary>
    public string AdInterstitialUnitId { get; init; } = "rw-app-0000000000000000/0000000000";

    /// <summary>The game maker's page of games, opened by the main menu's store button.</summary>
    public string PublisherPageUrl { get; init; } = "https://www.rotorwing.game/games?page=1&sort=popular";

    /// <summary>The page of further samples, opened from the quick-start screen.</summary>
    public string SamplesPageUrl { get; init; } = "https://www.rotorwing.game/samples";

    /// <summary>When true, the J key saves numbered screenshots in the helicopter scenes (off unless asked for).</summary>
    public bool ScreenshotKey { get; init; }

    /// <summary>Where the multiplayer regions are served, as <c>code=host:port</c> entries; empty for this machine's five.</summary>
    public string Regions { get; init; } = "";

    /// <summary>Fly with the on-screen controls instead of the keyboard axes.</summary>
    public bool OnScreenControls { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in force for this run; the composition root loads them once at start-up.</summary>
    public static GameSettings Current { get; set; } = new();

    public static GameSettings Load(string? dataFolder, Log log)
    {
        if (dataFolder is null)
        {
            return new GameSettings();
        }

        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new GameSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings file {path} could not be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }
}
