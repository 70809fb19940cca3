using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Rotorwing.Server;

/// <summary>The common ways of this project's command lines: bounded numbers, errors as one readable exception, help as text.</summary>
internal static class CommandLineRules
{
    /// <summary>Reads the value as an invariant-culture number in [min, max]; anything else is a parse error naming the option.</summary>
    public static Option<T> Ranged<T>(Option<T> option, T min, T max) where T : INumber<T>
    {
        option.CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
            if (!T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out T? value) || T.IsNaN(value) || value < min || value > max)
            {
                result.AddError($"{option.Name} takes a number from {min} to {max}, not '{text}'.");
                return min;
            }

            return value;
        };
        return option;
    }

    /// <summary>Turns the parse errors, if any, into one <see cref="FormatException"/>.</summary>
    public static void ThrowOnErrors(ParseResult result)
    {
        if (result.Errors.Count > 0)
        {
            throw new FormatException(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message).Distinct()));
        }
    }

    public static string HelpText(RootCommand command)
    {
        using var output = new StringWriter();
        command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }
}
