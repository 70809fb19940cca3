// Prints benchmark figures. Usage: dotnet run -c Release --project bench/Rotorwing.Bench [-- section...]
// Sections: engine, physics; with none, every section runs.
using Rotorwing.Bench;

string[] sections = args.Length == 0 ? ["engine", "physics"] : args;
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
        default:
            Console.Error.WriteLine($"unknown section '{section}'");
            return 2;
    }
}

return 0;
