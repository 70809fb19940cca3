using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>
/// A headless range: flat ground, and on request an armed helicopter (hovering well clear of the ground unless
/// told otherwise), stepped at 50 frames a second so every frame is one physics step.
/// </summary>
internal sealed class WeaponsFixture
{
    public const float FrameSeconds = 0.02f;

    public WeaponsFixture(bool withHelicopter = true, float heliHeight = 40f, Action<SceneObject>? beforeStart = null, Action<Scene>? world = null)
    {
        Host = TestHosts.Create();
        Host.Log.AddSink(Lines.Add);
        new GameModule().Register(Host);
        Host.Scenes.Register("weaponsTest", -1, scene =>
        {
            WorldBuilder.FlatGround(scene, 2000f);
            world?.Invoke(scene);
            if (!withHelicopter)
            {
                return;
            }

            SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, heliHeight + 6f, -12f));
            Heli = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.cubeHeli, new Vector3(0f, heliHeight, 0f), 0f, follow);
            // Held in place, so launches come from a known pose.
            Heli.GetComponent<RigidBody>()!.IsKinematic = true;
            beforeStart?.Invoke(Heli);
        });
        Host.Scenes.LoadImmediately("weaponsTest");
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public List<string> Lines { get; } = [];

    public SceneObject Heli { get; private set; } = null!;

    public ZibHeliMissileLauncer Pod => Heli.GetComponent<ZibHeliMissileLauncer>()!;

    public ZibBombLauncher Rack => Heli.GetComponent<ZibBombLauncher>()!;

    public ZibHeliWeapons Gun => Heli.GetComponent<ZibHeliWeapons>()!;

    public Template Template(string name) => Host.Resources.LoadRequired<Template>(name);

    public void Frames(int count) => Host.RunFrames(count, FrameSeconds);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Host.Input.ReportKey(key, true);
        Frames(1);
        Host.Input.ReportKey(key, false);
        Frames(1);
    }

    /// <summary>Live copies of a template (not yet destroyed).</summary>
    public List<SceneObject> Copies(string template) =>
        [.. Scene.AllObjects.Where(o => o.Name == template + "(Clone)" && !o.IsGone && !o.IsDestroyRequested)];

    /// <summary>A static box; the caller may tag it and add receivers.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged)
    {
        SceneObject box = Scene.Create(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}

/// <summary>Records the damage messages an object receives.</summary>
public sealed class DamageRecorder : Behaviour
{
    public List<float> Damage { get; } = [];

    public List<List<string>> Records { get; } = [];

    public void ApplyDamage(float damage) => Damage.Add(damage);

    public void ApplyDamageMultiplayer(List<string> record) => Records.Add(record);
}

/// <summary>
/// A networked view standing in for the match's: ownership and room membership are set by the test, remote
/// calls are recorded, and calls without arguments are delivered at once to this object, as a room does for
/// the sender.
/// </summary>
public sealed class StandInView : Behaviour, INetworkedView
{
    public bool IsMine { get; set; } = true;

    public bool InRoom { get; set; } = true;

    public string OwnerName { get; set; } = "pilot";

    public List<(string Method, object[] Arguments)> Calls { get; } = [];

    public void Rpc(string methodName, params object[] arguments)
    {
        Calls.Add((methodName, arguments));
        if (arguments.Length == 0)
        {
            SendMessage(methodName);
        }
    }
}
