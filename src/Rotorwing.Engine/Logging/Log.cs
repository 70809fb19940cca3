using System.Runtime.CompilerServices;

namespace Rotorwing.Engine.Logging;

/// <summary>
/// The game's one log. Each line goes to every sink (standard error, the file in the data folder, a test's
/// capture). Quiet lines, the chatter of native libraries, go only to the sinks that asked for them (the log
/// file), so the console shows what a player needs to read. Never write secrets here.
/// </summary>
public sealed class Log
{
    private readonly List<Sink> sinks = [];
    private readonly Lock gate = new();

    /// <summary>Raised for every line that is not quiet, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for every quiet line, on the thread that wrote it.</summary>
    public event Action<string>? QuietLineWritten;

    private sealed record Sink(Action<string> Write, bool TakesQuietLines);

    /// <summary>Adds a sink of the ordinary lines, and of the quiet ones too when <paramref name="quietLines"/> is set.</summary>
    public void AddSink(Action<string> sink, bool quietLines = false)
    {
        lock (gate)
        {
            sinks.Add(new Sink(sink, quietLines));
        }
    }

    /// <summary>Writes a line to every sink and raises <see cref="LineWritten"/>; safe from any thread.</summary>
    public void Write(string line)
    {
        WriteTo(line, quiet: false);
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Writes a line given as an interpolated string, put together only when the log has a reader (see
    /// <see cref="LogLine"/>); otherwise as <see cref="Write(string)"/>.
    /// </summary>
    public void Write([InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        if (line.IsEnabled)
        {
            Write(line.ToStringAndClear());
        }
    }

    /// <summary>True when an ordinary line goes anywhere: a sink takes it or something listens to <see cref="LineWritten"/>.</summary>
    public bool HasReaders
    {
        get
        {
            if (LineWritten is not null)
            {
                return true;
            }

            lock (gate)
            {
                return sinks.Count > 0;
            }
        }
    }

    /// <summary>A line only for whoever reads the log file: native library messages, details behind a summary line.</summary>
    public void WriteQuiet(string line)
    {
        WriteTo(line, quiet: true);
        QuietLineWritten?.Invoke(line);
    }

    private void WriteTo(string line, bool quiet)
    {
        Sink[] targets;
        lock (gate)
        {
            targets = [.. sinks];
        }

        foreach (Sink sink in targets)
        {
            if (quiet && !sink.TakesQuietLines)
            {
                continue;
            }

            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }

    /// <summary>A sink that writes to standard error.</summary>
#pragma warning disable RS0030 // The log is the one writer of the console.
    public static Action<string> StandardError => static line => Console.Error.WriteLine(line);
#pragma warning restore RS0030

    /// <summary>
    /// Adds the log file (every line, quiet ones too), creating its folder. Returns null, or what stops the file
    /// from being written, in which case the log goes on without it. A file that fails later is dropped with one line.
    /// </summary>
    public string? AddFile(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Opened once now, so a folder or file that cannot be written is found before the first line is lost.
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }

        Sink? file = null;
        file = new Sink(
            line =>
            {
                try
                {
                    // Opened per line so the file is never left locked.
                    System.IO.File.AppendAllText(path, line + "\n");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    lock (gate)
                    {
                        sinks.Remove(file!);
                    }

                    Write($"The log file {path} can no longer be written ({e.Message}); the log goes on without it");
                }
            },
            TakesQuietLines: true);
        lock (gate)
        {
            sinks.Add(file);
        }

        return null;
    }
}
