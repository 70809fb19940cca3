// Prints benchmark figures. Usage: dotnet run -c Release --project bench/Rotorwing.Bench [-- section...]
// Sections: engine (default: all).
using Rotorwing.Bench;

string[] sections = args.Length == 0 ? ["engine"] : args;
foreach (string section in sections)
{
    switch (section)
    {
        case "engine":
            EngineBenchmarks.Run();
            break;
        default:
            Console.Error.WriteLine($"unknown section '{section}'");
            return 2;
    }
}

return 0;
