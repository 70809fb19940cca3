using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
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
        host.Services.Set<IAdService>(new HouseAdService(host));
        GameScenes.Register(host.Scenes);
    }
}
