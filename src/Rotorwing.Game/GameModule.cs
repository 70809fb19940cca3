using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game;

/// <summary>
/// The game's part of the composition root: the settings of this run, input table, packaged resources,
/// advertising and scenes. Without settings the defaults apply; <paramref name="settingsProblem"/> is what the
/// player is told when the settings file could not be used.
/// </summary>
public sealed class GameModule(GameSettings? settings = null, string? settingsProblem = null) : IGameModule
{
    public void Register(EngineHost host)
    {
        GameSettings start = settings ?? GameSettings.Defaults;
        host.Services.Set(start);
        InputTable.Define(host.Input);
        var store = new SettingsStore(host, start, settingsProblem);
        host.Services.Set(store);
        store.ApplyAtStart();
        GameResources.Register(host);
        host.Services.Set<IAdService>(new HouseAdService(host));
        GameScenes.Register(host.Scenes);
        SceneComforts.Attach(host);
    }
}
