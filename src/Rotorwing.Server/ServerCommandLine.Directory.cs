/*
 * Adds the options for sharing regions through Redis and turns them into a DirectoryChoice. Parse
 * calls ParseDirectory last, once the other arguments have passed; the result is null without
 * --directory, and the main program then opens no Redis connection. The ticket secret comes from a
 * file or an environment variable, never from an argument, and a missing or short one stops the
 * start with a FormatException.
 */
using System.CommandLine;
using System.Text;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Server.Directory.Redis;

namespace Rotorwing.Server;

/// <summary>Where the directory of a region served by several processes lives, and the secret its tickets are signed with.</summary>
internal sealed record DirectoryChoice(string Host, int Port, TicketSigner Tickets, string? PublicHost, DirectoryOptions Options)
{
    /// <summary>
    /// Replaces the generated record text, which would list each public property, with the bare
    /// address that goes into the log.
    /// </summary>
    public override string ToString() => $"redis://{Host}:{Port}";
}

/// <summary>The options of a region shared with other server processes through Redis.</summary>
internal sealed partial record ServerCommandLine
{
    /// <summary>The environment variable that holds the region's ticket secret (at least 32 bytes).</summary>
    public const string TicketSecretVariable = "ROTORWING_TICKET_SECRET";

    private static readonly Option<string?> DirectoryOption = new("--directory")
    {
        HelpName = "redis://HOST:PORT",
        Description = "share the regions' rooms with the other servers of each region through this Redis",
    };

    private static readonly Option<string?> PublicHostOption = new("--public-host")
    {
        HelpName = "HOST",
        Description = "the host other servers send players to for rooms here (default: the host of each region entry)",
    };

    private static readonly Option<string?> TicketSecretFileOption = new("--ticket-secret-file")
    {
        HelpName = "FILE",
        Description = $"a file holding the region's shared ticket secret (else ${TicketSecretVariable}); needed with --directory",
    };

    /// <summary>
    /// The default is read from a new DirectoryOptions, so the help text and the library cannot
    /// drift apart.
    /// </summary>
    private static readonly Option<double> HeartbeatTtlOption = CommandLineRules.Ranged(
        new Option<double>("--heartbeat-ttl")
        {
            HelpName = "SECONDS",
            Description = "seconds after its last heartbeat a silent server's rooms leave the directory",
            DefaultValueFactory = _ => new DirectoryOptions().HeartbeatTtl.TotalSeconds,
        },
        1, 60);

    /// <summary>The shared directory, or null when the regions are served by this process alone.</summary>
    public DirectoryChoice? Directory { get; init; }

    private static DirectoryChoice? ParseDirectory(ParseResult result, Func<string, string?> environment)
    {
        string? address = result.GetValue(DirectoryOption);
        if (address is null)
        {
            // Leaves before the secret is looked up, so a server that shares nothing can start
            // without one.
            return null;
        }

        (string host, int port) = RedisDirectoryConnection.ParseAddress(address);
        string? file = result.GetValue(TicketSecretFileOption);
        // A given file wins over the environment variable, even when the file is empty. Trimming
        // drops the line break an editor leaves at the end, which would otherwise change the
        // signing key between servers.
        string? secret = file is not null ? File.ReadAllText(file).Trim() : environment(TicketSecretVariable)?.Trim();
        if (string.IsNullOrEmpty(secret))
        {
            throw new FormatException($"--directory needs the region's ticket secret: set {TicketSecretVariable} or give --ticket-secret-file.");
        }

        // The minimum is counted in UTF-8 bytes, not characters: sixteen letters of two bytes each
        // count as 32.
        byte[] secretBytes = Encoding.UTF8.GetBytes(secret);
        if (secretBytes.Length < TicketSigner.MinimumSecretBytes)
        {
            throw new FormatException($"The ticket secret must be at least {TicketSigner.MinimumSecretBytes} bytes long.");
        }

        TimeSpan ttl = TimeSpan.FromSeconds(result.GetValue(HeartbeatTtlOption));
        // The heartbeat follows the lifetime at a fifth of it, so a lifetime of 10 seconds gives a
        // beat every 2 seconds and one late beat does not use up the whole span.
        var options = new DirectoryOptions { HeartbeatTtl = ttl, HeartbeatInterval = ttl / 5 };
        return new DirectoryChoice(host, port, new TicketSigner(secretBytes), result.GetValue(PublicHostOption), options);
    }
}
