using System.Globalization;
using System.Text;
using Rotorwing.Engine.Storage;

namespace telvo.utility;

/// <summary>
/// The tiny file store: files directly in the persistent data folder, UTF-8 without a byte-order mark, lines
/// ending in a line feed, written atomically. Reads report a missing, unreadable or malformed file to the caller; writes report a
/// failure to write. Files are closed on every path.
/// </summary>
internal static class TextFileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file's path: the data folder, "/", then the name as given, with no extension added.</summary>
    public static string PathOf(string fileName, string? folder) => (folder ?? DataFolder.Resolve()) + "/" + fileName;

    /// <summary>Replaces the file's content atomically: an interrupted write leaves the old content, never half of the new.</summary>
    public static void WriteText(string path, string content) => AtomicFile.WriteAllText(path, content);

    public static string? ReadFirstLine(string path)
    {
        using var reader = new StreamReader(path, Utf8NoBom, detectEncodingFromByteOrderMarks: false);
        return reader.ReadLine();
    }

    public static List<string> ReadLines(string path)
    {
        var lines = new List<string>();
        using var reader = new StreamReader(path, Utf8NoBom, detectEncodingFromByteOrderMarks: false);
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            lines.Add(line);
        }

        return lines;
    }

    public static int ParseInt(string? line, string fileName)
    {
        if (line is null || !int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"'{fileName}' does not start with a whole number.");
        }

        return value;
    }
}
