/*
 * Turns one command line into one run and its exit code. Run stops at the first problem, and
 * checks the options, the display and the script before it builds a host, so those refusals cost
 * little. CreateHost and GameComposition.Install come before the scene check, which reads the
 * host's scene list. After that either HeadlessRunner or WindowRunner drives the frames, and the
 * dump is written last, from the state the run ended in.
 */
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Composition;
using Rotorwing.Desktop.Platform;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Storage;

namespace Rotorwing.Desktop.Running;

/// <summary>
/// From the command line to a finished run: parse options and the input script, build the host, install the
/// game's modules, run headless or in a window, write the dump. Exit codes: 0 normal end (or help shown), 1 no
/// display or no window could be opened, or the dump could not be written, 2 a bad option, an unknown scene or an
/// unusable script.
/// </summary>
internal static class DesktopApp
{
    public const int Ok = 0;
    public const int RunFailed = 1;
    public const int BadInvocation = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        RunOptions options;
        switch (CommandLineParser.Parse(args))
        {
            case ParsedCommandLine.Information information:
                output.Write(information.Text);
                return Ok;
            case ParsedCommandLine.Error failure:
                error.WriteLine($"rotorwing: {failure.Problem}");
                error.WriteLine(RunOptions.Usage);
                return BadInvocation;
            case ParsedCommandLine.Run run:
                options = run.Options;
                break;
            default:
                throw new InvalidOperationException("unexpected command line result");
        }

        // Headless runs skip this check, so they work on a machine without a display; a null
        // answer means nothing stands in the way of trying to open the window.
        if (!options.Headless && DisplayCheck.ProblemHere() is { } noDisplay)
        {
            error.WriteLine($"rotorwing: the window cannot be opened: {noDisplay}; {DisplayCheck.Advice}");
            return RunFailed;
        }

        IReadOnlyList<InputScriptEvent>? script = null;
        if (options.InputScript is not null && !TryReadScript(options.InputScript, error, out script))
        {
            return BadInvocation;
        }

        EngineHost host = CreateHost(options);
        GameComposition.Install(host);
        if (SceneStart.Problem(host, options.Scene) is { } unknownScene)
        {
            error.WriteLine($"rotorwing: {unknownScene}");
            return BadInvocation;
        }

        SceneStart.LoadFirst(host, options.Scene);
        // The player's presence also makes the window run scripted: WindowRunner then does not
        // poll live input, and the window's placement is not saved.
        InputScriptPlayer? player = script is null ? null : new InputScriptPlayer(host, script);

        int code = Ok;
        if (options.Headless)
        {
            HeadlessRunner.Run(host, options, output);
        }
        else
        {
            host.Platform.UrlLauncher = new SystemBrowser(host.Platform, host.Log.Write);
            code = WindowRunner.Run(host, options, scripted: player is not null, error) ? Ok : RunFailed;
        }

        player?.Detach();
        if (options.DumpPath is not null && !TryWriteDump(host, options.DumpPath, error))
        {
            // A failed dump turns 0 into 1 but leaves an earlier failure code as it is. The dump
            // is attempted even when no window could be opened.
            code = code == Ok ? RunFailed : code;
        }

        return code;
    }

    /// <summary>
    /// Without a given seed the tick count is used, so runs differ; pass a seed to start from the
    /// same one again.
    /// </summary>
    public static EngineHost CreateHost(RunOptions options)
    {
        var host = new EngineHost(new HostOptions
        {
            DataFolder = DataFolder.Resolve(),
            Seed = options.Seed ?? Environment.TickCount,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        // The same font metrics in both modes, so headless layout is the window's layout.
        host.TextMeasurer = GameFonts.Measurer;
        return host;
    }

    public static bool TryReadScript(string path, TextWriter error, out IReadOnlyList<InputScriptEvent> script)
    {
        try
        {
            script = InputScriptFile.Read(path);
            return true;
        }
        catch (InputScriptFileException e)
        {
            // The empty list only satisfies the out parameter; Run stops on false and does not
            // play it.
            script = [];
            error.WriteLine($"rotorwing: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// File and path errors become a message and false, while other exceptions pass through to the
    /// caller. An existing file at the path is overwritten.
    /// </summary>
    private static bool TryWriteDump(EngineHost host, string path, TextWriter error)
    {
        try
        {
            using FileStream stream = File.Create(path);
            SceneDump.Write(host, stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"rotorwing: cannot write the dump '{path}': {e.Message}");
            return false;
        }
    }
}
