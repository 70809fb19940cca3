using System.CommandLine;
using System.CommandLine.Parsing;
using System.Numerics;

namespace Rotorwing.Server;

/// <summary>The common ways of this project's command lines: bounded numbers, errors as one readable exception, help as text.</summary>
internal static class CommandLineRules
{
    /// <summary>Adds a check that the value lies in [min, max]; a value that is not a number at all is the parser's own error.</summary>
    public static Option<T> Ranged<T>(Option<T> option, T min, T max) where T : INumber<T>
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0)
            {
                return;
            }

            T value = result.GetValueOrDefault<T>();
            if (T.IsNaN(value) || value < min || value > max)
            {
                result.AddError($"{option.Name} takes a number from {min} to {max}, not '{result.Tokens[^1].Value}'.");
            }
        });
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
