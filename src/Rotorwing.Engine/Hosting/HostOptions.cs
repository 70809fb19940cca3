namespace Rotorwing.Engine.Hosting;

/// <summary>How an engine host is set up.</summary>
public sealed record HostOptions
{
    /// <summary>The persistent data folder; null keeps preferences in memory and writes no log file (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the engine's random numbers.</summary>
#pragma warning disable RS0030 // A played game differs from run to run; tests and replays pass a fixed seed.
    public int Seed { get; init; } = Environment.TickCount;
#pragma warning restore RS0030

    /// <summary>Whether log lines also go to standard error.</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>Width of the screen, or of the virtual screen of a headless run, in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Height of the screen, or of the virtual screen of a headless run, in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Options for tests: no files, no console output, a fixed seed.</summary>
    public static HostOptions ForTests(int seed = 1) => new() { DataFolder = null, Seed = seed, LogToStandardError = false };
}
