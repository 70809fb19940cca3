/*
 * Checks components that take their own object out of the scene. Run builds a small scene from a
 * delegate, loads it at once and steps the given number of frames; each test then looks the object
 * up by name, where null means it is gone.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell;

public class SelfRemovingComponentsTests
{
    private static EngineHost Run(Action<Scene> build, int frames)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        host.Scenes.Register("s", 0, build);
        host.Scenes.LoadImmediately("s");
        host.RunFrames(frames, 0.02f);
        return host;
    }

    [Fact]
    public void CommandInfo_IsGoneWithItsChildren_AfterTheFrameItWasCreatedIn()
    {
        EngineHost host = Run(scene =>
        {
            SceneObject panel = scene.Create("CommandInfo");
            panel.CreateChild("helpText");
            panel.AddComponent<ZibCommandInfo>();
        }, 1);
        Assert.Null(host.ActiveScene.Find("CommandInfo"));
        Assert.Null(host.ActiveScene.Find("helpText"));
        // The object list is checked as well as the names, so nothing may be left over from the
        // panel or its child.
        Assert.Empty(host.ActiveScene.AllObjects);
    }

    /// <summary>
    /// The test host counts as a desktop, so standAlone removes the object and mobile leaves it in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(ZibPlatformCheck.DestroyOn.standAlone, false)]
    [InlineData(ZibPlatformCheck.DestroyOn.mobile, true)]
    public void PlatformCheck_OnTheDesktop_RemovesStandAloneObjects(ZibPlatformCheck.DestroyOn destroyOn, bool kept)
    {
        EngineHost host = Run(scene => scene.Create("marked").AddComponent<ZibPlatformCheck>().destroyOn = destroyOn, 2);
        Assert.Equal(kept, host.ActiveScene.Find("marked") is not null);
    }

    [Fact]
    public void HudFps_RemovesItself()
    {
        EngineHost host = Run(scene => scene.Create("fps").AddComponent<HUDFPS>(), 2);
        Assert.Null(host.ActiveScene.Find("fps"));
    }
}
