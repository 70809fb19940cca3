/*
 * Pins down the text form of the region table: the default entries, what Parse accepts and in
 * which order it keeps it, and the texts it refuses.
 */
using Rotorwing.Net.Regions;

namespace Rotorwing.Net.Tests.Protocol;

public class RegionTableTests
{
    [Fact]
    public void Default_ServesFiveRegionsOnLoopbackPorts()
    {
        Assert.Equal(
            "asia=127.0.0.1:27101,au=127.0.0.1:27102,eu=127.0.0.1:27103,jp=127.0.0.1:27104,us=127.0.0.1:27105",
            RegionTable.Default.ToString());
    }

    [Fact]
    public void Parse_LinesCommentsAndCommas_ReadsEveryEntry()
    {
        // Commas and line ends both separate entries, outer spaces are dropped and # starts a
        // comment, which leaves eu, us and jp. Port 0 is accepted.
        RegionTable table = RegionTable.Parse("# our servers\neu=10.0.0.5:4000, us=game.example:4001\n  jp=127.0.0.1:0 # test\n");
        Assert.Equal(new RegionEndpoint("us", "game.example", 4001), table.Find("us"));
        Assert.Equal(3, table.Regions.Count);
        Assert.Null(table.Find("asia"));
    }

    [Fact]
    public void Parse_OneRegionOnSeveralServers_KeepsEveryEndpointInOrder()
    {
        RegionTable table = RegionTable.Parse("eu=127.0.0.1:4000,us=127.0.0.1:5000,eu=127.0.0.2:4001");
        // FindAll keeps the order of the text and Find gives the first match, here port 4000.
        Assert.Equal([new RegionEndpoint("eu", "127.0.0.1", 4000), new RegionEndpoint("eu", "127.0.0.2", 4001)], table.FindAll("eu"));
        Assert.Equal(new RegionEndpoint("eu", "127.0.0.1", 4000), table.Find("eu"));
        Assert.Empty(table.FindAll("jp"));
    }

    /// <summary>
    /// In order: no address, no port, a port above 65535, a space in the name, the same endpoint
    /// twice, and no entry at all.
    /// </summary>
    [Theory]
    [InlineData("eu")]
    [InlineData("eu=host")]
    [InlineData("eu=host:99999")]
    [InlineData("e u=host:1")]
    [InlineData("eu=a:1,eu=a:1")]
    [InlineData("# nothing")]
    public void Parse_MalformedTable_Throws(string text) => Assert.Throws<FormatException>(() => RegionTable.Parse(text));
}
