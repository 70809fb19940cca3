using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Composition;

/// <summary>
/// The executable's composition root: the modules that make up the game, installed on the host in this order.
/// The game's own module goes first; the render test scenes are always available.
/// </summary>
internal static class GameComposition
{
    public static IReadOnlyList<IGameModule> Modules() =>
    [
        new Rotorwing.Game.GameModule(),
        new TestScenesModule(),
    ];

    /// <summary>Installs the modules and returns them, so the run can dispose those that hold resources when it ends.</summary>
    public static IReadOnlyList<IGameModule> Install(EngineHost host)
    {
        IReadOnlyList<IGameModule> modules = Modules();
        foreach (IGameModule module in modules)
        {
            module.Register(host);
        }

        return modules;
    }
}
