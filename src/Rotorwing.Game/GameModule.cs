using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game;

/// <summary>
/// The game's part of the composition root: the settings of this run, input table, packaged resources,
/// advertising, the room service's options and scenes. Without settings the defaults apply; <paramref name="settingsProblem"/>
/// is what the player is told when the settings file could not be used. Disposed when the run ends, which
/// closes the multiplayer connection and stops a room server the game was serving.
/// </summary>
public sealed class GameModule(GameSettings? settings = null, string? settingsProblem = null) : IGameModule, IDisposable
{
    private EngineHost? host;

    public void Register(EngineHost host)
    {
        this.host = host;
        GameSettings start = settings ?? GameSettings.Defaults;
        host.Services.Set(start);
        InputTable.Define(host.Input);
        var store = new SettingsStore(host, start, settingsProblem);
        host.Services.Set(store);
        store.ApplyAtStart();
        GameResources.Register(host);
        host.Services.Set<IAdService>(new HouseAdService(host));
        MultiplayerConnection.Configure(host, MultiplayerOptions.FromRegionsSetting(MultiplayerSettings.RegionsText(start), host.Log.Write));
        LobbyTemplates.Register(host.Resources);
        PlayerTemplate.Register(host.Resources);
        GameScenes.Register(host.Scenes);
        SceneComforts.Attach(host);
    }

    public void Dispose()
    {
        if (host is not null)
        {
            MultiplayerConnection.Existing(host)?.Dispose();
        }
    }
}
