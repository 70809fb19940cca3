using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>Visual test scenes, outside the game's build list: "renderTest" and its scaled-up benchmark form.</summary>
internal sealed class TestScenesModule : IGameModule
{
    public const string RenderTest = "renderTest";
    public const string RenderBenchmark = "renderBenchmark";

    public void Register(EngineHost host)
    {
        host.Scenes.Register(RenderTest, -1, scene => RenderTestScene.Build(scene, RenderTestScene.Standard));
        host.Scenes.Register(RenderBenchmark, -1, scene => RenderTestScene.Build(scene, RenderTestScene.Benchmark));
    }
}
