/*
 * Turns the dedicated server's arguments into one checked record that holds the regions, server
 * options, statistics interval and directory settings. Static option fields describe the grammar,
 * Build gathers them into a root command on first use, and both Parse and Usage go through that
 * same command. Parse works in stages: syntax and ranges first, then help, the region source, the
 * bind addresses, the combined server options and finally the directory settings. A stage that
 * throws ends the parse, so no half-checked record is returned.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;

namespace Rotorwing.Server;

/// <summary>What the dedicated server was asked to do.</summary>
internal sealed partial record ServerCommandLine(RegionTable Regions, ServerOptions Options, double StatsInterval, bool ShowHelp)
{
    /// <summary>
    /// Has no default, as --config has none, so null means "not given"; Parse relies on that to
    /// choose the region source.
    /// </summary>
    private static readonly Option<string?> RegionsOption = new("--regions")
    {
        HelpName = "code=host:port,...",
        Description = "regions to serve, e.g. eu=127.0.0.1:27103,us=127.0.0.1:27105",
    };

    private static readonly Option<string?> ConfigOption = new("--config")
    {
        HelpName = "FILE",
        Description = "a file of region entries (code=host:port, one or more per line, # comments)",
    };

    private static readonly Option<string> GameVersionOption = new("--game-version")
    {
        HelpName = "V",
        Description = "game-version string clients must send",
        DefaultValueFactory = _ => "1.0",
    };

    /// <summary>
    /// Both bounds are allowed: 0.1 and 3600 pass, while 0.05 or NaN is a parse error.
    /// </summary>
    private static readonly Option<double> StatsIntervalOption = CommandLineRules.Ranged(
        new Option<double>("--stats-interval") { HelpName = "SECONDS", Description = "seconds between two lines of live figures", DefaultValueFactory = _ => 5 },
        0.1, 3600);

    /// <summary>
    /// The default is read from a fresh ServerOptions, so the help and the parsed value follow that
    /// type without a second copy of the number. Zero is refused, so it can't serve as "no limit";
    /// exponent notation is accepted, and 1e3 reads as 1000.
    /// </summary>
    private static readonly Option<int> ConnectionsPerAddressOption =
        Limit("--max-connections-per-address", "players one IP address may have connected at once", new ServerOptions().MaxConnectionsPerAddress);

    private static readonly Option<int> RoomsPerAddressOption =
        Limit("--max-rooms-per-address", "live rooms the players of one IP address may have created", new ServerOptions().MaxRoomsPerAddress);

    private static readonly Option<int> PendingPerAddressOption =
        Limit("--max-pending-per-address", "connections one IP address may have waiting on the handshake at once", new ServerOptions().MaxPendingPerAddress);

    private static readonly Option<int> PendingOption =
        Limit("--max-pending", "connections waiting on the handshake at once, from every address", new ServerOptions().MaxPendingConnections);

    /// <summary>
    /// Fixed text, not derived from RegionTable.Default, so a change to the default regions has to
    /// be repeated here.
    /// </summary>
    public const string Footer = "Without --regions or --config all five regions are served on 127.0.0.1:27101..27105.";

    /// <summary>The command's grammar, also used to print the help.</summary>
    /// <remarks>Built on first use: the options of the other part of this type must be there first.</remarks>
    public static RootCommand Command => command.Value;

    /// <summary>
    /// Build adds a validator to a shared static option, so it must run only once; Lazy's default
    /// mode ensures that even when several threads ask first.
    /// </summary>
    private static readonly Lazy<RootCommand> command = new(Build);

    /// <summary>Parses and checks the arguments; anything wrong is a <see cref="FormatException"/> that names it.</summary>
    /// <param name="environment">Reads an environment variable (the ticket secret); by default the process's own.</param>
    public static ServerCommandLine Parse(string[] args, Func<string, string?>? environment = null)
    {
        ParseResult result = Command.Parse(args);
        CommandLineRules.ThrowOnErrors(result);
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            // Returns before the region, option and directory checks, so the other values are
            // placeholders and ShowHelp has to be looked at first. The 5 repeats the default of
            // --stats-interval by hand.
            return new ServerCommandLine(RegionTable.Default, new ServerOptions(), 5, ShowHelp: true);
        }

        string? regionList = result.GetValue(RegionsOption);
        string? config = result.GetValue(ConfigOption);
        if (regionList is not null && config is not null)
        {
            throw new FormatException("Give either --regions or --config, not both.");
        }

        RegionTable regions = regionList is not null ? RegionTable.Parse(regionList)
            : config is not null ? RegionTable.Load(config)
            : RegionTable.Default;
        foreach (RegionEndpoint region in regions.Regions)
        {
            // The result is dropped: the call is made so that a host it rejects by throwing stops
            // the parse here.
            RegionServerGroup.ResolveBindAddress(region.Host);
        }

        var options = new ServerOptions
        {
            GameVersion = result.GetValue(GameVersionOption)!,
            MaxConnectionsPerAddress = result.GetValue(ConnectionsPerAddressOption),
            MaxRoomsPerAddress = result.GetValue(RoomsPerAddressOption),
            MaxPendingPerAddress = result.GetValue(PendingPerAddressOption),
            MaxPendingConnections = result.GetValue(PendingOption),
        };
        // Ranges were checked per option during parsing; this asks the assembled options for
        // problems and reports only the first.
        if (options.Problems().FirstOrDefault() is { } problem)
        {
            throw new FormatException(problem);
        }

        return new ServerCommandLine(regions, options, result.GetValue(StatsIntervalOption), ShowHelp: false)
        {
            Directory = ParseDirectory(result, environment ?? Environment.GetEnvironmentVariable),
        };
    }

    /// <summary>The help text, as --help prints it.</summary>
    public static string Usage() => CommandLineRules.HelpText(Command) + Environment.NewLine + Footer;

    /// <summary>A limit of the server's, a count from 1 to 65535 with the shipped value as its default.</summary>
    private static Option<int> Limit(string name, string description, int shipped) =>
        CommandLineRules.Ranged(new Option<int>(name) { HelpName = "N", Description = description, DefaultValueFactory = _ => shipped }, 1, 65535);

    private static RootCommand Build()
    {
        // This local hides the Lazy field of the same name. An option has to be listed here for
        // the parser to recognise it.
        var command = new RootCommand("The Rotorwing room server: serves regions, lobbies and rooms over UDP.")
        {
            RegionsOption,
            ConfigOption,
            GameVersionOption,
            StatsIntervalOption,
            ConnectionsPerAddressOption,
            RoomsPerAddressOption,
            PendingPerAddressOption,
            PendingOption,
            DirectoryOption,
            PublicHostOption,
            TicketSecretFileOption,
            HeartbeatTtlOption,
        };
        GameVersionOption.Validators.Add(r =>
        {
            string? value = r.GetValueOrDefault<string>();
            // The length bound is inclusive. Only control characters are refused, so "1.0 beta"
            // passes if it fits, while an empty string or one with a tab fails.
            if (value is null || value.Length is 0 or > NetLimits.GameVersion || value.Any(char.IsControl))
            {
                r.AddError($"--game-version takes 1 to {NetLimits.GameVersion} printable characters.");
            }
        });
        return command;
    }
}
