using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Composition;

/// <summary>
/// The executable's composition root: the modules that make up the game, installed on the host in this order.
/// The game's own module goes first here once it exists; the render test scenes are always available.
/// </summary>
internal static class GameComposition
{
    public static IReadOnlyList<IGameModule> Modules() =>
    [
        new TestScenesModule(),
    ];

    public static void Install(EngineHost host)
    {
        foreach (IGameModule module in Modules())
        {
            module.Register(host);
        }
    }
}
