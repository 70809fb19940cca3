using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Views;

public sealed partial class NetworkSession
{
    private PendingSpawn? pendingSpawn;
    private int nextSlot = 1;

    /// <summary>
    /// Spawns a template on the network at a position and rotation in an interest group (the game uses 0): the
    /// copy is made here at once, owned by this client, and on every other client of the room, and is cached for
    /// late joiners. Null (with a log line) outside a room or for an unknown template.
    /// </summary>
    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (!Client.InRoom)
        {
            Host.Log.Write($"Network spawn of '{templateName}' failed: not in a room.");
            return null;
        }

        Template? template = Host.Resources.Load<Template>(templateName);
        if (template is null)
        {
            Host.Log.Write($"Network spawn failed: there is no template '{templateName}'.");
            return null;
        }

        int actor = Client.LocalPlayer.ActorNumber;
        int firstSlot = FindFreeSlots(actor);
        if (firstSlot < 0)
        {
            Host.Log.Write($"Network spawn of '{templateName}' failed: every view id of this player is in use.");
            return null;
        }

        int firstViewId = (actor * NetLimits.ViewIdsPerActor) + firstSlot;
        (SceneObject root, int viewCount) = SpawnWithIdentity(template, templateName, position, rotation, firstViewId, actor);
        if (viewCount == 0)
        {
            Host.Log.Write($"Network spawn of '{templateName}': the template has no networked view; it exists only here.");
            return root;
        }

        Client.SendSpawn(firstViewId, viewCount, templateName, position, rotation, group);
        nextSlot = firstSlot + viewCount;
        return root;
    }

    /// <summary>Destroys a network-spawned object owned by this client, here and on every other client.</summary>
    public bool Destroy(SceneObject sceneObject)
    {
        NetworkView? view = sceneObject.GetComponent<NetworkView>();
        if (view is null || view.IsSceneView || view.TemplateName is null)
        {
            Host.Log.Write($"Network destroy of '{sceneObject.Name}' refused: it was not spawned on the network.");
            return false;
        }

        if (!view.IsMine)
        {
            Host.Log.Write($"Network destroy of '{sceneObject.Name}' refused: it belongs to another player.");
            return false;
        }

        Client.SendDestroy(view.ViewId);
        ForgetViews(sceneObject);
        sceneObject.Scene.Destroy(sceneObject);
        return true;
    }

    void IViewMessageHandler.OnSpawn(in Spawn spawn)
    {
        Template? template = Host.Resources.Load<Template>(spawn.Template);
        if (template is null)
        {
            Host.Log.Write($"Network spawn from actor {spawn.Sender} ignored: there is no template '{spawn.Template}'.");
            return;
        }

        if (views.ContainsKey(spawn.FirstViewId))
        {
            return;
        }

        (_, int count) = SpawnWithIdentity(template, spawn.Template, spawn.Position, spawn.Rotation, spawn.FirstViewId, spawn.Sender);
        if (count != spawn.ViewCount)
        {
            Host.Log.Write($"Network spawn of '{spawn.Template}' holds {count} views here but {spawn.ViewCount} at its owner.");
        }
    }

    void IViewMessageHandler.OnDestroy(in Destroy destroy)
    {
        if (views.TryGetValue(destroy.ViewId, out NetworkView? view) && !view.IsGone && !view.IsSceneView)
        {
            SceneObject root = view.SceneObject;
            ForgetViews(root);
            root.Scene.Destroy(root);
        }
    }

    /// <summary>
    /// Ids are handed to the views as they wake, so a component that asks for ownership in its own wake-up
    /// already gets the answer. They go in hierarchy order, the same on every client.
    /// </summary>
    internal void ClaimPendingIdentity(NetworkView view)
    {
        if (pendingSpawn is not { } pending || pending.Claimed)
        {
            return;
        }

        pending.Claimed = true;
        NetworkView[] all = Root(view.SceneObject).GetComponentsInChildren<NetworkView>(includeInactive: true);
        int next = pending.FirstViewId;
        foreach (NetworkView v in all)
        {
            if (v.IsSceneView)
            {
                continue;
            }

            v.AssignIdentity(next++, pending.Owner, pending.Template);
            Register(v);
            pending.Count++;
        }
    }

    private (SceneObject Root, int ViewCount) SpawnWithIdentity(Template template, string name, Vector3 position, Quaternion rotation, int firstViewId, int owner)
    {
        var pending = new PendingSpawn(firstViewId, owner, name);
        pendingSpawn = pending;
        SceneObject root;
        try
        {
            root = Host.ActiveScene.Spawn(template, position, rotation);
            if (!pending.Claimed && root.GetComponentInChildren<NetworkView>(includeInactive: true) is { } first)
            {
                ClaimPendingIdentity(first);
            }
        }
        finally
        {
            pendingSpawn = null;
        }

        return (root, pending.Count);
    }

    private void ForgetViews(SceneObject root)
    {
        foreach (NetworkView view in root.GetComponentsInChildren<NetworkView>(includeInactive: true))
        {
            Unregister(view);
        }
    }

    /// <summary>The first slot of a run of free ids long enough for any spawn, searching on from the last one used.</summary>
    private int FindFreeSlots(int actor)
    {
        int baseId = actor * NetLimits.ViewIdsPerActor;
        int lastStart = NetLimits.ViewIdsPerActor - NetLimits.ViewsPerSpawn;
        for (int tries = 0; tries < lastStart; tries++)
        {
            if (nextSlot > lastStart)
            {
                nextSlot = 1;
            }

            int slot = nextSlot;
            bool free = true;
            for (int i = 0; i < NetLimits.ViewsPerSpawn && free; i++)
            {
                free = !views.ContainsKey(baseId + slot + i);
            }

            if (free)
            {
                return slot;
            }

            nextSlot++;
        }

        return -1;
    }

    private sealed class PendingSpawn(int firstViewId, int owner, string template)
    {
        public int FirstViewId { get; } = firstViewId;

        public int Owner { get; } = owner;

        public string Template { get; } = template;

        public bool Claimed { get; set; }

        public int Count { get; set; }
    }
}
