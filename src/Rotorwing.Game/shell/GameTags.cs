namespace Rotorwing.Game.Shell;

/// <summary>
/// The tags the game's objects carry and look each other up by: one home for every name, so a component that
/// finds the player, the enemies or the scene's controller cannot spell one differently.
/// </summary>
public static class GameTags
{
    /// <summary>The helicopter the person at this machine flies.</summary>
    public const string Player = "Player";

    /// <summary>Everything the player is sent to destroy: tanks, planes, enemy helicopters, flak cannons.</summary>
    public const string Enemy = "enemy";

    /// <summary>Another pilot's helicopter in a match, moved by what the network streams.</summary>
    public const string Remote = "remote";

    /// <summary>The scene's controller, which the on-screen buttons and the mission's events talk to.</summary>
    public const string GameController = "GameController";
}
