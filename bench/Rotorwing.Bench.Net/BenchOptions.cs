using System.Globalization;

namespace Rotorwing.Bench.Net;

/// <summary>What the load run does; every figure is bounded so the run always ends by itself.</summary>
internal sealed record BenchOptions
{
    public int Rooms { get; init; } = 100;

    public int PlayersPerRoom { get; init; } = 8;

    public double RateHz { get; init; } = 20;

    /// <summary>Measured seconds, after the warm-up.</summary>
    public double Seconds { get; init; } = 30;

    public double WarmupSeconds { get; init; } = 5;

    public int Threads { get; init; } = 12;

    /// <summary>Seconds between two memory samples of the server.</summary>
    public double SampleSeconds { get; init; } = 10;

    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            string value = i + 1 < args.Length ? args[++i] : throw new FormatException($"{name} needs a value.");
            double number = double.Parse(value, CultureInfo.InvariantCulture);
            options = name switch
            {
                "--rooms" => options with { Rooms = (int)number },
                "--players" => options with { PlayersPerRoom = (int)number },
                "--rate" => options with { RateHz = number },
                "--seconds" => options with { Seconds = number },
                "--warmup" => options with { WarmupSeconds = number },
                "--threads" => options with { Threads = (int)number },
                "--sample" => options with { SampleSeconds = number },
                _ => throw new FormatException($"Unknown option {name}."),
            };
        }

        if (options.Rooms is < 1 or > 1000 || options.PlayersPerRoom is < 1 or > 64 || options.RateHz is <= 0 or > 120 ||
            options.Seconds is <= 0 or > 3600 || options.Threads is < 1 or > 64)
        {
            throw new FormatException("An option is out of its range (rooms 1-1000, players 1-64, rate up to 120 Hz, seconds up to 3600).");
        }

        return options;
    }
}
