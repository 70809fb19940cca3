// Prints benchmark figures: dotnet run -c Release --project bench/Rotorwing.Bench -- [section...]
// With no section named, the engine, physics and game sections run. The run fails (exit 1) when a steady frame
// allocates; a bad command line exits 2.
using System.CommandLine;
using Rotorwing.Bench;

// Each name here needs a case in the switch below, just like a name typed on the command line.
string[] defaults = ["engine", "physics", "game"];
var sections = new Argument<string[]>("sections")
{
    Description = "Sections to run, in order: engine (messages, idle and busy frames), physics (ours beside raw Jitter2), "
        + "game (DemoHeliScene and MainMenu frames), weapons (rockets in flight), navigation (path queries, agents "
        + "re-planning), flak (six cannons firing), ai (computer pilots flying and fighting), matchbots (seven bots in a match on each map with each skill). The first three when none is named.",
    Arity = ArgumentArity.ZeroOrMore,
};
// A name outside this list is a parse error, so the run ends with 2 before a section starts. Keep
// the list in step with the switch: that has no default case, so a name accepted here without a
// case would run nothing and still exit 0.
sections.AcceptOnlyFromAmong("engine", "physics", "game", "weapons", "navigation", "flak", "ai", "matchbots");
var trace = new Option<bool>("--trace") { Description = "ai, matchbots: print each pilot's flight as it goes." };

// Without the factory, GetValue would give 0 when the option is left out.
var minutes = new Option<float>("--minutes") { Description = "matchbots: minutes of game time per map (10 unless given).", DefaultValueFactory = _ => 10f };

var root = new RootCommand("Prints Rotorwing's benchmark figures.") { sections, trace, minutes };
root.SetAction(parsed =>
{
    // An empty array falls through to the defaults as well as null. Names run in the order typed,
    // and one typed twice runs twice.
    string[] chosen = parsed.GetValue(sections) is { Length: > 0 } named ? named : defaults;
    bool allocationFree = true;
    foreach (string section in chosen)
    {
        switch (section)
        {
            case "engine":
                // The &= operator does not short-circuit: after engine has returned false, game
                // still runs, and its true cannot clear the failure.
                allocationFree &= EngineBenchmarks.Run();
                break;
            case "physics":
                PhysicsBench.Run();
                break;
            case "game":
                allocationFree &= GameBenchmarks.Run();
                break;
            case "weapons":
                WeaponsBench.Run();
                break;
            case "navigation":
                NavigationBenchmarks.Run();
                break;
            case "flak":
                FlakBenchmarks.Run();
                break;
            case "ai":
                AiBench.Run(trace: parsed.GetValue(trace));
                break;
            case "matchbots":
                MatchBotBench.Run(parsed.GetValue(minutes), parsed.GetValue(trace));
                break;
        }
    }

    // Checked after the loop, so the figures of all chosen sections are printed before the run
    // fails.
    if (!allocationFree)
    {
        Console.Error.WriteLine("FAILED: a steady frame allocated");
        return 1;
    }

    return 0;
});

ParseResult result = root.Parse(args);
// Handled before Invoke, which would otherwise report the errors itself and return 1, the code
// kept for a frame that allocated.
if (result.Errors.Count > 0)
{
    foreach (System.CommandLine.Parsing.ParseError error in result.Errors)
    {
        Console.Error.WriteLine(error.Message);
    }

    Console.Error.WriteLine("Try --help.");
    return 2;
}

return result.Invoke();
