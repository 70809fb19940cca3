/*
 * Declares the game's command-line options and turns a parsed command line into a RunOptions. The
 * constructor attaches the option fields to Root; CommandLineParser parses the arguments with
 * Root, deals with help and errors, and only then calls Read on the same instance. The value
 * checks go through Value, which records a failure on the parse result instead of throwing, so a
 * bad value is reported before Read is reached. Numbers are parsed with the invariant culture, so
 * the machine's locale does not change what is accepted.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rotorwing.Desktop.CommandLine;

/// <summary>The options of <c>rotorwing</c>, each with its help line and a value check in the game's own words.</summary>
internal sealed class RotorwingCommand
{
    private readonly Option<string> scene = new("--scene")
    {
        HelpName = "NAME",
        Description = "start in that scene; an unknown name is an error that lists the scenes",
        DefaultValueFactory = _ => RunOptions.DefaultScene,
        CustomParser = r => Value(r, "a non-empty value", v => v.Length > 0 ? v : null),
    };

    private readonly Option<bool> headless = new("--headless")
    {
        Description = "no window and no sound; the same frame loop on a virtual screen of --size",
    };

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5" and " 5" are bad values, as are 0 and a number
    /// too large for an int.
    /// </summary>
    private readonly Option<int?> frames = new("--frames")
    {
        HelpName = "N",
        Description = "exit after N frames (N >= 1); without it the run lasts until the game quits or the window closes",
        CustomParser = r => Value<int?>(r, "a whole number of frames, 1 or more",
            v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null),
    };

    /// <summary>
    /// Exponents are admitted, so "2e-2" gives 0.02; "0,02" is refused because only a point
    /// separates decimals.
    /// </summary>
    private readonly Option<float?> frameDuration = new("--dt")
    {
        HelpName = "SECONDS",
        Description = "fixed frame duration (0 < dt <= 1); headless default 1/60 s, in a window the measured frame time",
        CustomParser = r => Value<float?>(r, "seconds per frame, above 0 and at most 1",
            v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && float.IsFinite(dt) && dt > 0f && dt <= 1f ? dt : null),
    };

    private readonly Option<(int Width, int Height)?> size = new("--size")
    {
        HelpName = "WxH",
        Description = "window or virtual screen size in pixels (default 1280x720)",
        CustomParser = r => Value(r, "WIDTHxHEIGHT in pixels, e.g. 1280x720", ParseSize),
    };

    /// <summary>
    /// A leading sign is allowed here, so -7 passes the check.
    /// </summary>
    private readonly Option<int?> seed = new("--seed")
    {
        HelpName = "N",
        Description = "seed of the game's random numbers",
        CustomParser = r => Value<int?>(r, "a whole number",
            v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null),
    };

    private readonly Option<string?> input = new("--input")
    {
        HelpName = "FILE",
        Description = "replay an input script (see docs/automation.md); in a window the real keyboard and mouse are ignored",
        CustomParser = r => Value(r, "a non-empty value", v => v.Length > 0 ? v : null),
    };

    /// <summary>
    /// Each token is checked on its own and each bad one adds its own error; OfType then drops the
    /// nulls they leave behind.
    /// </summary>
    private readonly Option<List<ScreenshotRequest>> screenshots = new("--screenshot")
    {
        HelpName = "FRAME:PATH",
        Description = "write a PNG of the window after frame FRAME (from 1); repeatable; skipped in a headless run",
        DefaultValueFactory = _ => [],
        CustomParser = r => r.Tokens.Select(t => Value(r, t.Value, "FRAME:PATH, e.g. 30:shot.png", ParseScreenshot)).OfType<ScreenshotRequest>().ToList(),
    };

    private readonly Option<string?> dump = new("--dump")
    {
        HelpName = "PATH",
        Description = "write the active scene as JSON when the run ends",
        CustomParser = r => Value(r, "a non-empty value", v => v.Length > 0 ? v : null),
    };

    public RotorwingCommand()
    {
        // An option missing from this list would not be recognised by the parser, even though its
        // field exists.
        Root = new RootCommand("Rotorwing, a helicopter combat game. Options for automation: docs/automation.md.")
        {
            scene, headless, frames, frameDuration, size, seed, input, screenshots, dump,
        };
        Root.HelpName = "rotorwing";
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Needs a result parsed from this instance's Root, because values are looked up by the option
    /// objects held in the fields.
    /// </summary>
    public RunOptions Read(ParseResult result)
    {
        (int Width, int Height)? screen = result.GetValue(size);
        // SizeGiven is true even when the typed size equals the default. The 1280 and 720 used
        // here also appear in RunOptions and in the --size help text, so change them together.
        return new RunOptions
        {
            Scene = result.GetValue(scene) ?? RunOptions.DefaultScene,
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            FrameDuration = result.GetValue(frameDuration),
            SizeGiven = screen is not null,
            Width = screen?.Width ?? 1280,
            Height = screen?.Height ?? 720,
            Seed = result.GetValue(seed),
            InputScript = result.GetValue(input),
            Screenshots = result.GetValue(screenshots) ?? [],
            DumpPath = result.GetValue(dump),
        };
    }

    private static T? Value<T>(ArgumentResult result, string expected, Func<string, T?> parse) =>
        Value(result, result.Tokens.Count > 0 ? result.Tokens[^1].Value : "", expected, parse);

    /// <summary>
    /// T has to be a type that can hold null, hence int? and float? at the call sites: with a plain
    /// int the null test could never detect a failed parse.
    /// </summary>
    private static T? Value<T>(ArgumentResult result, string text, string expected, Func<string, T?> parse)
    {
        T? value = parse(text);
        if (value is null)
        {
            // For "--frames ten" the message reads: bad value 'ten' for --frames (a whole number
            // of frames, 1 or more).
            string option = result.Parent is OptionResult owner ? owner.Option.Name : "the option";
            result.AddError($"bad value '{text}' for {option} ({expected})");
        }

        return value;
    }

    /// <summary>
    /// Splits at the first x: "1280x720" gives 1280 and 720, while "1280x720x2" fails because
    /// "720x2" is not a number. Both sides must lie within 64 to 16384, ends included.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384
            ? (width, height)
            : null;
    }

    private static ScreenshotRequest? ParseScreenshot(string text)
    {
        // Only the first colon separates, so the path may contain more: "30:C:/a.png" gives frame
        // 30 and path "C:/a.png".
        int colon = text.IndexOf(':');
        // An index of -1 means no colon, 0 means no frame number, and a colon in last place means
        // no path.
        if (colon <= 0 || colon == text.Length - 1
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            return null;
        }

        return new ScreenshotRequest(frame, text[(colon + 1)..]);
    }
}
