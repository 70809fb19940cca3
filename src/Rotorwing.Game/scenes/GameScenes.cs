using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Scenes.Multiplayer;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// One scene of the game: the name the menus load it by, its place in the build list (-1: reachable by name
/// only), the title the player reads on loading screens, its builder, and the actions that work in it
/// (<see cref="SceneKeys"/>), which is all its help names.
/// </summary>
public sealed record GameScene(string Name, int BuildIndex, string Title, Func<Scene, IEnumerable<float>> Build, IReadOnlyList<string> Keys);

/// <summary>The game's one table of scenes; "MainMenu" (index 0) is where the game starts.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string DemoHeli = "DemoHeliScene";
    public const string FakeHeli = "fakeHeliScene";
    public const string Demo2D = "DemoHeliScene2D";
    public const string HeliVsFlak = "DemoHeliVsFlak";
    public const string Empty = "emptyScene";
    public const string MultiplayerMenu = "demoMultiplayerMainMenu";

    /// <summary>The keyboard quick-start screen, reachable from the main menu by name only.</summary>
    public const string QuickStart = "QuickStartMenu";

    public static IReadOnlyList<GameScene> All { get; } =
    [
        new(MainMenu, 0, "Main menu", MainMenuScene.Build, SceneKeys.Menus),
        new(DemoHeli, 1, "Helicopter over the town", DemoHeliScene.Build, SceneKeys.FlightWithEnemies),
        new(FakeHeli, 2, "Helicopter in a vertical plane", Side2D.FakeHeliScene.Build, SceneKeys.VerticalPlane),
        new(Demo2D, 3, "2D helicopter against tanks", Side2D.DemoHeliScene2D.Build, SceneKeys.SideGame),
        new(HeliVsFlak, 4, "Helicopter versus flak", DemoHeliVsFlakScene.Build, SceneKeys.FlightWithEnemies),
        new(Empty, 5, "Empty test field", SceneDefinition.InOneStep(EmptyScene.Build), SceneKeys.Flight),
        new(MultiplayerMenu, 6, "Multiplayer", MultiplayerMenuScene.Build, SceneKeys.Menus),
        new(QuickStart, -1, "Quick start", QuickStartScene.Build, SceneKeys.Menus),
    ];

    /// <summary>What the player reads for a scene; the bare name for one outside the table.</summary>
    public static string TitleOf(string sceneName) => All.FirstOrDefault(s => s.Name == sceneName)?.Title ?? sceneName;

    public static void Register(SceneManager scenes)
    {
        foreach (GameScene scene in All)
        {
            scenes.Register(new SceneDefinition(scene.Name, scene.BuildIndex, scene.Build));
        }

        // Each map of the multiplayer menu is a scene of its own, loaded by the name its room carries.
        foreach (MapSpec map in MultiplayerMaps.All)
        {
            scenes.Register(MatchScene.Definition(map));
        }
    }
}
