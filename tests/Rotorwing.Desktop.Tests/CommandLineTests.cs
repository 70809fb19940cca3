using System.Text.Json;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Running;

namespace Rotorwing.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void TryParse_EveryOption()
    {
        string[] args = ["--scene", "Level1", "--headless", "--frames", "120", "--dt", "0.02", "--size", "1920x1080", "--seed", "-7",
            "--input", "run.txt", "--screenshot", "10:a.png", "--screenshot", "20:shots/b.png", "--dump", "out.json"];

        Assert.True(CommandLineParser.TryParse(args, out RunOptions o, out string error), error);

        Assert.Equal(("Level1", true, 120, 0.02f), (o.Scene, o.Headless, o.Frames, o.FrameDuration));
        Assert.Equal((1920, 1080, -7), (o.Width, o.Height, o.Seed));
        Assert.Equal(("run.txt", "out.json"), (o.InputScript, o.DumpPath));
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(20, "shots/b.png")], o.Screenshots);
    }

    [Fact]
    public void TryParse_Nothing_GivesTheDefaults()
    {
        Assert.True(CommandLineParser.TryParse([], out RunOptions o, out _));

        Assert.Equal(("MainMenu", false, (int?)null, 1280, 720), (o.Scene, o.Headless, o.Frames, o.Width, o.Height));
    }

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
        Environment.SetEnvironmentVariable("ROTORWING_HOME", folder);
        string script = Path.Combine(folder, "script.txt");
        string dump = Path.Combine(folder, "dump.json");
        File.WriteAllText(script, "0.5 quit\n");

        var output = new StringWriter();
        int code = DesktopApp.Run(["--headless", "--scene", "renderTest", "--frames", "600", "--input", script, "--dump", dump, "--seed", "3"], output, TextWriter.Null);

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("renderTest", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(31, doc.RootElement.GetProperty("frame").GetInt32());
        JsonElement turret = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Turret");
        Assert.Contains(turret.GetProperty("components").EnumerateArray(), c => c.GetProperty("type").GetString() == "Animator");
    }

    [Fact]
    public void Run_UnregisteredScene_FallsBackToTheRenderTest()
    {
        Environment.SetEnvironmentVariable("ROTORWING_HOME", Directory.CreateTempSubdirectory("rotorwing-run-").FullName);
        var output = new StringWriter();

        int code = DesktopApp.Run(["--headless", "--frames", "2"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("Scene 'MainMenu' is not registered; showing 'renderTest' instead.", output.ToString());
    }
}
