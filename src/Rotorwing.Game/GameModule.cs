using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Content;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;

namespace Rotorwing.Game;

/// <summary>
/// The game's part of the composition root: input table, packaged resources, advertising, the room service's
/// options and scenes. Disposed when the run ends, which closes the multiplayer connection and stops a room
/// server the game was serving.
/// </summary>
public sealed class GameModule : IGameModule, IDisposable
{
    private EngineHost? host;

    public void Register(EngineHost host)
    {
        this.host = host;
        InputTable.Define(host.Input);
        GameResources.Register(host);
        InterstitialDemo.Service = new HouseAdService(host);
        MultiplayerConnection.Configure(host, MultiplayerOptions.FromRegionsSetting(MultiplayerSettings.RegionsText(GameSettings.Current), host.Log.Write));
        LobbyTemplates.Register(host.Resources);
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
