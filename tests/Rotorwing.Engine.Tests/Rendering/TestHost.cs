using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Rendering;

/// <summary>A host with a fixed seed and a 1280×720 virtual screen, and its active scene.</summary>
internal static class TestHost
{
    public static (EngineHost Host, Scene Scene) Create(int width = 1280, int height = 720)
    {
        var host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        host.Scenes.Register("test", 0, _ => { });
        Scene scene = host.Scenes.LoadImmediately("test");
        return (host, scene);
    }
}
