/*
 * Parses argument lists and checks that the two pending-connection limits reach the server
 * options, or that a value out of range is refused.
 */
using Rotorwing.Server;

namespace Rotorwing.Net.Tests.Region;

/// <summary>The dedicated server's limits on connections still answering the handshake.</summary>
public class HandshakeLimitsCommandLineTests
{
    /// <summary>
    /// With neither switch given, the options must hold 4 and 256. The second row puts the
    /// per-address limit above the total, 4096 against 2048, and both must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 4, 256)]
    [InlineData(new[] { "--max-pending-per-address", "4096", "--max-pending", "2048" }, 4096, 2048)]
    public void Parse_HandshakeLimits_ReachTheServerOptions(string[] limits, int perAddress, int all)
    {
        ServerCommandLine command = ServerCommandLine.Parse(["--regions", "eu=127.0.0.1:0", .. limits], static _ => null);

        Assert.Equal((perAddress, all), (command.Options.MaxPendingPerAddress, command.Options.MaxPendingConnections));
    }

    [Theory]
    [InlineData("--max-pending-per-address", "0")]
    [InlineData("--max-pending", "70000")]
    public void Parse_HandshakeLimitOutOfRange_IsRefused(string option, string value) =>
        Assert.Throws<FormatException>(() => ServerCommandLine.Parse([option, value], static _ => null));
}
