/*
 * Checks how NameFromAPI picks a player name and what can replace it. Scene builds a host from a
 * seed, adds the component and runs one frame, which is when Start draws the random name. The name
 * is kept in a static field shared by all hosts, so each test reads it right after its own scene
 * has run.
 */
using System.Globalization;
using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell;

[Collection(SharedGameStateCollection.Name)]
public class NameFromApiTests
{
    private static (EngineHost Host, NameFromAPI Name) Scene(int seed, string? sentBeforeStart = null)
    {
        var host = TestHosts.Create(HostOptions.ForTests(seed));
        NameFromAPI? name = null;
        host.Scenes.Register("s", 0, scene => name = scene.Create("name").AddComponent<NameFromAPI>());
        host.Scenes.LoadImmediately("s");
        // Sent after the load but before the first frame, so the message arrives ahead of Start.
        if (sentBeforeStart is not null)
        {
            name!.SceneObject.SendMessage("sendfirst", sentBeforeStart);
        }

        host.RunFrames(1);
        return (host, name!);
    }

    [Fact]
    public void Start_ManySeeds_DrawsPlayerNumbersFrom0To998()
    {
        var numbers = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            Scene(seed);
            Assert.StartsWith("Player ", NameFromAPI.mefirstname);
            // NumberStyles.None accepts digits only, so a sign or a space after the prefix throws.
            numbers.Add(int.Parse(NameFromAPI.mefirstname["Player ".Length..], NumberStyles.None, CultureInfo.InvariantCulture));
        }

        Assert.All(numbers, n => Assert.InRange(n, 0, 998));
        // An even draw of 300 from 999 values gives about 259 different numbers, so 200 leaves
        // room for chance but catches a seed that is ignored.
        Assert.True(numbers.Count > 200, $"only {numbers.Count} different numbers in 300 draws");
    }

    [Fact]
    public void Start_SetsTheTargetFrameRateTo30()
    {
        (EngineHost host, _) = Scene(1);
        Assert.Equal(30, host.Platform.TargetFrameRate);
    }

    [Fact]
    public void Sendfirst_AfterStart_ReplacesTheRandomName()
    {
        (_, NameFromAPI name) = Scene(3);
        name.SceneObject.SendMessage("sendfirst", "Web Pilot");
        Assert.Equal("Web Pilot", NameFromAPI.mefirstname);
    }

    [Fact]
    public void Sendfirst_BeforeStart_IsOverwrittenByTheRandomName()
    {
        Scene(4, sentBeforeStart: "Web Pilot");
        Assert.StartsWith("Player ", NameFromAPI.mefirstname);
    }
}
