using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;

namespace Zib2DGame;

/// <summary>The 2D game's tuning record, shared by the helicopter, the tanks and their guns.</summary>
internal static class SideGameData
{
    /// <summary>
    /// The stored record, or null when it cannot be loaded; the failure is logged and the caller keeps the values
    /// its scene gave it.
    /// </summary>
    public static ZibGameData? Load(EngineHost host, string who)
    {
        try
        {
            if (host.Resources.Load<ZibGameData>(ZibGameData.AssetName) is { } data)
            {
                return data;
            }

            host.Log.Write($"{who}: \"{ZibGameData.AssetName}\" is not available as a ZibGameData record; keeping the scene's values");
        }
        catch (AssetException e)
        {
            host.Log.Write($"{who}: \"{ZibGameData.AssetName}\" could not be loaded ({e.Message}); keeping the scene's values");
        }

        return null;
    }
}
