using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Enemies;

/// <summary>
/// A bare scene for enemy units and mission controllers, stepped at 50 frames a second. Its rocket and explosion
/// templates only mark where they were spawned, so the tests can count them.
/// </summary>
internal sealed class EnemyFixture
{
    public const float FrameSeconds = 0.02f;

    public EnemyFixture(Action<EnemyFixture, Scene> build)
    {
        Rocket = new Template("TestRocket", _ => { });
        Explosion = new Template("TestExplosion", _ => { });
        Host = TestHosts.Create();
        Host.Log.AddSink(Lines.Add);
        Host.Scenes.Register("menuStandIn", 0, _ => { });
        Host.Scenes.Register("enemyTest", 1, scene => build(this, scene));
        Host.Scenes.LoadImmediately("enemyTest");
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public List<string> Lines { get; } = [];

    public Template Rocket { get; }

    public Template Explosion { get; }

    public int Count(string name) => Scene.AllObjects.Count(o => o.Name == name && !o.IsGone);

    public int Rockets => Count("TestRocket(Clone)");

    public int Explosions => Count("TestExplosion(Clone)");

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    public static SceneObject Marker(Scene scene, string name, Vector3 position, string tag)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = position;
        o.Tag = tag;
        return o;
    }
}
