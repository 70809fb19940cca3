using System.Diagnostics;
using System.Globalization;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Composition;
using Rotorwing.Desktop.Running;
using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Rendering;

// Frames per second of the scaled-up render test (500 extra lit meshes, about 1,000 live particles, the
// overlay panel) in a real 1280x720 window, uncapped, with the frame time split into simulation and drawing.
// Run it under a virtual screen on CI machines: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rotorwing.Bench.Render
const int WarmUpFrames = 360;
const int MeasuredFrames = 600;

var options = new RunOptions
{
    Scene = TestScenesModule.RenderBenchmark,
    Frames = WarmUpFrames + MeasuredFrames,
    FrameDuration = 1f / 60f,
    Width = 1280,
    Height = 720,
    Seed = 1,
};
EngineHost host = DesktopApp.CreateHost(options);
GameComposition.Install(host);
host.Scenes.LoadImmediately(options.Scene);
host.Platform.TargetFrameRate = 0;

var frameTimes = new List<double>();
var drawTimes = new List<double>();
int meshes = 0, particles = 0, drawnMeshes = 0;
long last = 0;
int frame = 0;
bool opened = WindowRunner.Run(host, options, scripted: true, Console.Error, (h, output) =>
{
    long now = Stopwatch.GetTimestamp();
    if (frame++ >= WarmUpFrames && last != 0)
    {
        frameTimes.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
        drawTimes.Add(output.LastDrawSeconds);
        RenderWorld world = RenderWorld.Of(h.ActiveScene);
        meshes = world.Renderers.Count;
        particles = world.ParticleSystems.Sum(p => p.ParticleCount);
        drawnMeshes = output.Renderer.DrawnMeshes;
    }

    last = now;
});

if (!opened || frameTimes.Count == 0)
{
    Console.Error.WriteLine("render benchmark: no window, nothing measured");
    return 1;
}

double mean = frameTimes.Average();
double draw = drawTimes.Average();
double[] sorted = [.. frameTimes.Order()];
double p95 = sorted[(int)(sorted.Length * 0.95)];
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Console.WriteLine($"render benchmark, 1280x720, {frameTimes.Count} frames after {WarmUpFrames} warm-up frames");
Console.WriteLine($"  scene: {meshes} mesh renderers ({drawnMeshes} drawn after culling, all cameras), {particles} live particles, 2 cameras, overlay panel");
Console.WriteLine($"  frames per second: {1.0 / mean:0.0} (mean frame {mean * 1000:0.00} ms, 95th percentile {p95 * 1000:0.00} ms)");
Console.WriteLine($"  simulation: {(mean - draw) * 1000:0.00} ms a frame ({(mean - draw) / mean:P0})");
Console.WriteLine($"  drawing:    {draw * 1000:0.00} ms a frame ({draw / mean:P0})");
return 0;
