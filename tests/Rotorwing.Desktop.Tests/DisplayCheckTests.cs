/*
 * Checks how the game finds out, before opening a window, that there is no display to open it on.
 * The first two tests feed DisplayCheck made-up values and need no display, while the last clears
 * the real variables and goes through DesktopApp.Run.
 */
using Rotorwing.Desktop.Running;

namespace Rotorwing.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class DisplayCheckTests
{
    /// <summary>
    /// The socket counts for a local X display without Wayland. A remote display or a Wayland name
    /// gives no complaint although the socket is absent, and a blank variable is treated as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "  ", false, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":99", null, false, "no X server on display ':99' (/tmp/.X11-unix/X99 does not exist)")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0.0", null, true, null)]
    [InlineData("remote.example:0", null, false, null)]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData(":5", "wayland-0", false, null)]
    public void Problem_Environment_FindsAMissingDisplay(string? display, string? wayland, bool socketThere, string? expected)
    {
        // Both lookups are passed in as functions, so the result does not depend on the machine
        // running the test.
        string? problem = DisplayCheck.Problem(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            _ => socketThere);

        if (expected is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(expected, problem);
        }
    }

    /// <summary>
    /// "unix:12.3" is local: 12 picks the socket and the screen number after the dot is dropped.
    /// Another host, a path before the colon or a display that is not a number gives null.
    /// </summary>
    [Theory]
    [InlineData(":1", "/tmp/.X11-unix/X1")]
    [InlineData("unix:12.3", "/tmp/.X11-unix/X12")]
    [InlineData("host:1", null)]
    [InlineData("/private/tmp/launch/org.x:0", null)]
    [InlineData(":x", null)]
    public void LocalSocket_Display_IsTheServersUnixSocket(string display, string? socket) =>
        Assert.Equal(socket, DisplayCheck.LocalSocket(display));

    [Fact]
    public void Run_NoDisplay_ExitsWith1AndSaysHowToRunWithoutOne()
    {
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        string? savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Both must go, as either one could satisfy the check; they belong to the whole process,
        // hence the restore in the finally block.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var error = new StringWriter();
            int code = DesktopApp.Run(["--frames", "1"], TextWriter.Null, error);

            // Exit code 1 sets a missing display apart from a bad command line, which gives 2.
            Assert.Equal(1, code);
            Assert.Contains("xvfb-run", error.ToString());
            Assert.Contains("--headless", error.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }
}
