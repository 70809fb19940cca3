using Rotorwing.Engine.Logging;

namespace Rotorwing.Engine.Platform;

/// <summary>
/// What the game asks of the machine: frame-rate cap, screenshots and web pages. The window backend carries the
/// requests out; a headless run logs what it cannot do. Main thread only.
/// </summary>
public sealed class PlatformServices(Log log)
{
    private readonly Queue<string> screenshots = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Uri> unopened = new();

    /// <summary>Frames per second the window aims for; -1 is the platform's default (60), 0 as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Opens web addresses; null when the run has no browser (headless, tests).</summary>
    public IUrlLauncher? UrlLauncher { get; set; }

    /// <summary>Whether a window draws the frames, so screenshots can be taken.</summary>
    public bool HasWindow { get; set; }

    /// <summary>Screenshot requests not yet carried out.</summary>
    public int PendingScreenshots => screenshots.Count;

    /// <summary>Asks for a PNG of the window at the end of this frame, written to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        if (!HasWindow)
        {
            log.Write($"Screenshot '{path}' skipped: there is no window in this run");
            return;
        }

        screenshots.Enqueue(path);
    }

    /// <summary>The next pending screenshot path, for the backend to write.</summary>
    public bool TryTakeScreenshotRequest(out string path) => screenshots.TryDequeue(out path!);

    /// <summary>Opens an http or https page in the system browser; false (and a log line) for any other address.</summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out Uri address))
        {
            log.Write($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }

        if (UrlLauncher is null)
        {
            log.Write($"Cannot open {address}: no browser in this run");
            unopened.Enqueue(address);
            return false;
        }

        UrlLauncher.Open(address);
        return true;
    }

    /// <summary>
    /// Tells the game that a page asked for could not be shown (no browser, or the opener failed); safe from any
    /// thread, since an opener may fail after it started. The game shows the player the address instead.
    /// </summary>
    public void ReportUrlNotOpened(Uri address) => unopened.Enqueue(address);

    /// <summary>The next address that could not be opened, for the screen that tells the player.</summary>
    public bool TryTakeUnopenedUrl(out Uri address) => unopened.TryDequeue(out address!);
}
