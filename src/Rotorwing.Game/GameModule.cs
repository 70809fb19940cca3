using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;

namespace Rotorwing.Game;

/// <summary>The game's composition root on a host: input table, packaged resources and scenes.</summary>
public static class GameModule
{
    public static void Install(EngineHost host)
    {
        InputTable.Define(host.Input);
        GameResources.Register(host);
        host.Scenes.Register(new SceneDefinition(DemoHeliScene.Name, 1, DemoHeliScene.Build));
        host.Scenes.Register(EmptyScene.Name, 5, EmptyScene.Build);
    }
}
