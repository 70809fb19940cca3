namespace Rotorwing.Game.Shell.Settings;

/// <summary>The volume groups of the game's sounds: the helicopters' engines have their own slider, the rest is "effects".</summary>
public static class SoundGroups
{
    public const int Effects = 0;
    public const int Engine = 1;
}
