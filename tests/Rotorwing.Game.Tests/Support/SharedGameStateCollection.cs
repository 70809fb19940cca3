namespace Rotorwing.Game.Tests.Support;

/// <summary>Tests that change the game's run-wide static state (menu choices, settings, default names) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedGameStateCollection
{
    public const string Name = "Shared game state";
}
