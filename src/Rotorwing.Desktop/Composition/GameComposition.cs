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
    public static IReadOnlyList<IGameModule> Modules(GameSettings settings, string? settingsProblem = null) =>
    [
        new Rotorwing.Game.GameModule(settings, settingsProblem),
        new TestScenesModule(),
    ];

    /// <summary>Installs the modules and returns them, so the run can dispose those that hold resources when it ends.</summary>
    public static IReadOnlyList<IGameModule> Install(EngineHost host)
    {
        GameSettings settings = GameSettingsFile.Load(host.DataFolder, host.Log, out string? problem);
        IReadOnlyList<IGameModule> modules = Modules(settings, problem);
        foreach (IGameModule module in modules)
        {
            module.Register(host);
        }

        return modules;
    }
}
