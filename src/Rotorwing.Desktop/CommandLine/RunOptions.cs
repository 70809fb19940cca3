namespace Rotorwing.Desktop.CommandLine;

/// <summary>A screenshot to write after a frame (frames count from 1).</summary>
internal readonly record struct ScreenshotRequest(int Frame, string Path);

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public const string DefaultScene = "MainMenu";

    public string Scene { get; init; } = DefaultScene;

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game quits (or the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>Fixed frame duration in seconds; null uses real time in a window and 1/60 s headless.</summary>
    public float? FrameDuration { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether --size was given: the window then opens at that size and the saved window placement is left alone.</summary>
    public bool SizeGiven { get; init; }

    public int? Seed { get; init; }

    public string? InputScript { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    public string? DumpPath { get; init; }

    public const string Usage = """
        usage: rotorwing [--scene NAME] [--headless] [--frames N] [--dt SECONDS] [--size WxH] [--seed N]
                         [--input FILE] [--screenshot FRAME:PATH]... [--dump PATH]
        """;
}
