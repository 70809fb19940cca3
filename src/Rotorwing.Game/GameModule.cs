using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

namespace Rotorwing.Game;

/// <summary>
/// The game's part of the composition root: the settings of this run, input table, packaged resources,
/// advertising, the room service's options and scenes. Without settings the defaults apply. Disposed when the
/// run ends, which closes the multiplayer connection and stops a room server the game was serving.
/// </summary>
public sealed class GameModule(GameSettings? settings = null) : IGameModule, IDisposable
{
    private EngineHost? host;

    public void Register(EngineHost host)
    {
        this.host = host;
        GameSettings inForce = settings ?? GameSettings.Defaults;
        host.Services.Set(inForce);
        InputTable.Define(host.Input);
        GameResources.Register(host);
        host.Services.Set<IAdService>(new HouseAdService(host));
        MultiplayerConnection.Configure(host, MultiplayerOptions.FromRegionsSetting(MultiplayerSettings.RegionsText(inForce), host.Log.Write));
        LobbyTemplates.Register(host.Resources);
        PlayerTemplate.Register(host.Resources);
        GameScenes.Register(host.Scenes);
    }

    public void Dispose()
    {
        if (host is not null)
        {
            MultiplayerConnection.Existing(host)?.Dispose();
        }
    }
}
