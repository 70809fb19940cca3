using System.Runtime.CompilerServices;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Views;

/// <summary>
/// Joins a room client to an engine host: services the client at the start of every frame (so callbacks run on
/// the main thread before the frame's updates), keeps the networked views of the active scene by id, spawns and
/// destroys network objects from templates, delivers remote calls, writes and reads state streams at
/// <see cref="SendRate"/>, and carries out scene synchronisation. One session per host; main thread only.
/// </summary>
public sealed partial class NetworkSession : IViewMessageHandler, IRoomCallbacks, IDisposable
{
    private static readonly ConditionalWeakTable<EngineHost, NetworkSession> Sessions = [];

    private readonly Dictionary<int, NetworkView> views = [];
    private float sendAccumulator;
    private float lastFrameTime;

    /// <summary>
    /// Attaches the session to <paramref name="host"/> and <paramref name="client"/>: it becomes the client's view
    /// handler and services it every frame until disposed.
    /// </summary>
    public NetworkSession(EngineHost host, RoomClient client)
    {
        Host = host;
        Client = client;
        Sessions.AddOrUpdate(host, this);
        client.Views = this;
        client.AddCallbackTarget(this);
        host.FrameStarting += OnFrameStarting;
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The engine host whose scenes hold the networked views.</summary>
    public EngineHost Host { get; }

    /// <summary>The room client the session services and sends through.</summary>
    public RoomClient Client { get; }

    /// <summary>State-stream records each owned view sends per second (20 unless changed).</summary>
    public float SendRate { get; set; } = 20f;

    /// <summary>Live networked views by id.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => views;

    /// <summary>The session attached to a host, or null.</summary>
    public static NetworkSession? For(EngineHost host) => Sessions.TryGetValue(host, out NetworkSession? session) ? session : null;

    /// <summary>The live networked view of that id, or null.</summary>
    public NetworkView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    /// <summary>Detaches the session from the host and the client; the client and its connection stay.</summary>
    public void Dispose()
    {
        Host.FrameStarting -= OnFrameStarting;
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Client.RemoveCallbackTarget(this);
        if (Client.Views == this)
        {
            Client.Views = null;
        }

        Sessions.Remove(Host);
    }

    internal void Register(NetworkView view)
    {
        int id = view.ViewId;
        if (id <= 0)
        {
            return;
        }

        // A view whose object is on its way out (destroyed this frame, removed at its end) no longer holds its id:
        // whatever takes its place in the same frame gets it, and the old one's unregistering leaves the new one.
        if (views.TryGetValue(id, out NetworkView? existing) && existing != view && !existing.IsGone && !existing.SceneObject.IsDestroyRequested)
        {
            Host.Log.Write($"Networked view id {id} is already used by '{existing.Name}'; '{view.Name}' is not networked.");
            return;
        }

        views[id] = view;
    }

    internal void Unregister(NetworkView view)
    {
        int id = view.ViewId;
        if (views.TryGetValue(id, out NetworkView? known) && known == view)
        {
            views.Remove(id);
        }
    }

    private void OnFrameStarting(EngineHost host)
    {
        Client.Service();
        float now = host.Time.UnscaledTime;
        sendAccumulator += now - lastFrameTime;
        lastFrameTime = now;
        float interval = SendRate > 0 ? 1f / SendRate : float.PositiveInfinity;
        if (sendAccumulator >= interval)
        {
            // One send per due frame; a long stall does not turn into a burst of stale records.
            sendAccumulator = Math.Min(sendAccumulator - interval, interval);
            WriteStreams();
        }
    }

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player)
    {
        // A newcomer has no baseline for delta-compressed streams: the next record of every owned view is full.
        foreach (NetworkView view in views.Values)
        {
            view.SendFullNext = true;
        }
    }

    void IViewMessageHandler.OnRoomClosed()
    {
        foreach (NetworkView view in views.Values.ToArray())
        {
            if (!view.IsSceneView && !view.IsGone && view.SceneObject.Scene == Host.ActiveScene)
            {
                Host.ActiveScene.Destroy(Root(view.SceneObject));
            }
        }

        views.Clear();
        foreach (NetworkView view in Host.ActiveScene.FindComponents<NetworkView>(includeInactive: true))
        {
            if (view.IsSceneView)
            {
                views[view.SceneViewId] = view;
            }
        }

        if (loadingScene)
        {
            loadingScene = false;
            Client.IsMessageQueueRunning = true;
        }
    }

    private static SceneObject Root(SceneObject sceneObject)
    {
        SceneObject root = sceneObject;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root;
    }

    private NetPlayer? PlayerOf(int actor) => Client.CurrentRoom?.FindPlayer(actor);
}
