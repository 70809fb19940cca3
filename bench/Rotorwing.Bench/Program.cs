using Rotorwing.Bench;

// Usage: Rotorwing.Bench [section ...]; with no section every benchmark runs.
string[] sections = args.Length == 0 ? ["physics"] : args;
foreach (string section in sections)
{
    switch (section)
    {
        case "physics":
            PhysicsBench.Run();
            break;
        default:
            Console.Error.WriteLine($"unknown section '{section}'");
            return 1;
    }
}

return 0;
