using System.Text.Json;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Engine.Storage;

/// <summary>
/// A small persistent key/value store of strings, whole numbers and decimals. Every change is written at once,
/// atomically. A file whose content is broken is set aside (renamed with ".corrupt") with a log line, and the
/// store starts empty, so the game always starts; a file that cannot be read at all stays untouched and the
/// store keeps its changes in memory.
/// </summary>
public sealed class Preferences
{
    private const string FileName = "preferences.json";

    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>Set when the file exists but could not be read: saving would replace the player's values.</summary>
    private bool readOnly;

    /// <summary>Set while saving fails, so the failure is logged once rather than at every change.</summary>
    private bool saveFailing;

    /// <summary>A store kept in <paramref name="folder"/>, or only in memory when the folder is null.</summary>
    public Preferences(string? folder, Log log)
    {
        this.log = log;
        if (folder is null)
        {
            return;
        }

        path = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The file the store lives in, or null for a store in memory.</summary>
    public string? FilePath => path;

    /// <summary>Whether a failing save is logged (once, until a save works again); off when the folder's fault was reported already.</summary>
    public bool ReportSaveFailures { get; init; } = true;

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key) => strings.ContainsKey(key) || ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>
    /// The string under the key, or <paramref name="defaultValue"/> when the key is missing or holds another kind.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? value) ? value : defaultValue;

    /// <summary>
    /// The whole number under the key, or <paramref name="defaultValue"/> when the key is missing or holds another
    /// kind.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>
    /// The decimal under the key, or <paramref name="defaultValue"/> when the key is missing or holds another kind.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float value) ? value : defaultValue;

    /// <summary>Stores a string, replacing any value of the key, and saves at once.</summary>
    public void SetString(string key, string value)
    {
        RemoveQuietly(key);
        strings[key] = value;
        Save();
    }

    /// <summary>Stores a whole number, replacing any value of the key, and saves at once.</summary>
    public void SetInt(string key, int value)
    {
        RemoveQuietly(key);
        ints[key] = value;
        Save();
    }

    /// <summary>Stores a decimal, replacing any value of the key, and saves at once.</summary>
    public void SetFloat(string key, float value)
    {
        RemoveQuietly(key);
        floats[key] = value;
        Save();
    }

    /// <summary>Removes the key and saves at once.</summary>
    public void DeleteKey(string key)
    {
        RemoveQuietly(key);
        Save();
    }

    /// <summary>Removes every key and saves at once.</summary>
    public void DeleteAll()
    {
        strings.Clear();
        ints.Clear();
        floats.Clear();
        Save();
    }

    private void RemoveQuietly(string key)
    {
        strings.Remove(key);
        ints.Remove(key);
        floats.Remove(key);
    }

    private sealed class Stored
    {
        public Dictionary<string, string>? Strings { get; set; }
        public Dictionary<string, int>? Ints { get; set; }
        public Dictionary<string, float>? Floats { get; set; }
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player's values are still in the file: keep them in memory only, and never overwrite the file.
            readOnly = true;
            log.Write($"Preferences file {path} cannot be read ({e.Message}); using the defaults, changes are not saved");
            return;
        }

        try
        {
            Stored stored = JsonSerializer.Deserialize<Stored>(text) ?? throw new JsonException("the file holds no object");
            Copy(stored.Strings, strings);
            Copy(stored.Ints, ints);
            Copy(stored.Floats, floats);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            strings.Clear();
            ints.Clear();
            floats.Clear();
            CorruptFile.SetAside(path, "Preferences file", e.Message, log);
        }
    }

    private static void Copy<T>(Dictionary<string, T>? from, Dictionary<string, T> to)
    {
        if (from is null)
        {
            return;
        }

        foreach ((string key, T value) in from)
        {
            to[key] = value;
        }
    }

    private void Save()
    {
        if (path is null || readOnly)
        {
            return;
        }

        var stored = new Stored { Strings = strings, Ints = ints, Floats = floats };
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(stored, SerializerOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a folder that cannot be written fails every change alike.
            if (!saveFailing && ReportSaveFailures)
            {
                log.Write($"Preferences could not be saved: {e.Message}");
            }

            saveFailing = true;
            return;
        }

        saveFailing = false;
    }

    private static readonly JsonSerializerOptions SerializerOptions = new() { WriteIndented = true };
}
