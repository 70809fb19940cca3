/*
 * Supplies the scenes, templates and recording components that the view tests share. Register runs
 * once for each engine host, before its first scene loads, so that peers can resolve the same
 * scene and template names when these arrive over the network. PoseStreamer and CallRecorder keep
 * what they receive in plain properties, which tests read after stepping the harness.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Views;

namespace Rotorwing.Net.Tests.Support;

/// <summary>Scenes and templates of the view tests: a menu, an arena with a scene view, and a streamed "Player".</summary>
public static class TestContent
{
    public const string MenuScene = "Menu";
    public const string ArenaScene = "Arena";
    public const string PlayerTemplate = "Player";
    public const string DeltaTemplate = "DeltaPlayer";
    /// <summary>
    /// Lies below the ids of spawned views, which start at 1001 for the first player, so the two
    /// cannot collide.
    /// </summary>
    public const int ControllerViewId = 1;

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(MenuScene, 0, _ => { });
        host.Scenes.Register(ArenaScene, 1, scene =>
        {
            SceneObject controller = scene.Create("Controller");
            // The fixed id lets peers that load the arena separately agree on this view without a
            // spawn message.
            controller.AddComponent<NetworkView>().SceneViewId = ControllerViewId;
            controller.AddComponent<CallRecorder>();
        });
        host.Resources.RegisterTemplate(PlayerTemplate, root => BuildPlayer(root, StreamMode.Unreliable));
        host.Resources.RegisterTemplate(DeltaTemplate, root => BuildPlayer(root, StreamMode.ReliableDeltaCompressed));
    }

    private static void BuildPlayer(SceneObject root, StreamMode mode)
    {
        // The pose streamer comes first so that it asks its view for ownership before the view has woken.
        root.AddComponent<PoseStreamer>();
        NetworkView view = root.AddComponent<NetworkView>();
        view.Synchronization = mode;
        root.AddComponent<CallRecorder>();
        // A second view on a child shows that one spawn numbers several views: 1001 for the root,
        // then 1002 for the turret.
        root.CreateChild("Turret").AddComponent<NetworkView>().Synchronization = StreamMode.Off;
    }
}

/// <summary>Streams its object's pose (position, then rotation) and records what it reads.</summary>
public sealed class PoseStreamer : Behaviour, INetworkStreamObserver
{
    /// <summary>
    /// Null until Awake has run, and still null afterwards if the object has no view; otherwise the
    /// ownership seen at that moment.
    /// </summary>
    public bool? OwnedAtWake { get; private set; }

    public Vector3 ReceivedPosition { get; private set; }

    public Quaternion ReceivedRotation { get; private set; } = Quaternion.Identity;

    public int Reads { get; private set; }

    public int Writes { get; private set; }

    /// <summary>
    /// Reads must follow the order of the writes, position then rotation. The received pose is
    /// recorded but not applied, so a copy's Transform keeps its spawn pose.
    /// </summary>
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            Writes++;
            stream.Write(Transform.Position);
            stream.Write(Transform.Rotation);
        }
        else
        {
            Reads++;
            ReceivedPosition = stream.ReadVector3();
            ReceivedRotation = stream.ReadQuaternion();
        }
    }

    protected override void Awake() => OwnedAtWake = GetComponent<NetworkView>()?.IsMine;
}

/// <summary>Records the remote calls it receives, with their senders.</summary>
public sealed class CallRecorder : Behaviour
{
    /// <summary>
    /// Entries are in order of arrival, and tests compare their text exactly.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Remote calls name this method as a string, so renaming it breaks them. Callers pass just n;
    /// info is filled in on receipt.
    /// </summary>
    public void Ping(int n, NetworkMessageInfo info) => Calls.Add($"Ping {n} from {info.SenderActor}");

    /// <summary>
    /// Here sender is an ordinary argument chosen by the caller, unlike the actor number in Ping.
    /// </summary>
    public void Chat(string text, string sender) => Calls.Add($"Chat {text} {sender}");

    public void Everything(bool b, int i, float f, string s, string[] list, Vector3 v, Quaternion q) =>
        Calls.Add($"Everything {b} {i} {f} {s} [{string.Join("|", list)}] {v} {q}");

    public void Aim(float angle) => Calls.Add($"Aim {angle}");
}
