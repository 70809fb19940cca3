/*
 * Checks the desktop game's command line at two levels. Parser tests call CommandLineParser and
 * compare options or error texts, while Run tests call DesktopApp.Run with string writers in place
 * of the console and look at the exit code, the messages and the dump file. Bad arguments,
 * unusable scripts and unknown scenes must all give exit code 2; help and a finished run give 0.
 * Tests that need files write them to the temp folder under unique names.
 */
using System.Text.Json;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Running;

namespace Rotorwing.Desktop.Tests;

[Collection(ProcessEnvironmentCollection.Name)]
public class CommandLineTests
{
    [Fact]
    public void TryParse_EveryOption()
    {
        string[] args = ["--scene", "Level1", "--headless", "--frames", "120", "--dt", "0.02", "--size", "1920x1080", "--seed", "-7",
            "--input", "run.txt", "--screenshot", "10:a.png", "--screenshot", "20:shots/b.png", "--dump", "out.json"];

        // The parser's own error text is passed as the assertion message, so a failure says which
        // argument was refused.
        Assert.True(CommandLineParser.TryParse(args, out RunOptions o, out string error), error);

        Assert.Equal(("Level1", true, 120, 0.02f), (o.Scene, o.Headless, o.Frames, o.FrameDuration));
        Assert.Equal((1920, 1080, -7), (o.Width, o.Height, o.Seed));
        Assert.Equal(("run.txt", "out.json"), (o.InputScript, o.DumpPath));
        // A repeated --screenshot adds to the list in the order given. The number before the colon
        // is the frame, and the rest, folder included, is the path.
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(20, "shots/b.png")], o.Screenshots);
    }

    [Fact]
    public void TryParse_Nothing_GivesTheDefaults()
    {
        Assert.True(CommandLineParser.TryParse([], out RunOptions o, out _));

        // The cast gives the tuple a nullable member to match Frames, where null means that no
        // count was given.
        Assert.Equal(("MainMenu", false, (int?)null, 1280, 720), (o.Scene, o.Headless, o.Frames, o.Width, o.Height));
    }

    /// <summary>
    /// Covers an unknown name, a missing value and values that parse but make no sense. NaN is a
    /// valid float to .NET and slips past a plain comparison with zero, since every ordering test
    /// on it is false. "0x720" has the right shape but no width, and "0:shot.png" shows that frame
    /// 0 cannot be captured.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--dt", "-1")]
    [InlineData("--dt", "NaN")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "0:shot.png")]
    [InlineData("--seed", "1.5")]
    public void Run_BadOption_PrintsAnErrorAndExitsWith2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopApp.Run(args, output, error);

        Assert.Equal(2, code);
        // The message and the usage text must both reach the error writer, not the normal output.
        Assert.StartsWith("rotorwing: ", error.ToString());
        Assert.Contains("usage: rotorwing", error.ToString());
    }

    [Fact]
    public void Run_UnreadableOrBrokenScript_ExitsWith2()
    {
        string broken = Path.Combine(Path.GetTempPath(), $"rotorwing-broken-{Guid.NewGuid():N}.txt");
        File.WriteAllText(broken, "0 key down A\n0.5 fly away\n");
        try
        {
            var error = new StringWriter();
            Assert.Equal(2, DesktopApp.Run(["--headless", "--input", broken], TextWriter.Null, error));
            Assert.Contains("line 2: unknown event 'fly'", error.ToString());

            // A new writer, so the second check cannot pass on text left over from the first run.
            error = new StringWriter();
            Assert.Equal(2, DesktopApp.Run(["--headless", "--input", broken + ".missing"], TextWriter.Null, error));
            Assert.Contains("cannot read input script", error.ToString());
        }
        finally
        {
            File.Delete(broken);
        }
    }

    [Fact]
    public void Run_HeadlessRenderTestWithScript_QuitsAndWritesTheDump()
    {
        string folder = Directory.CreateTempSubdirectory("rotorwing-run-").FullName;
        // Set before Run, so the game uses this new folder as its home and not the one of the
        // person running the tests.
        Environment.SetEnvironmentVariable("ROTORWING_HOME", folder);
        string script = Path.Combine(folder, "script.txt");
        string dump = Path.Combine(folder, "dump.json");
        File.WriteAllText(script, "0.5 quit\n");

        var output = new StringWriter();
        // The 600 frames are a ceiling: if the quit event were ignored the run would still end,
        // and the frame check below would fail.
        int code = DesktopApp.Run(["--headless", "--scene", "renderTest", "--frames", "600", "--input", script, "--dump", dump, "--seed", "3"], output, TextWriter.Null);

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("renderTest", doc.RootElement.GetProperty("scene").GetString());
        // No --dt is given, so this number rests on the default frame length: at a sixtieth of a
        // second, the quit at 0.5 seconds falls after 30 frames. Changing that default changes the
        // number.
        Assert.Equal(31, doc.RootElement.GetProperty("frame").GetInt32());
        // Single also fails when the scene holds two objects of this name, not just when it holds
        // none.
        JsonElement turret = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Turret");
        Assert.Contains(turret.GetProperty("components").EnumerateArray(), c => c.GetProperty("type").GetString() == "Animator");
    }

    /// <summary>
    /// The last two names differ from real scenes in letter case alone, so the lookup must be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("mainmenu")]
    [InlineData("RenderTest")]
    public void Run_UnknownScene_ExitsWith2AndListsTheScenes(string scene)
    {
        Environment.SetEnvironmentVariable("ROTORWING_HOME", Directory.CreateTempSubdirectory("rotorwing-run-").FullName);
        var error = new StringWriter();

        int code = DesktopApp.Run(["--headless", "--frames", "2", "--scene", scene], TextWriter.Null, error);

        Assert.Equal(2, code);
        // The text up to "MainMenu, " is matched from the start, which fixes that scene as the
        // first listed; the other two may stand anywhere in the list.
        Assert.StartsWith($"rotorwing: unknown scene '{scene}'; the scenes are: MainMenu, ", error.ToString());
        Assert.Contains("DemoHeliScene", error.ToString());
        Assert.Contains("renderTest", error.ToString());
    }

    [Fact]
    public void Run_Help_PrintsEveryOptionAndExitsWith0()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopApp.Run(["--help"], output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        // Written by hand, with the value placeholders as the help shows them. A new option is not
        // covered until it is added here.
        foreach (string option in new[] { "--scene <NAME>", "--headless", "--frames <N>", "--dt <SECONDS>", "--size <WxH>", "--seed <N>", "--input <FILE>", "--screenshot <FRAME:PATH>", "--dump <PATH>" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "bad value 'ten' for --frames (a whole number of frames, 1 or more)")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "stray" }, "unknown option 'stray'")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "--frames may be given only once")]
    [InlineData(new[] { "--screenshot", "5:a.png", "--screenshot", "x.png" }, "bad value 'x.png' for --screenshot (FRAME:PATH, e.g. 30:shot.png)")]
    public void Parse_BadCommandLine_SaysWhatIsWrongInTheGamesWords(string[] args, string problem)
    {
        // Calls the parser directly, so the expected texts carry neither the "rotorwing: " prefix
        // nor the usage that Run adds.
        ParsedCommandLine parsed = CommandLineParser.Parse(args);

        // Compares by value with a newly made Error, so the whole message must match and not just
        // a part of it. In the last case the first screenshot is valid, which shows that this
        // option may repeat where --frames may not.
        Assert.Equal(new ParsedCommandLine.Error(problem), parsed);
    }

    [Fact]
    public void Run_ScriptFromAnEndlessSource_ExitsWith2InsteadOfFillingTheMemory()
    {
        var error = new StringWriter();

        // This device never ends and never yields a line break, so reading the whole file or even
        // one line would not return. The limit therefore has to be enforced while reading. The
        // path exists on Unix-like systems.
        int code = DesktopApp.Run(["--headless", "--input", "/dev/zero"], TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains("input script '/dev/zero' is larger than 1024 KiB", error.ToString());
    }

    [Fact]
    public void Run_ScriptWithAnOverlongLine_ExitsWith2NamingTheLine()
    {
        string script = Path.Combine(Path.GetTempPath(), $"rotorwing-long-{Guid.NewGuid():N}.txt");
        // The second line has 5,010 characters: over the limit of 1,024 for a line but far below
        // the 1,024 KiB for a script, so the line rule is the one that answers.
        File.WriteAllText(script, "0 key down A\n0.1 click " + new string('x', 5000) + "\n");
        try
        {
            var error = new StringWriter();
            Assert.Equal(2, DesktopApp.Run(["--headless", "--input", script], TextWriter.Null, error));
            Assert.Contains("line 2: the line is longer than 1024 characters", error.ToString());
        }
        finally
        {
            File.Delete(script);
        }
    }
}
