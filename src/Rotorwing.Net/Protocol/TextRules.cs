using System.Text;

namespace Rotorwing.Net.Protocol;

/// <summary>What a player or room name may hold, and how text a client sent is made safe for a log line.</summary>
public static class TextRules
{
    /// <summary>
    /// Trims a name and checks it: not empty, at most <paramref name="maxChars"/>, no control characters and no
    /// bidirectional overrides, isolates or marks (which would let a name reorder the text around it on screen).
    /// </summary>
    public static bool TryCleanName(string? name, int maxChars, out string clean)
    {
        clean = name?.Trim() ?? string.Empty;
        if (clean.Length == 0 || clean.Length > maxChars)
        {
            return false;
        }

        foreach (char c in clean)
        {
            if (char.IsControl(c) || IsBidiControl(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Bidirectional embeddings, overrides, isolates and marks.</summary>
    public static bool IsBidiControl(char c) =>
        c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u061C';

    /// <summary>
    /// Text a client sent, as it may appear in a log line: control and bidirectional characters and the backslash
    /// written as escapes, so a name with a newline cannot forge a line of its own.
    /// </summary>
    public static string EscapeForLog(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first]))
        {
            first++;
        }

        if (first == text.Length)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            _ = c switch
            {
                '\\' => builder.Append(@"\\"),
                '\n' => builder.Append(@"\n"),
                '\r' => builder.Append(@"\r"),
                '\t' => builder.Append(@"\t"),
                _ when NeedsEscape(c) => builder.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)),
                _ => builder.Append(c),
            };
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => c == '\\' || char.IsControl(c) || IsBidiControl(c);
}
