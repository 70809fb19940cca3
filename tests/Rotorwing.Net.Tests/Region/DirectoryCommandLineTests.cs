/*
 * Checks how arguments and environment together decide whether a server shares its region through
 * Redis. The environment is passed to Parse as a lookup function, so the tests leave the real one
 * alone. With --directory a long enough secret and a plain Redis address are required; without it,
 * Directory stays null and no secret is needed.
 */
using Rotorwing.Server;

namespace Rotorwing.Net.Tests.Region;

/// <summary>The dedicated server's options of a region shared through Redis.</summary>
public class DirectoryCommandLineTests
{
    /// <summary>
    /// Has 32 ASCII characters and so 32 bytes, exactly the minimum that the error for a short
    /// secret names.
    /// </summary>
    private const string GoodSecret = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void Parse_DirectoryWithSecretInTheEnvironment_ChoosesRedisWithoutShowingTheSecret()
    {
        ServerCommandLine command = ServerCommandLine.Parse(
            ["--regions", "eu=127.0.0.1:0", "--directory", "redis://127.0.0.1:6390", "--heartbeat-ttl", "2", "--public-host", "10.0.0.5"],
            name => name == ServerCommandLine.TicketSecretVariable ? GoodSecret : null);

        Assert.Equal(("127.0.0.1", 6390), (command.Directory!.Host, command.Directory.Port));
        Assert.Equal(TimeSpan.FromSeconds(2), command.Directory.Options.HeartbeatTtl);
        Assert.Equal("10.0.0.5", command.Directory.PublicHost);
        Assert.DoesNotContain(GoodSecret, command.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(GoodSecret, command.Directory.Tickets.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_NoDirectory_ServesAloneWithoutASecret() =>
        Assert.Null(ServerCommandLine.Parse(["--regions", "eu=127.0.0.1:0"], static _ => null).Directory);

    [Theory]
    [InlineData("redis://127.0.0.1:6390", null, "ticket secret")]
    [InlineData("redis://127.0.0.1:6390", "short", "at least 32 bytes")]
    [InlineData("http://127.0.0.1:6390", GoodSecret, "redis://HOST:PORT")]
    [InlineData("redis://127.0.0.1:6390/2?x=1", GoodSecret, "redis://HOST:PORT")]
    public void Parse_DirectoryBadlyGiven_NamesWhatIsWrong(string address, string? secret, string message)
    {
        // Each row spoils one thing: the secret is missing or has 5 bytes, or the address has the
        // wrong scheme or an added path and query.
        var error = Assert.Throws<FormatException>(() => ServerCommandLine.Parse(["--directory", address], _ => secret));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
