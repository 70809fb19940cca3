using Rotorwing.Desktop.CommandLine;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Running;

/// <summary>Runs the frame loop without a window or sound, at a fixed frame duration, on a virtual screen.</summary>
internal static class HeadlessRunner
{
    public static void Run(EngineHost host, RunOptions options, TextWriter output)
    {
        if (options.Screenshots.Count > 0)
        {
            output.WriteLine("Screenshots need a window; they are skipped in a headless run.");
        }

        float dt = options.FrameDuration ?? 1f / 60f;
        for (int frame = 0; (options.Frames is null || frame < options.Frames) && !host.QuitRequested; frame++)
        {
            host.RunFrame(dt);
        }
    }
}
