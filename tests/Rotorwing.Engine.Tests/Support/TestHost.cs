using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Support;

/// <summary>A headless engine with one empty scene and a captured log, stepped at a fixed frame duration.</summary>
internal sealed class TestHost
{
    public const float FrameSeconds = 1f / 50f;

    public TestHost(Action<Scene>? build = null)
    {
        Host = TestHosts.Create();
        Host.Log.AddSink(Lines.Add);
        Host.Scenes.Register("test", 0, scene => build?.Invoke(scene));
        Host.Scenes.LoadImmediately("test");
    }

    public EngineHost Host { get; }

    public List<string> Lines { get; } = [];

    public Scene Scene => Host.ActiveScene;

    public void Frames(int count = 1) => Host.RunFrames(count, FrameSeconds);

    /// <summary>Lets log faults containing <paramref name="fragment"/> through: the test provokes them.</summary>
    public TestHost Expect(string fragment)
    {
        Host.LogWatch().Expect(fragment);
        return this;
    }
}
