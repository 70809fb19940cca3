using System.CommandLine;
using System.Globalization;
using Rotorwing.Bench.Render;
using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Rendering;

// Frames per second of a scene in a real window, uncapped, drawn by the game's renderer and, interleaved in
// the same run, by a plain Raylib drawer that draws every mesh and particle of the same scene one call at a
// time. Run it under a virtual screen on machines without a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rotorwing.Bench.Render -- --help
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var scene = new Option<string>("--scene")
{
    Description = "Scene to draw: the scaled-up render test, or any registered scene (MainMenu, DemoHeliScene, emptyScene, ...).",
    DefaultValueFactory = _ => TestScenesModule.RenderBenchmark,
};
var quality = new Option<string>("--quality")
{
    Description = "Quality level by name.",
    DefaultValueFactory = _ => "Good",
};
quality.AcceptOnlyFromAmong([.. QualitySettings.Levels.Select(l => l.Name)]);
var rounds = new Option<int>("--rounds")
{
    Description = "Measured blocks per drawer; the drawers take turns block by block.",
    DefaultValueFactory = _ => 5,
};
var block = new Option<int>("--block")
{
    Description = "Frames in a block (the first few after a switch are not counted).",
    DefaultValueFactory = _ => 90,
};
var warmUp = new Option<int>("--warm-up")
{
    Description = "Frames drawn before measuring (scene start, uploads, particles filling up).",
    DefaultValueFactory = _ => 240,
};
var noBaseline = new Option<bool>("--no-baseline")
{
    Description = "Measure only the game's renderer, without the plain Raylib drawer.",
};
var screenshot = new Option<string?>("--screenshot")
{
    Description = "Write a PNG of the last frame the game's renderer drew to this path.",
};
var passes = new Option<bool>("--passes")
{
    Description = "Also time the game renderer's passes one by one (clear, opaque, sky, transparent, particles, resolve, overlay); waiting at each pass's end slows frames somewhat.",
};
var liveOverlay = new Option<bool>("--against-live-overlay")
{
    Description = "Take turns with the game's renderer drawing every overlay command every frame (no kept layer of the still ones) instead of with the plain Raylib drawer.",
};
var size = new Option<string>("--size")
{
    Description = "Window size, WxH.",
    DefaultValueFactory = _ => "1280x720",
};

size.Validators.Add(result =>
{
    if (!BenchSettings.TryParseSize(result.GetValueOrDefault<string>() ?? "", out _, out _))
    {
        result.AddError("--size takes WxH, for example 1280x720 (at least 320x200).");
    }
});

var root = new RootCommand("Render benchmark: the game's renderer beside a plain Raylib drawer of the same scene, in one window, in one run.")
{
    scene, quality, rounds, block, warmUp, noBaseline, size, screenshot, passes, liveOverlay,
};
// Each option checks its own value: a validator on the root command sees zero, not the default, for an
// option left out.
AtLeast(rounds, 1, "--rounds must be at least 1.");
AtLeast(block, 20, "--block must be at least 20.");
AtLeast(warmUp, 0, "--warm-up must not be negative.");
root.SetAction(result =>
{
    BenchSettings.TryParseSize(result.GetValue(size)!, out int width, out int height);
    var settings = new BenchSettings(
        result.GetValue(scene)!,
        QualitySettings.Levels.ToList().FindIndex(l => l.Name == result.GetValue(quality)),
        result.GetValue(rounds),
        result.GetValue(block),
        result.GetValue(warmUp),
        !result.GetValue(noBaseline) && !result.GetValue(liveOverlay),
        width,
        height,
        result.GetValue(screenshot),
        result.GetValue(passes),
        result.GetValue(liveOverlay));
    return RenderBench.Run(settings, Console.Out, Console.Error);
});
return root.Parse(args).Invoke();

static void AtLeast(Option<int> option, int least, string message) =>
    option.Validators.Add(result =>
    {
        if (result.GetValueOrDefault<int>() < least)
        {
            result.AddError(message);
        }
    });
