using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Engine.Storage;

/// <summary>Writes files so that a crash leaves either the old content or the new, never half of one.</summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes UTF-8 text (no byte-order mark) to a temporary file beside the target, flushes it, then renames it over the target.</summary>
    public static void WriteAllText(string path, string content)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temporary = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + TemporaryExtension;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = Utf8NoBom.GetBytes(content);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files that saves interrupted by a crash or a power cut left in <paramref name="folder"/>.
    /// A file of a process that is still running (another copy of the game saving right now) is left alone.
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, Log log)
    {
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*" + TemporaryExtension))
            {
                if (WriterOf(Path.GetFileName(file)) is int writer && !IsRunning(writer))
                {
                    File.Delete(file);
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Leftover temporary files in {folder} could not be removed: {e.Message}");
        }

        return removed;
    }

    /// <summary>The process id in a temporary name made by <see cref="WriteAllText"/> ("name.PID.xxxxxxxx.tmp"), or null for any other file.</summary>
    internal static int? WriterOf(string fileName)
    {
        string[] parts = fileName.Split('.');
        if (parts.Length < 4 || parts[^2].Length != 8 || !parts[^2].All(Uri.IsHexDigit))
        {
            return null;
        }

        return int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using Process process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
