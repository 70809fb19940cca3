using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Shell;

namespace Rotorwing.Desktop.Composition;

/// <summary>
/// The executable's composition root: reads the game's settings once, then installs the modules that make up
/// the game on the host in this order. The game's own module goes first; the render test scenes are always available.
/// </summary>
internal static class GameComposition
{
    public static IReadOnlyList<IGameModule> Modules(GameSettings settings) =>
    [
        new Rotorwing.Game.GameModule(settings),
        new TestScenesModule(),
    ];

    public static void Install(EngineHost host)
    {
        GameSettings settings = GameSettingsFile.Load(host.DataFolder, host.Log);
        foreach (IGameModule module in Modules(settings))
        {
            module.Register(host);
        }
    }
}
