/*
 * Checks that log entries stay on one line and repeats stay few, and that names are cleaned or
 * refused. RepeatLimitedLog runs on a manual clock, so its window passes without waiting. The text
 * rules are tested directly, and escaping also through a server that logs a refused client's
 * version.
 */
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Server;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>Logs stay readable under garbage: repeated lines are counted, client text cannot forge a line.</summary>
public class LogSafetyTests
{
    [Fact]
    public void RepeatLimitedLog_ManyLinesOfOneShape_WritesABurstThenOneCount()
    {
        var lines = new List<string>();
        var clock = new ManualClock();
        var log = new RepeatLimitedLog(lines.Add, clock, windowSeconds: 10, burst: 3);
        for (int i = 0; i < 1000; i++)
        {
            // Address and port change from line to line, yet the lines count as one shape. Three
            // are written and 997 held back; with the 'Red' line and the count that makes 5. The
            // clock runs 1000 x 0.001 + 10 = 11 s, the span in the last line.
            log.Write($"net: bad datagram from 10.0.0.{i % 250}:{5000 + i}");
            clock.Advance(0.001);
        }

        log.Write("[eu] connected #1 'Red'");
        clock.Advance(10);
        log.Flush();

        Assert.Equal(5, lines.Count);
        Assert.Equal("[eu] connected #1 'Red'", lines[3]);
        Assert.EndsWith("(and 997 more lines like it in 11 s)", lines[4], StringComparison.Ordinal);
    }

    /// <summary>
    /// A backslash is doubled too, so a typed backslash and n cannot pass for an escaped newline.
    /// </summary>
    [Theory]
    [InlineData("Eve\n[eu] room removed 'x'", "Eve\\n[eu] room removed 'x'")]
    [InlineData("a\u202Eb", "a\\u202Eb")]
    [InlineData("tab\there\\", "tab\\there\\\\")]
    [InlineData("Plain", "Plain")]
    public void EscapeForLog_ClientText_HasNoRawControlCharacters(string text, string expected) =>
        Assert.Equal(expected, TextRules.EscapeForLog(text));

    [Fact]
    public void Connect_GameVersionWithANewline_IsLoggedOnOneLine()
    {
        using var service = new InMemoryHarness();
        TestPeer forger = service.AddClient("Forger");
        forger.Client.Connect(ServiceHarness.Region, "0.9\n[eu] server shutdown");
        Assert.True(service.RunUntil(() => forger.LastDisconnect is not null));
        Assert.Contains(service.ServerLog, l => l.Contains("'0.9\\n[eu] server shutdown'", StringComparison.Ordinal));
        Assert.DoesNotContain(service.ServerLog, l => l.Contains('\n'));
    }

    /// <summary>
    /// Outer spaces are trimmed, but a forbidden character means refusal, and the name then comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("  Red  ", true, "Red")]
    [InlineData("", false, "")]
    [InlineData("Re\u0007d", false, "Re\u0007d")]
    [InlineData("\u2067Red", false, "\u2067Red")]
    public void TryCleanName_Names_AreTrimmedAndChecked(string name, bool ok, string clean)
    {
        Assert.Equal(ok, TextRules.TryCleanName(name, NetLimits.PlayerName, out string result));
        Assert.Equal(clean, result);
    }
}
