/*
 * Sends two messages through the real raylib logger to check that a warning reaches the game's log
 * as a quiet line.
 */
using Raylib_cs;
using Rotorwing.Desktop.Platform;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class NativeLogRoutingTests
{
    [Fact]
    public void WindowLibraryWarning_GoesToTheLogAsAQuietLine()
    {
        var log = new Log();
        var ordinary = new List<string>();
        var quiet = new List<string>();
        log.LineWritten += ordinary.Add;
        log.QuietLineWritten += quiet.Add;
        NativeLogRouting.Install(log);

        Raylib.TraceLog(TraceLogLevel.Warning, "FONT: glyph atlas rebuilt for size 31");
        Raylib.TraceLog(TraceLogLevel.Info, "below the routed level");

        // Comparing the whole list also proves that the Info message was dropped, not just that
        // the warning arrived.
        Assert.Equal(["raylib Warning: FONT: glyph atlas rebuilt for size 31"], quiet);
        Assert.Empty(ordinary);
    }
}
