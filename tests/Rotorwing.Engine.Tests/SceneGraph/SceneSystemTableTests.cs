/*
 * Checks the table from which every scene gets its systems: the engine's own in a fixed order,
 * then those a game adds. Systems are made along with the scene, so they exist before any
 * component asks for one, and each scene has its own instances. Counter is a minimal added system
 * that keeps its scene's name and counts its paints, which shows which scene's instance the frames
 * reach.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;
using Rotorwing.Engine.UI;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.SceneGraph;

public class SceneSystemTableTests
{
    [Fact]
    public void NewScene_HasTheHostsSystemsInTheirFixedOrder_BeforeAnyComponentAsks()
    {
        var test = new TestHost(scene => scene.Create("empty"));

        Assert.Collection(
            test.Scene.Systems,
            s => Assert.IsType<PhysicsWorld>(s),
            s => Assert.IsType<RenderWorld>(s),
            s => Assert.IsType<UiSystem>(s));
        // The lookup must return the instance in the table, not make a second one.
        Assert.Same(test.Scene.Systems[2], UiSystem.Of(test.Scene));
    }

    [Fact]
    public void SystemAddedToTheTable_IsMadeForEverySceneAfterTheEngines()
    {
        var host = TestHosts.Create();
        // The factory has to be added before the first scene is loaded; the end of this test shows
        // that adding one later throws.
        host.SceneSystems.Add(scene => new Counter(scene.Name));
        host.Scenes.Register("a", 0, _ => { });
        host.Scenes.Register("b", 1, _ => { });

        host.Scenes.LoadImmediately("a");
        // Kept from the first scene, which is replaced before any frame runs, so its count must
        // stay at 0 while the second scene's instance gets all three.
        Counter first = host.ActiveScene.RequireSystem<Counter>();
        host.Scenes.LoadImmediately("b");
        host.RunFrames(3);

        Assert.IsType<Counter>(host.ActiveScene.Systems[^1]);
        Assert.Equal("b", host.ActiveScene.RequireSystem<Counter>().SceneName);
        Assert.Equal(3, host.ActiveScene.RequireSystem<Counter>().Paints);
        Assert.Equal(0, first.Paints);
        Assert.Throws<InvalidOperationException>(() => host.SceneSystems.Add(_ => new Counter("again")));
    }

    [Fact]
    public void ReplacedScene_HasItsPhysicsDisposed()
    {
        var host = TestHosts.Create();
        host.Scenes.Register("a", 0, _ => { });
        host.Scenes.LoadImmediately("a");
        Scene old = host.ActiveScene;

        // Loading the same name still builds a new scene with a new physics world, and the old
        // scene's world is disposed during the swap.
        host.Scenes.LoadImmediately("a");

        // The old scene still hands out its world after being replaced, which makes the check
        // possible.
        Assert.True(PhysicsWorld.Of(old).IsDisposed);
        Assert.False(PhysicsWorld.Of(host.ActiveScene).IsDisposed);
    }

    private sealed class Counter(string sceneName) : ISceneSystem
    {
        public string SceneName { get; } = sceneName;

        public int Paints { get; private set; }

        /// <summary>
        /// Called once per frame for the active scene, so three frames give 3.
        /// </summary>
        public void Paint(DrawList overlay) => Paints++;
    }
}
