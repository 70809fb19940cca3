namespace Rotorwing.Net.Server;

/// <summary>Seconds on a monotonic clock; tests use a clock they advance themselves.</summary>
public interface IClock
{
    double Seconds { get; }
}

/// <summary>The real monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}
