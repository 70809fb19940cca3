using System.Globalization;
using Rotorwing.Net.Regions;

namespace Rotorwing.Server;

/// <summary>What the dedicated server was asked to do.</summary>
internal sealed record ServerCommandLine(RegionTable Regions, string GameVersion, double StatsInterval, bool ShowHelp)
{
    public const string Usage = """
        rotorwing-server [--regions code=host:port,...] [--config FILE] [--game-version V] [--stats-interval SECONDS]

          --regions         regions to serve, e.g. eu=127.0.0.1:27103,us=127.0.0.1:27105
          --config FILE     a file of region entries (code=host:port, one or more per line, # comments)
          --game-version V  game-version string clients must send (default 1.0)
          --stats-interval  seconds between two lines of live figures (default 5)

        Without --regions or --config all five regions are served on 127.0.0.1:27101..27105.
        """;

    /// <summary>Parses the arguments; a bad one is a <see cref="FormatException"/> that names it.</summary>
    public static ServerCommandLine Parse(string[] args)
    {
        RegionTable regions = RegionTable.Default;
        string version = "1.0";
        double interval = 5;
        bool help = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--regions":
                    regions = RegionTable.Parse(Value(args, ref i));
                    break;
                case "--config":
                    regions = RegionTable.Load(Value(args, ref i));
                    break;
                case "--game-version":
                    version = Value(args, ref i);
                    break;
                case "--stats-interval":
                    if (!double.TryParse(Value(args, ref i), NumberStyles.Float, CultureInfo.InvariantCulture, out interval) || interval <= 0)
                    {
                        throw new FormatException("--stats-interval takes a positive number of seconds.");
                    }

                    break;
                case "--help" or "-h":
                    help = true;
                    break;
                default:
                    throw new FormatException($"Unknown option '{arg}'.");
            }
        }

        return new ServerCommandLine(regions, version, interval, help);
    }

    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new FormatException($"{args[i - 1]} needs a value.");
}
