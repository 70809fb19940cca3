using Rotorwing.Game.Shell;

namespace Rotorwing.Game.Multiplayer;

/// <summary>The one place the multiplayer code reads the game's settings.</summary>
internal static class MultiplayerSettings
{
    public static string RegionsText(GameSettings settings) => settings.Regions;
}
