using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Running;

/// <summary>Loads the first scene; a name that is not registered (letter case counts) is refused with the list of scenes.</summary>
internal static class SceneStart
{
    /// <summary>Null when the scene exists, else the message that names the valid scenes.</summary>
    public static string? Problem(EngineHost host, string requested)
    {
        if (host.Scenes.Exists(requested))
        {
            return null;
        }

        IEnumerable<string> names = host.Scenes.Definitions
            .OrderBy(d => d.BuildIndex < 0 ? int.MaxValue : d.BuildIndex)
            .ThenBy(d => d.Name, StringComparer.Ordinal)
            .Select(d => d.Name);
        return $"unknown scene '{requested}'; the scenes are: {string.Join(", ", names)}";
    }

    public static void LoadFirst(EngineHost host, string scene) => host.Scenes.LoadImmediately(scene);
}
