using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

namespace Rotorwing.Game;

/// <summary>The game's part of the composition root: input table, packaged resources, advertising and scenes.</summary>
public sealed class GameModule : IGameModule
{
    public void Register(EngineHost host)
    {
        InputTable.Define(host.Input);
        GameResources.Register(host);
        InterstitialDemo.Service = new HouseAdService(host);

        // Scenes still to come get a placeholder first; registering the real scene under the same name replaces it.
        host.Scenes.Register(PlaceholderScene.Definition(SceneNames.FakeHeli, SceneNames.FakeHeliIndex));
        host.Scenes.Register(PlaceholderScene.Definition(SceneNames.Demo2D, SceneNames.Demo2DIndex));
        host.Scenes.Register(PlaceholderScene.Definition(SceneNames.HeliVsFlak, SceneNames.HeliVsFlakIndex));
        host.Scenes.Register(MultiplayerPlaceholderScene.Definition());

        host.Scenes.Register(new SceneDefinition(MainMenuScene.Name, SceneNames.MainMenuIndex, MainMenuScene.Build));
        host.Scenes.Register(new SceneDefinition(DemoHeliScene.Name, SceneNames.DemoHeliIndex, DemoHeliScene.Build));
        host.Scenes.Register(EmptyScene.Name, SceneNames.EmptyIndex, EmptyScene.Build);
        host.Scenes.Register(QuickStartScene.Definition());
    }
}
