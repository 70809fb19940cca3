using System.Text;

namespace Rotorwing.Net.Server;

/// <summary>
/// A log that lets a burst of lines of one shape through (the same text once digits and quoted client text are set
/// aside, so lines that differ only in an address, a count or a name are one shape) and then counts the rest: when the window closes it writes
/// the last of them once with how many were held back. Garbage traffic then costs a few lines, not one per datagram.
/// Thread-safe: the regions' threads and the UDP library's threads write to it.
/// </summary>
public sealed class RepeatLimitedLog
{
    private const int MaxShapes = 1024;
    private readonly Action<string> sink;
    private readonly IClock clock;
    private readonly double window;
    private readonly int burst;
    private readonly Dictionary<string, Shape> shapes = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private double nextSweep;

    /// <param name="sink">Where the lines that pass go; called under this log's lock, so one line at a time.</param>
    /// <param name="clock">The time windows are measured on.</param>
    /// <param name="windowSeconds">Seconds over which the lines of one shape are counted.</param>
    /// <param name="burst">Lines of one shape let through in a window before the rest are held back.</param>
    public RepeatLimitedLog(Action<string> sink, IClock clock, double windowSeconds = 10, int burst = 5)
    {
        this.sink = sink;
        this.clock = clock;
        window = windowSeconds;
        this.burst = burst;
    }

    /// <summary>Writes <paramref name="line"/> unless its shape is over the burst in this window; from any thread.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            double now = clock.Seconds;
            if (now >= nextSweep || shapes.Count >= MaxShapes)
            {
                Sweep(now, everything: shapes.Count >= MaxShapes);
                nextSweep = now + 1;
            }

            string key = ShapeOf(line);
            if (!shapes.TryGetValue(key, out Shape? shape))
            {
                shapes[key] = shape = new Shape(now);
            }

            if (++shape.Count > burst)
            {
                shape.Held++;
                shape.LastHeld = line;
                return;
            }

            sink(line);
        }
    }

    /// <summary>Writes the count of every shape whose window has closed (the server calls it with its figures line).</summary>
    public void Flush()
    {
        lock (gate)
        {
            Sweep(clock.Seconds, everything: false);
        }
    }

    private void Sweep(double now, bool everything)
    {
        List<string>? closed = null;
        foreach ((string key, Shape shape) in shapes)
        {
            if (everything || now - shape.Start >= window)
            {
                if (shape.Held > 0)
                {
                    sink($"{shape.LastHeld} (and {shape.Held} more lines like it in {now - shape.Start:0} s)");
                }

                (closed ??= []).Add(key);
            }
        }

        if (closed is not null)
        {
            foreach (string key in closed)
            {
                shapes.Remove(key);
            }
        }
    }

    /// <summary>The line without its digits and without what stands in single quotes (names and other text a client sent).</summary>
    private static string ShapeOf(string line)
    {
        var builder = new StringBuilder(Math.Min(line.Length, 160));
        bool quoted = false;
        foreach (char c in line.AsSpan(0, Math.Min(line.Length, 160)))
        {
            if (c == '\'')
            {
                quoted = !quoted;
                builder.Append(c);
            }
            else if (!quoted && !char.IsAsciiDigit(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    private sealed class Shape(double start)
    {
        public double Start { get; } = start;

        public int Count { get; set; }

        public int Held { get; set; }

        public string LastHeld { get; set; } = string.Empty;
    }
}
