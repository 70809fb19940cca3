/*
 * Turns the settings into indented JSON and stores it in the data folder. Save finishes the whole
 * text in memory through ToJson before it touches the file. ToJson passes each value with its
 * default to the helper for its kind, which leaves the key out when the two are equal. Bindings
 * are the exception, as they already hold only the actions that were changed.
 */
using System.Text;
using System.Text.Json;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.Storage;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// Writes "settings.json" atomically (a crash leaves the old file or the new one, never half of one), in the form
/// <see cref="GameSettingsFile"/> reads. Only keys that differ from the defaults are written, so a file holds the
/// player's and operator's choices and nothing else; comments in the old file are not kept.
/// </summary>
public static class GameSettingsWriter
{
    /// <summary>Saves; false (and one log line) when the file cannot be written.</summary>
    public static bool Save(string? dataFolder, GameSettings settings, Log log)
    {
        // Without a data folder there is nowhere to save: the caller gets false and nothing is
        // logged.
        if (dataFolder is null)
        {
            return false;
        }

        string path = Path.Combine(dataFolder, GameSettings.FileName);
        // Only I/O and access errors become false; other exceptions reach the caller.
        try
        {
            AtomicFile.WriteAllText(path, ToJson(settings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings file {path} cannot be written ({e.Message}); the change lasts until the game closes");
            return false;
        }
    }

    public static string ToJson(GameSettings settings)
    {
        GameSettings d = GameSettings.Defaults;
        using var buffer = new MemoryStream();
        // The writer needs its own block: disposing it flushes the last bytes into the buffer,
        // which is read just after. Reading earlier would cut the text short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Keys come from the property names, so renaming a property in GameSettings also
            // renames its key in the file.
            Text(json, nameof(d.CountryServiceUrl), settings.CountryServiceUrl, d.CountryServiceUrl);
            Flag(json, nameof(d.MultiplayerEnabled), settings.MultiplayerEnabled, d.MultiplayerEnabled);
            Text(json, nameof(d.AdApplicationId), settings.AdApplicationId, d.AdApplicationId);
            Text(json, nameof(d.AdInterstitialUnitId), settings.AdInterstitialUnitId, d.AdInterstitialUnitId);
            Text(json, nameof(d.PublisherPageUrl), settings.PublisherPageUrl, d.PublisherPageUrl);
            Text(json, nameof(d.SamplesPageUrl), settings.SamplesPageUrl, d.SamplesPageUrl);
            Flag(json, nameof(d.ScreenshotKey), settings.ScreenshotKey, d.ScreenshotKey);
            Flag(json, nameof(d.OnScreenControls), settings.OnScreenControls, d.OnScreenControls);
            // Stored by name, not by number. The index is not clamped here, so Quality must be a
            // valid position in Levels.
            Text(json, nameof(d.Quality), QualitySettings.Levels[settings.Quality].Name, QualitySettings.Levels[d.Quality].Name);
            Text(json, nameof(d.WindowMode), settings.WindowMode.ToString(), d.WindowMode.ToString());
            Whole(json, nameof(d.WindowWidth), settings.WindowWidth, d.WindowWidth);
            Whole(json, nameof(d.WindowHeight), settings.WindowHeight, d.WindowHeight);
            Whole(json, nameof(d.WindowX), settings.WindowX, d.WindowX);
            Whole(json, nameof(d.WindowY), settings.WindowY, d.WindowY);
            Whole(json, nameof(d.FrameRateCap), settings.FrameRateCap, d.FrameRateCap);
            Flag(json, nameof(d.VSync), settings.VSync, d.VSync);
            Fraction(json, nameof(d.MasterVolume), settings.MasterVolume, d.MasterVolume);
            Fraction(json, nameof(d.EngineVolume), settings.EngineVolume, d.EngineVolume);
            Fraction(json, nameof(d.EffectsVolume), settings.EffectsVolume, d.EffectsVolume);
            Flag(json, nameof(d.InvertPitch), settings.InvertPitch, d.InvertPitch);
            Fraction(json, nameof(d.MouseSensitivity), settings.MouseSensitivity, d.MouseSensitivity);
            // An empty set writes no key at all. An action whose list is empty is still written,
            // as an empty array, which keeps "no keys" apart from "default keys".
            if (settings.Bindings.Count > 0)
            {
                json.WriteStartObject(nameof(d.Bindings));
                // Ordinal order makes equal bindings give equal text, whatever order the source
                // lists them in.
                foreach ((string action, IReadOnlyList<string> controls) in settings.Bindings.OrderBy(b => b.Key, StringComparer.Ordinal))
                {
                    json.WriteStartArray(action);
                    foreach (string control in controls)
                    {
                        json.WriteStringValue(control);
                    }

                    json.WriteEndArray();
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void Text(Utf8JsonWriter json, string key, string value, string standard)
    {
        if (value != standard)
        {
            json.WriteString(key, value);
        }
    }

    private static void Flag(Utf8JsonWriter json, string key, bool value, bool standard)
    {
        if (value != standard)
        {
            json.WriteBoolean(key, value);
        }
    }

    /// <summary>
    /// A null value is left out even when the default is a number. With a null default, any number
    /// is written.
    /// </summary>
    private static void Whole(Utf8JsonWriter json, string key, int? value, int? standard)
    {
        if (value != standard && value is { } n)
        {
            json.WriteNumber(key, n);
        }
    }

    /// <summary>
    /// The comparison uses the unrounded value, and rounding happens only on writing: 0.73333 is
    /// stored as 0.733, and 0.80004 against a default of 0.8 still writes the key, as 0.8.
    /// </summary>
    private static void Fraction(Utf8JsonWriter json, string key, float value, float standard)
    {
        if (value != standard)
        {
            json.WriteNumber(key, MathF.Round(value, 3));
        }
    }
}
