using System.CommandLine;
using System.CommandLine.Parsing;

namespace Rotorwing.Desktop.CommandLine;

/// <summary>What the command line asks for: a run with its options, the help text, or an error to report.</summary>
internal abstract record ParsedCommandLine
{
    public sealed record Run(RunOptions Options) : ParsedCommandLine;

    /// <summary>Help or version information was asked for; the text is ready to print.</summary>
    public sealed record Information(string Text) : ParsedCommandLine;

    public sealed record Error(string Problem) : ParsedCommandLine;
}

/// <summary>
/// Reads the executable's options. Any unknown option or bad value is an error with a message in the game's
/// own words ("unknown option '--x'", "--frames needs a value", "bad value 'ten' for --frames (...)").
/// </summary>
internal static class CommandLineParser
{
    public static bool TryParse(IReadOnlyList<string> args, out RunOptions options, out string error)
    {
        ParsedCommandLine parsed = Parse(args);
        options = parsed is ParsedCommandLine.Run run ? run.Options : new RunOptions();
        error = parsed is ParsedCommandLine.Error failure ? failure.Problem : "";
        return parsed is ParsedCommandLine.Run;
    }

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var command = new RotorwingCommand();
        // Arguments are taken as typed: no "@file" expansion, so a path that starts with '@' stays a path.
        ParseResult result = command.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Action is not null && result.Errors.Count == 0)
        {
            // The only actions are the help and version options: they write their text and the run ends there.
            var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return new ParsedCommandLine.Information(text.ToString());
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            return new ParsedCommandLine.Error($"unknown option '{result.UnmatchedTokens[0]}'");
        }

        foreach (ParseError problem in result.Errors)
        {
            switch (problem.SymbolResult)
            {
                case OptionResult { Tokens.Count: 0 } missing:
                    return new ParsedCommandLine.Error($"{missing.Option.Name} needs a value");
                case OptionResult { Tokens.Count: > 1, Option.Arity.MaximumNumberOfValues: 1 } repeated:
                    return new ParsedCommandLine.Error($"{repeated.Option.Name} may be given only once");
            }
        }

        if (result.Errors.Count > 0)
        {
            return new ParsedCommandLine.Error(result.Errors[0].Message);
        }

        return new ParsedCommandLine.Run(command.Read(result));
    }
}
