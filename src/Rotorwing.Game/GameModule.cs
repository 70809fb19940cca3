using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;

namespace Rotorwing.Game;

/// <summary>The game's part of the composition root: input table, packaged resources and scenes.</summary>
public sealed class GameModule : IGameModule
{
    public void Register(EngineHost host)
    {
        InputTable.Define(host.Input);
        GameResources.Register(host);
        host.Scenes.Register(new SceneDefinition(DemoHeliScene.Name, 1, DemoHeliScene.Build));
        host.Scenes.Register(EmptyScene.Name, 5, EmptyScene.Build);
    }
}
