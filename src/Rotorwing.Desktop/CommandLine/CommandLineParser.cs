using System.Globalization;

namespace Rotorwing.Desktop.CommandLine;

/// <summary>Reads the executable's options; any unknown option or bad value is an error with a message.</summary>
internal static class CommandLineParser
{
    public static bool TryParse(IReadOnlyList<string> args, out RunOptions options, out string error)
    {
        options = new RunOptions();
        error = "";
        var screenshots = new List<ScreenshotRequest>();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                return args[++i];
            }

            switch (option)
            {
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--scene" or "--frames" or "--dt" or "--size" or "--seed" or "--input" or "--screenshot" or "--dump":
                    break;
                default:
                    error = $"unknown option '{option}'";
                    return false;
            }

            string? value = Value();
            if (value is null)
            {
                error = $"{option} needs a value";
                return false;
            }

            switch (option)
            {
                case "--scene" when value.Length > 0:
                    options = options with { Scene = value };
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--dt" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && float.IsFinite(dt) && dt > 0f && dt <= 1f:
                    options = options with { FrameDuration = dt };
                    break;
                case "--size" when TryParseSize(value, out int width, out int height):
                    options = options with { Width = width, Height = height };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--input" when value.Length > 0:
                    options = options with { InputScript = value };
                    break;
                case "--screenshot" when TryParseScreenshot(value, out ScreenshotRequest shot):
                    screenshots.Add(shot);
                    break;
                case "--dump" when value.Length > 0:
                    options = options with { DumpPath = value };
                    break;
                default:
                    error = $"bad value '{value}' for {option} ({Expected(option)})";
                    return false;
            }
        }

        options = options with { Screenshots = screenshots };
        return true;
    }

    private static string Expected(string option) => option switch
    {
        "--frames" => "a whole number of frames, 1 or more",
        "--dt" => "seconds per frame, above 0 and at most 1",
        "--size" => "WIDTHxHEIGHT in pixels, e.g. 1280x720",
        "--seed" => "a whole number",
        "--screenshot" => "FRAME:PATH, e.g. 30:shot.png",
        _ => "a non-empty value",
    };

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private static bool TryParseScreenshot(string text, out ScreenshotRequest shot)
    {
        shot = default;
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            return false;
        }

        shot = new ScreenshotRequest(frame, text[(colon + 1)..]);
        return true;
    }
}
