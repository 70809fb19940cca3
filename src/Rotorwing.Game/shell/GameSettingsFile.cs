using System.Text.Json;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Platform;
using Rotorwing.Engine.Storage;

namespace Rotorwing.Game.Shell;

/// <summary>
/// Reads "settings.json". A missing file gives the defaults. A file that is not a JSON object is set aside with
/// one log line and the defaults are used; a key with a value of the wrong kind, or a key the game does not
/// know, is skipped with one line each, and every other key still applies. A file that cannot be read at all
/// is left in place.
/// </summary>
public static class GameSettingsFile
{
    private const string OnOff = "true or false";
    private const string Address = "an http or https address";
    private const string Identifier = "a non-empty text";
    private const string RegionTable = "a text of region=host:port entries";
    private const string PilotSkill = "\"Off\", \"Easy\", \"Normal\" or \"Hard\"";

    private delegate GameSettings? Apply(GameSettings settings, JsonElement value);

    private static readonly Dictionary<string, (string Expected, Apply Apply)> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        [nameof(GameSettings.CountryServiceUrl)] = (Address, (s, v) => Url(v) is { } url ? s with { CountryServiceUrl = url } : null),
        [nameof(GameSettings.MultiplayerEnabled)] = (OnOff, (s, v) => Flag(v) is { } on ? s with { MultiplayerEnabled = on } : null),
        [nameof(GameSettings.AdApplicationId)] = (Identifier, (s, v) => Text(v) is { } id ? s with { AdApplicationId = id } : null),
        [nameof(GameSettings.AdInterstitialUnitId)] = (Identifier, (s, v) => Text(v) is { } id ? s with { AdInterstitialUnitId = id } : null),
        [nameof(GameSettings.PublisherPageUrl)] = (Address, (s, v) => Url(v) is { } url ? s with { PublisherPageUrl = url } : null),
        [nameof(GameSettings.SamplesPageUrl)] = (Address, (s, v) => Url(v) is { } url ? s with { SamplesPageUrl = url } : null),
        [nameof(GameSettings.ScreenshotKey)] = (OnOff, (s, v) => Flag(v) is { } on ? s with { ScreenshotKey = on } : null),
        [nameof(GameSettings.OnScreenControls)] = (OnOff, (s, v) => Flag(v) is { } on ? s with { OnScreenControls = on } : null),
        [nameof(GameSettings.AiPilot)] = (PilotSkill, (s, v) => Skill(v) is { } skill ? s with { AiPilot = skill } : null),
        [nameof(GameSettings.Regions)] = (RegionTable, (s, v) => v.ValueKind == JsonValueKind.String ? s with { Regions = v.GetString()! } : null),
    };

    /// <summary>The names of every key the file may hold.</summary>
    public static IEnumerable<string> KeyNames => Keys.Keys;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string? dataFolder, Log log)
    {
        if (dataFolder is null)
        {
            return GameSettings.Defaults;
        }

        string path = Path.Combine(dataFolder, GameSettings.FileName);
        if (!File.Exists(path))
        {
            return GameSettings.Defaults;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings file {path} cannot be read ({e.Message}); using the defaults");
            return GameSettings.Defaults;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                CorruptFile.SetAside(path, "Settings file", $"it holds {Kind(document.RootElement)}, not an object of settings", log);
                return GameSettings.Defaults;
            }

            return Read(document.RootElement, log);
        }
        catch (JsonException e)
        {
            CorruptFile.SetAside(path, "Settings file", e.Message, log);
            return GameSettings.Defaults;
        }
    }

    /// <summary>The defaults with every well-formed key of <paramref name="settings"/> applied; each key skipped is logged.</summary>
    public static GameSettings Read(JsonElement settings, Log log)
    {
        GameSettings result = GameSettings.Defaults;
        foreach (JsonProperty property in settings.EnumerateObject())
        {
            if (!Keys.TryGetValue(property.Name, out (string Expected, Apply Apply) key))
            {
                log.Write($"Setting '{property.Name}' is not one the game knows; skipped");
                continue;
            }

            if (key.Apply(result, property.Value) is { } applied)
            {
                result = applied;
            }
            else
            {
                log.Write($"Setting '{property.Name}' needs {key.Expected}, not {Kind(property.Value)}; keeping its default");
            }
        }

        return result;
    }

    private static bool? Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static string? Skill(JsonElement value) => Text(value) switch
    {
        { } off when string.Equals(off, "Off", StringComparison.OrdinalIgnoreCase) => "Off",
        { } level => Ai.AiDifficulty.Named(level)?.Name,
        _ => null,
    };

    private static string? Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && !string.IsNullOrWhiteSpace(text) ? text : null;

    private static string? Url(JsonElement value) => Text(value) is { } text && WebAddress.TryParse(text, out _) ? text : null;

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => Shorten(value.GetRawText()),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
