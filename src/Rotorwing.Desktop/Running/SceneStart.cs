using Rotorwing.Desktop.TestScenes;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Running;

/// <summary>Loads the first scene, falling back to the render test when the one asked for is not registered.</summary>
internal static class SceneStart
{
    public static void LoadFirst(EngineHost host, string requested, TextWriter output)
    {
        string scene = requested;
        if (!host.Scenes.Exists(scene))
        {
            output.WriteLine($"Scene '{requested}' is not registered; showing '{TestScenesModule.RenderTest}' instead.");
            scene = TestScenesModule.RenderTest;
        }

        host.Scenes.LoadImmediately(scene);
    }
}
