namespace Rotorwing.Net.Server;

/// <summary>Seconds on a monotonic clock; tests use a clock they advance themselves.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start; only the difference of two readings means anything.</summary>
    double Seconds { get; }
}

/// <summary>The real monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Seconds since this clock was made; safe to read from any thread.</summary>
    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>The time a test set; starts at zero.</summary>
    public double Seconds { get; set; }

    /// <summary>Moves the time on by <paramref name="seconds"/>; not thread-safe, step it on the thread that polls.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}
