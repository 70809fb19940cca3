using System.Text.Json;

namespace Rotorwing.Engine.Content;

/// <summary>Data assets stored as JSON files.</summary>
public static class JsonAsset
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a data asset; a missing or malformed file raises an <see cref="AssetException"/> naming the file.</summary>
    public static T Load<T>(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"Data asset '{path}' cannot be read: {e.Message}", e);
        }

        return Parse<T>(text, path);
    }

    /// <summary>Parses a data asset from text; <paramref name="origin"/> names it in errors.</summary>
    public static T Parse<T>(string json, string origin)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new AssetException($"Data asset '{origin}' is empty.");
        }
        catch (JsonException e)
        {
            throw new AssetException($"Data asset '{origin}' is malformed: {e.Message}", e);
        }
    }

    private static readonly JsonSerializerOptions IndentedOptions = new(Options) { WriteIndented = true };

    /// <summary>Writes a value as indented JSON with the same options data assets are read with.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, IndentedOptions);
}
