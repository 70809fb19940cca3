namespace Rotorwing.Engine.Logging;

/// <summary>
/// The game's one log: plain lines without levels. Each line goes to every sink (standard error, a file in the
/// data folder, a test's capture). Never write secrets here.
/// </summary>
public sealed class Log
{
    private readonly List<Action<string>> sinks = [];
    private readonly Lock gate = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    public void AddSink(Action<string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Write(string line)
    {
        Action<string>[] targets;
        lock (gate)
        {
            targets = [.. sinks];
        }

        foreach (Action<string> sink in targets)
        {
            try
            {
                sink(line);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>A sink that writes to standard error.</summary>
#pragma warning disable RS0030 // The log is the one writer of the console.
    public static Action<string> StandardError => static line => Console.Error.WriteLine(line);
#pragma warning restore RS0030

    /// <summary>A sink that appends to a file, creating its folder; the file is opened per line so it is never left locked.</summary>
    public static Action<string> File(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return line => System.IO.File.AppendAllText(path, line + "\n");
    }
}
