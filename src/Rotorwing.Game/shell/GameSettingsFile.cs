/*
 * Turns the settings file's JSON text into an immutable settings record. Load deals with the file
 * as a whole: no folder, no file, unreadable, or not a JSON object, each of which ends in the
 * defaults. Read then starts from the defaults and folds the properties in one at a time, looking
 * each name up in a table that pairs a description of the accepted value with a function that
 * applies it. Those functions rest on small parsers such as Flag, Whole and Text, which answer
 * null for a value they refuse, and that null travels back to Read, which logs it and moves on.
 */
using System.Text.Json;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Platform;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.Storage;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell;

/// <summary>
/// Reads "settings.json". A missing file gives the defaults. A file that is not a JSON object is set aside with
/// one log line and the defaults are used; a key with a value of the wrong kind, or a key the game does not
/// know, is skipped with one line each, and every other key still applies. A file that cannot be read at all
/// is left in place.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>
    /// These phrases complete the log sentence "Setting 'X' needs ..., not ...", so they must read
    /// well in the middle of it.
    /// </summary>
    private const string OnOff = "true or false";
    private const string Address = "an http or https address";
    private const string Identifier = "a non-empty text";
    private const string RegionTable = "a text of region=host:port entries";
    private const string PilotSkill = "\"Off\", \"Easy\", \"Normal\" or \"Hard\"";

    // Declared before the table that uses them: static fields start in the order they are written.
    private static readonly string LevelName = "one of " + string.Join(", ", QualitySettings.Levels.Select(l => $"\"{l.Name}\""));
    /// <summary>
    /// Built from the enum's own names, so a new window mode appears in the log text without an
    /// edit here.
    /// </summary>
    private static readonly string ModeName = "one of " + string.Join(", ", Enum.GetNames<WindowMode>().Select(n => $"\"{n}\""));

    /// <summary>
    /// Returns a changed copy of the settings, or null to refuse the value; the settings passed in
    /// are never altered.
    /// </summary>
    private delegate GameSettings? Apply(GameSettings settings, JsonElement value);

    /// <summary>
    /// Names match without regard to case, so "vsync" finds VSync. The range in an entry's text is
    /// written separately from the range its parser checks, so change both together.
    /// </summary>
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
        [nameof(GameSettings.Quality)] = (LevelName, (s, v) => Level(v) is { } level ? s with { Quality = level } : null),
        [nameof(GameSettings.WindowMode)] = (ModeName, (s, v) => Mode(v) is { } mode ? s with { WindowMode = mode } : null),
        [nameof(GameSettings.WindowWidth)] = ("a width of 640 to 7680", (s, v) => Whole(v, 640, 7680) is { } w ? s with { WindowWidth = w } : null),
        [nameof(GameSettings.WindowHeight)] = ("a height of 360 to 4320", (s, v) => Whole(v, 360, 4320) is { } h ? s with { WindowHeight = h } : null),
        [nameof(GameSettings.WindowX)] = (Position, (s, v) => Whole(v, -20000, 20000) is { } x ? s with { WindowX = x } : null),
        [nameof(GameSettings.WindowY)] = (Position, (s, v) => Whole(v, -20000, 20000) is { } y ? s with { WindowY = y } : null),
        [nameof(GameSettings.FrameRateCap)] = ("0 (no cap) or 15 to 1000", (s, v) => Whole(v, 0, 1000) is { } cap && cap is 0 or >= 15 ? s with { FrameRateCap = cap } : null),
        [nameof(GameSettings.VSync)] = (OnOff, (s, v) => Flag(v) is { } on ? s with { VSync = on } : null),
        [nameof(GameSettings.MasterVolume)] = (Volume, (s, v) => Fraction(v, 0f, 1f) is { } f ? s with { MasterVolume = f } : null),
        [nameof(GameSettings.EngineVolume)] = (Volume, (s, v) => Fraction(v, 0f, 1f) is { } f ? s with { EngineVolume = f } : null),
        [nameof(GameSettings.EffectsVolume)] = (Volume, (s, v) => Fraction(v, 0f, 1f) is { } f ? s with { EffectsVolume = f } : null),
        [nameof(GameSettings.InvertPitch)] = (OnOff, (s, v) => Flag(v) is { } on ? s with { InvertPitch = on } : null),
        [nameof(GameSettings.MouseSensitivity)] = ("a number from 0.25 to 3", (s, v) => Fraction(v, GameSettings.MinSensitivity, GameSettings.MaxSensitivity) is { } f ? s with { MouseSensitivity = f } : null),
    };

    /// <summary>
    /// Being constants, this and Position may stand below the table that uses them; a static
    /// readonly field here would still be null when the table is built.
    /// </summary>
    private const string Volume = "a number from 0 to 1";
    private const string Position = "a whole number of pixels";

    /// <summary>The names of every key the file may hold.</summary>
    public static IEnumerable<string> KeyNames => Keys.Keys.Append(nameof(GameSettings.Bindings));

    /// <summary>
    /// Allows comments and a trailing comma, which strict JSON refuses; without this, a hand-edited
    /// file holding either would count as damaged.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string? dataFolder, Log log) => Load(dataFolder, log, out _);

    /// <summary>Reads the file; <paramref name="problem"/> says, for the player, why the defaults are in use when the file could not be used at all.</summary>
    public static GameSettings Load(string? dataFolder, Log log, out string? problem)
    {
        // Stays null when there is no folder or file, and also when single keys are skipped: those
        // are only logged.
        problem = null;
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
            // The content was never seen, so nothing shows it to be damaged; the file stays where
            // it is and may be readable on the next run.
            log.Write($"Settings file {path} cannot be read ({e.Message}); using the defaults");
            problem = "Your settings file could not be read; the game is using its default settings.";
            return GameSettings.Defaults;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                CorruptFile.SetAside(path, "Settings file", $"it holds {Kind(document.RootElement)}, not an object of settings", log);
                problem = CorruptMessage;
                return GameSettings.Defaults;
            }

            // Read has to finish before the document is disposed, because the elements it walks
            // are views into that document.
            return Read(document.RootElement, log);
        }
        catch (JsonException e)
        {
            CorruptFile.SetAside(path, "Settings file", e.Message, log);
            problem = CorruptMessage;
            return GameSettings.Defaults;
        }
    }

    /// <summary>What the player reads when the file was damaged and set aside.</summary>
    public const string CorruptMessage = "Your settings file was damaged and has been set aside; the game is using its default settings.";

    /// <summary>The defaults with every well-formed key of <paramref name="settings"/> applied; each key skipped is logged.</summary>
    public static GameSettings Read(JsonElement settings, Log log)
    {
        // Properties apply in file order, so the last valid duplicate wins: "Quality": 2 followed
        // by "Quality": true stays at 2, since the second is refused.
        GameSettings result = GameSettings.Defaults;
        foreach (JsonProperty property in settings.EnumerateObject())
        {
            // Bindings is not in the table, so it must be caught before the lookup or it would be
            // logged as unknown.
            if (string.Equals(property.Name, nameof(GameSettings.Bindings), StringComparison.OrdinalIgnoreCase))
            {
                result = result with { Bindings = SettingsBindings.Read(property.Value, log) };
                continue;
            }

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

    /// <summary>
    /// Only the JSON literals count; the text "true" and the number 1 are refused.
    /// </summary>
    private static bool? Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>
    /// Case is ignored on input but the stored spelling is fixed: "OFF" becomes "Off", and another
    /// name takes the spelling of the difficulty it matches, or null if none does.
    /// </summary>
    private static string? Skill(JsonElement value) => Text(value) switch
    {
        { } off when string.Equals(off, "Off", StringComparison.OrdinalIgnoreCase) => "Off",
        { } level => Ai.AiDifficulty.Named(level)?.Name,
        _ => null,
    };

    /// <summary>
    /// Out-of-range numbers are refused, not clamped, as are fractions and values too big for an
    /// int. The kind is tested first because TryGetInt32 throws on anything but a number.
    /// </summary>
    private static int? Whole(JsonElement value, int min, int max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max ? n : null;

    /// <summary>
    /// Both bounds are inclusive and nothing is clamped: a volume of 1 passes, 1.5 is refused.
    /// </summary>
    private static float? Fraction(JsonElement value, float min, float max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) && f >= min && f <= max ? f : null;

    /// <summary>
    /// Accepts an index or a level name. A number out of range falls through to the name search,
    /// where Text gives null for it, so it is refused.
    /// </summary>
    private static int? Level(JsonElement value)
    {
        if (Whole(value, 0, QualitySettings.Levels.Count - 1) is { } index)
        {
            return index;
        }

        string? name = Text(value);
        int found = name is null ? -1 : QualitySettings.Levels.ToList().FindIndex(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase));
        return found >= 0 ? found : null;
    }

    /// <summary>
    /// Enum.TryParse also accepts digits, so the text "1" would pass as Borderless; the
    /// int.TryParse test refuses it.
    /// </summary>
    private static WindowMode? Mode(JsonElement value) =>
        Text(value) is { } name && Enum.TryParse(name, ignoreCase: true, out WindowMode mode) && Enum.IsDefined(mode) && !int.TryParse(name, out _) ? mode : null;

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed.
    /// </summary>
    private static string? Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && !string.IsNullOrWhiteSpace(text) ? text : null;

    /// <summary>
    /// The parsed address serves only as a test; the text is kept as written.
    /// </summary>
    private static string? Url(JsonElement value) => Text(value) is { } text && WebAddress.TryParse(text, out _) ? text : null;

    internal static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => Shorten(value.GetRawText()),
    };

    /// <summary>
    /// Keeps a long value from swamping its log line: 41 characters become the first 40 plus three
    /// dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
