using System.Text;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Reads an input script from a file, at most <see cref="MaxBytes"/> of it, so an endless source (a device, a
/// pipe that never closes its writer aside) ends in a clear error instead of filling the memory.
/// </summary>
public static class InputScriptFile
{
    /// <summary>Largest script read: about forty thousand event lines.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The parsed events; an unreadable, oversized or malformed file throws <see cref="InputScriptFileException"/>.</summary>
    public static IReadOnlyList<InputScriptEvent> Read(string path)
    {
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            byte[] buffer = new byte[MaxBytes + 1];
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }

            if (length > MaxBytes)
            {
                throw new InputScriptFileException($"input script '{path}' is larger than {MaxBytes / 1024} KiB");
            }

            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(buffer, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptFileException($"cannot read input script '{path}': {e.Message}");
        }

        try
        {
            return InputScriptParser.Parse(text.TrimStart('\uFEFF'));
        }
        catch (InputScriptException e)
        {
            throw new InputScriptFileException($"input script '{path}', {e.Message}");
        }
    }
}

/// <summary>An input script file that cannot be used; the message names the file and the problem.</summary>
public sealed class InputScriptFileException(string message) : Exception(message);
