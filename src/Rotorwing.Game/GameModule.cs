using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

namespace Rotorwing.Game;

/// <summary>
/// The game's part of the composition root: the settings of this run, input table, packaged resources,
/// advertising and scenes. Without settings the defaults apply.
/// </summary>
public sealed class GameModule(GameSettings? settings = null) : IGameModule
{
    public void Register(EngineHost host)
    {
        host.Services.Set(settings ?? GameSettings.Defaults);
        InputTable.Define(host.Input);
        GameResources.Register(host);
        host.Services.Set<IAdService>(new HouseAdService(host));
        GameScenes.Register(host.Scenes);
    }
}
