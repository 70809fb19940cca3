using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Client;

namespace Rotorwing.Net.Views;

/// <summary>
/// Makes a scene object networked. A view spawned through the network session takes its id and owner from
/// the spawn (ids of player n are n × 1000 + 1 …); a scene view has a fixed <see cref="SceneViewId"/> from 1 to
/// 999, the same on every client, and belongs to the master client. Main thread only.
/// </summary>
public sealed class NetworkView : Behaviour
{
    private NetworkSession? session;
    private int viewId;
    private int ownerActor;
    private bool identified;

    /// <summary>Set in the scene configuration for a view that belongs to the scene (1 … 999); 0 for spawned views.</summary>
    public int SceneViewId { get; set; }

    /// <summary>How the state stream travels; <see cref="StreamMode.Unreliable"/> unless changed.</summary>
    public StreamMode Synchronization { get; set; } = StreamMode.Unreliable;

    /// <summary>
    /// The components whose state is streamed, each implementing <see cref="INetworkStreamObserver"/>, in order.
    /// When left empty, every such component of this scene object is observed.
    /// </summary>
    public List<Component> ObservedComponents { get; } = [];

    /// <summary>
    /// The id every client knows this view by: <see cref="SceneViewId"/> for a scene view, else the id the spawn gave
    /// it.
    /// </summary>
    public int ViewId
    {
        get
        {
            EnsureIdentity();
            return SceneViewId > 0 ? SceneViewId : viewId;
        }
    }

    /// <summary>
    /// Whether the view belongs to the scene (a fixed <see cref="SceneViewId"/>) rather than to a spawn.
    /// </summary>
    public bool IsSceneView => SceneViewId > 0;

    /// <summary>The owner's actor number: the spawner, or the master client for a scene view; 0 when unknown.</summary>
    public int OwnerActor
    {
        get
        {
            EnsureIdentity();
            return IsSceneView ? Session?.Client.CurrentRoom?.MasterActor ?? 0 : ownerActor;
        }
    }

    /// <summary>The owning player, when it is in the room.</summary>
    public NetPlayer? Owner => Session?.Client.CurrentRoom?.FindPlayer(OwnerActor);

    /// <summary>
    /// True on the owner's client: the spawner of a spawned view, the master client for a scene view. Outside a
    /// room every view counts as local, so single-player code paths keep working.
    /// </summary>
    public bool IsMine
    {
        get
        {
            EnsureIdentity();
            RoomClient? client = Session?.Client;
            if (client is null || !client.InRoom)
            {
                return true;
            }

            return IsSceneView ? client.IsMasterClient : ownerActor == client.LocalPlayer.ActorNumber;
        }
    }

    /// <summary>The template this view's object was network-spawned from, or null.</summary>
    public string? TemplateName { get; internal set; }

    internal NetworkSession? Session => session ??= NetworkSession.For(Host);

    internal List<object> ReceivedValues { get; } = [];

    internal List<object>? LastSentValues { get; set; }

    internal bool SendFullNext { get; set; } = true;

    /// <summary>
    /// Calls the method of that name on every component of this scene object on all clients of the room, this
    /// one included (here at once, elsewhere in order per sender). Outside a room the call is dropped with a log line.
    /// </summary>
    public void Rpc(string methodName, params object[] arguments) => Session?.Call(this, methodName, arguments);

    internal void AssignIdentity(int id, int owner, string? template)
    {
        viewId = id;
        ownerActor = owner;
        TemplateName = template;
        identified = true;
    }

    /// <summary>
    /// Registers a scene view with the session at once, so messages for its fixed id find it from the first frame.
    /// </summary>
    protected override void Awake()
    {
        EnsureIdentity();
        if (IsSceneView)
        {
            Session?.Register(this);
        }
    }

    /// <summary>Unregisters the view, so later messages for its id are dropped.</summary>
    protected override void OnDestroy() => Session?.Unregister(this);

    private void EnsureIdentity()
    {
        if (!identified && !IsSceneView)
        {
            Session?.ClaimPendingIdentity(this);
        }
    }

    internal IEnumerable<INetworkStreamObserver> Observers()
    {
        if (ObservedComponents.Count == 0)
        {
            foreach (Component component in SceneObject.Components)
            {
                if (component is INetworkStreamObserver observer && !component.IsGone)
                {
                    yield return observer;
                }
            }

            yield break;
        }

        foreach (Component component in ObservedComponents)
        {
            if (component is INetworkStreamObserver observer && !component.IsGone)
            {
                yield return observer;
            }
        }
    }
}
