/*
 * Maps a scene's name to the title the player reads, through a single stateless switch.
 */
namespace Rotorwing.Game.Shell.Menus;

/// <summary>What the player reads for each scene on loading screens and placeholders.</summary>
public static class SceneTitles
{
    /// <summary>
    /// A name without an arm comes back unchanged, so a new scene shows its raw name until it is
    /// added.
    /// </summary>
    public static string For(string sceneName) => sceneName switch
    {
        SceneNames.MainMenu => "Main menu",
        SceneNames.DemoHeli => "Helicopter over the town",
        SceneNames.FakeHeli => "Helicopter in a vertical plane",
        SceneNames.Demo2D => "2D helicopter against tanks",
        SceneNames.HeliVsFlak => "Helicopter versus flak",
        SceneNames.Empty => "Empty test field",
        SceneNames.MultiplayerMenu => "Multiplayer",
        SceneNames.QuickStart => "Quick start",
        _ => sceneName,
    };
}
