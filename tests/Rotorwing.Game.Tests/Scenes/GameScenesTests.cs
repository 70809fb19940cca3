using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>The one table of scenes: every row loads by its name and runs with a clean log.</summary>
/// <remarks>Serial with the other tests of run-wide state: the scenes write the shared pilot name and helicopter variant.</remarks>
[Collection(SharedGameStateCollection.Name)]
public class GameScenesTests
{
    public static TheoryData<string> Names => [.. GameScenes.All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryScene_LoadsByName_AndRunsTwoSecondsWithoutAFault(string name)
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);

        host.Scenes.LoadImmediately(name);
        host.RunFrames(100, 0.02f);

        Assert.Equal(name, host.ActiveScene.Name);
        Assert.NotEmpty(host.ActiveScene.AllObjects);
    }

    [Fact]
    public void Table_BuildIndexesAreUniqueAndStartAtTheMainMenu()
    {
        int[] indexes = [.. GameScenes.All.Where(s => s.BuildIndex >= 0).Select(s => s.BuildIndex).Order()];

        Assert.Equal(Enumerable.Range(0, indexes.Length), indexes);
        Assert.Equal(GameScenes.MainMenu, GameScenes.All.Single(s => s.BuildIndex == 0).Name);
        Assert.Equal(GameScenes.All.Count, GameScenes.All.Select(s => s.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(GameScenes.DemoHeli, "Helicopter over the town")]
    [InlineData("someOtherScene", "someOtherScene")]
    public void TitleOf_ReadsTheTable_AndFallsBackToTheName(string name, string title) => Assert.Equal(title, GameScenes.TitleOf(name));
}
