using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;

namespace Rotorwing.Game.Scenes;

/// <summary>The game's scenes and their places in the build list; "MainMenu" (index 0) is where the game starts.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // Scenes still to come get a placeholder first; registering the real scene under the same name replaces it.
        scenes.Register(PlaceholderScene.Definition(SceneNames.HeliVsFlak, SceneNames.HeliVsFlakIndex));
        scenes.Register(MultiplayerPlaceholderScene.Definition());

        scenes.Register(new SceneDefinition(MainMenuScene.Name, SceneNames.MainMenuIndex, MainMenuScene.Build));
        scenes.Register(new SceneDefinition(DemoHeliScene.Name, SceneNames.DemoHeliIndex, DemoHeliScene.Build));
        scenes.Register(EmptyScene.Name, SceneNames.EmptyIndex, EmptyScene.Build);
        scenes.Register(QuickStartScene.Definition());
        scenes.Register(new SceneDefinition(Side2D.FakeHeliScene.Name, SceneNames.FakeHeliIndex, Side2D.FakeHeliScene.Build));
        scenes.Register(new SceneDefinition(Side2D.DemoHeliScene2D.Name, SceneNames.Demo2DIndex, Side2D.DemoHeliScene2D.Build));
    }
}
