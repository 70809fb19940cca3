// Prints benchmark figures. Usage: dotnet run -c Release --project bench/Rotorwing.Bench [-- section...]
// Sections: engine, physics, game, weapons; with none, every section runs.
using Rotorwing.Bench;

string[] sections = args.Length == 0 ? ["engine", "physics", "game", "weapons"] : args;
foreach (string section in sections)
{
    switch (section)
    {
        case "engine":
            EngineBenchmarks.Run();
            break;
        case "physics":
            PhysicsBench.Run();
            break;
        case "game":
            GameBenchmarks.Run();
            break;
        case "navigation":
            NavigationBenchmarks.Run();
            break;
        case "weapons":
            WeaponsBench.Run();
            break;
        case "ai":
            AiBench.Run(trace: args.Contains("--trace"));
            break;
        case "--trace":
            break;
        default:
            Console.Error.WriteLine($"unknown section '{section}'");
            return 2;
    }
}

return 0;
