namespace Rotorwing.Desktop.Running;

/// <summary>
/// Finds out, before the window library is started, whether there is a display to open a window on. Without
/// one the library does not fail cleanly (it can bring the process down), so the run ends first with advice.
/// Only X11 and Wayland desktops are checked; elsewhere the window library is trusted to report.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice =
        "run under a virtual screen, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Rotorwing.Desktop -c Release -- ARGS, " +
        "or add --headless to run without a window";

    /// <summary>Null when a display looks reachable, else what is missing (without the advice).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        string? x11 = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            return string.IsNullOrWhiteSpace(wayland) ? "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)" : null;
        }

        if (LocalSocket(x11) is { } socket && !socketExists(socket))
        {
            return string.IsNullOrWhiteSpace(wayland) ? $"there is no X server on display '{x11}' ({socket} does not exist)" : null;
        }

        return null;
    }

    /// <summary>The same check on this machine's environment; false on systems that are not X11 or Wayland desktops.</summary>
    public static string? ProblemHere() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable, path => File.Exists(path) || Directory.Exists(path))
            : null;

    /// <summary>The Unix socket of a local X display (":1", ":1.0", "unix:1"), or null for a display on another host or a path.</summary>
    internal static string? LocalSocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        string host = display[..colon];
        if (host.Length > 0 && host != "unix")
        {
            return null;
        }

        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        return number.Length > 0 && number.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + number : null;
    }
}
