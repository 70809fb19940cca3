using Raylib_cs;
using Rotorwing.Desktop.Audio;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Input;
using Rotorwing.Desktop.Platform;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Running;

/// <summary>Opens the window and the audio device and runs the frame loop until the game quits, the window closes or the frame count is reached.</summary>
internal static class WindowRunner
{
    /// <summary>Runs; false when no window could be opened.</summary>
    public static bool Run(EngineHost host, RunOptions options, bool scripted, TextWriter error, Action<EngineHost, WindowOutput>? afterFrame = null)
    {
        NativeLogRouting.Install(host.Log);
        (int width, int height) = WindowSettings.OpeningSize(host, options.Width, options.Height, options.SizeGiven);
        if (!OpenWindow(width, height))
        {
            error.WriteLine("rotorwing: the window could not be opened (is a display available?)");
            return false;
        }

        RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen();
        if (audio is null)
        {
            host.Log.Write("No sound device could be opened; the game runs silently (details in the log file)");
        }

        host.Audio.Output = audio;
        host.Platform.HasWindow = true;
        IClipboard previousClipboard = host.Clipboard;
        host.Clipboard = new SystemClipboard();
        var input = new RaylibInput();
        var window = new WindowSettings(host, remember: !options.SizeGiven && !scripted);
        window.ApplyAtOpen();
        var output = new WindowOutput(host, options.Screenshots, host.Log.Write);
        host.Output = output;
        int appliedFrameRate = int.MinValue;
        try
        {
            for (int frame = 0; (options.Frames is null || frame < options.Frames) && !host.QuitRequested && !Raylib.WindowShouldClose(); frame++)
            {
                if (host.Platform.TargetFrameRate != appliedFrameRate)
                {
                    appliedFrameRate = host.Platform.TargetFrameRate;
                    Raylib.SetTargetFPS(appliedFrameRate < 0 ? 60 : appliedFrameRate);
                }

                host.Screen.Width = Raylib.GetScreenWidth();
                host.Screen.Height = Raylib.GetScreenHeight();
                if (!scripted)
                {
                    input.Poll(host.Input);
                    window.Poll();
                }

                float measured = Raylib.GetFrameTime();
                float dt = options.FrameDuration ?? (measured > 0f ? MathF.Min(measured, 0.1f) : 1f / 60f);
                host.RunFrame(dt);
                afterFrame?.Invoke(host, output);
            }
        }
        finally
        {
            window.RememberAtClose();
            host.Output = null;
            host.Clipboard = previousClipboard;
            host.Audio.StopAll();
            host.Audio.Output = null;
            audio?.Dispose();
            output.Dispose();
            Raylib.CloseWindow();
        }

        return true;
    }

    /// <summary>
    /// A window with one sample per pixel: anti-aliasing, when the quality level asks for it, is drawn off screen
    /// by the scene renderer, so the level can change while the game runs and the overlay does not pay for it.
    /// </summary>
    private static bool OpenWindow(int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Rotorwing");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }
}
