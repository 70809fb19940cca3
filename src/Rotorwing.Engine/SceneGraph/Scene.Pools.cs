using System.Numerics;
using Rotorwing.Engine.Content;

namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private readonly Dictionary<Template, TemplatePool> pools = [];

    // Copies whose destruction sent them back in this frame's destructions; they join their pools once the scene's
    // lists no longer hold them, so a copy taken again in the same frame is not listed twice.
    private readonly List<PooledCopy> recycled = [];
    private int pooledCopyCount;

    /// <summary>A pool built a copy: every copy of the scene's pools may come back in one frame, so there is room for all.</summary>
    internal void NotePooledCopyMade() => recycled.EnsureCapacity(++pooledCopyCount);

    /// <summary>The scene's pool of copies of a template, made on first use.</summary>
    public TemplatePool Pool(Template template)
    {
        if (!pools.TryGetValue(template, out TemplatePool? pool))
        {
            pool = new TemplatePool(this, template);
            pools.Add(template, pool);
        }

        return pool;
    }

    /// <summary>
    /// Like <see cref="Spawn(Template, Vector3, Quaternion, SceneObject?)"/> for a root object, but the copy comes
    /// from the template's pool and goes back to it when destroyed, so steady use allocates nothing. Meant for
    /// objects nobody keeps a reference to past their end: a reference kept sees the copy come back in its next
    /// life. See <see cref="TemplatePool"/>.
    /// </summary>
    public SceneObject SpawnPooled(Template template, Vector3 position, Quaternion rotation) => Pool(template).Spawn(position, rotation);

    /// <summary>
    /// Makes sure the template's pool has made at least <paramref name="count"/> copies, waiting unwoken: see
    /// <see cref="TemplatePool.Warm"/>. Meant for a scene's load.
    /// </summary>
    public void WarmPool(Template template, int count) => Pool(template).Warm(count);

    /// <summary>
    /// Finds, ahead, the handlers of the named messages on every kind of behaviour the scene holds, its pools' waiting
    /// copies included. A message's handlers are otherwise found the first time it reaches a kind of behaviour, which
    /// costs a look through the type and a compiled call: a scene's load is the time for that, not its first fight.
    /// </summary>
    public void PrepareMessages(params ReadOnlySpan<string> methodNames)
    {
        var kinds = new HashSet<Type>();
        foreach (SceneObject o in objects)
        {
            AddBehaviourKinds(o, kinds);
        }

        foreach (TemplatePool pool in pools.Values)
        {
            foreach (SceneObject root in pool.Idle)
            {
                root.pooledCopy!.AddBehaviourKinds(kinds);
            }
        }

        foreach (string name in methodNames)
        {
            foreach (Type kind in kinds)
            {
                Messaging.MessageHandlers.Prepare(kind, name);
            }
        }
    }

    internal static void AddBehaviourKinds(SceneObject o, HashSet<Type> kinds)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour)
            {
                kinds.Add(components[i].GetType());
            }
        }
    }

    /// <summary>
    /// Ends a pooled copy's life in place of its destruction: it is disabled and deactivated, its delayed calls and
    /// timed destructions are dropped, and it leaves the scene's lists until it is taken again.
    /// </summary>
    private void RecycleNow(PooledCopy copy)
    {
        SceneObject root = copy.ObjectAt(0);
        root.SetActive(false);
        IReadOnlyList<Behaviour> behaviours = copy.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            DelayedCalls.Cancel(behaviours[i], null);
            Sequences.StopAll(behaviours[i]);
        }

        for (int i = 0; i < copy.ObjectCount; i++)
        {
            SceneObject o = copy.ObjectAt(i);
            DropTimedDestructionsOf(o);
            o.IsGone = true;
            o.IsDestroyRequested = false;
        }

        anyGone = true;
        recycled.Add(copy);
    }

    /// <summary>
    /// Ends the life of a copy built just now to wait in its pool, and hands it to the pool at once: it leaves the
    /// scene's lists now rather than at the end of the frame, so a spawn in the same frame can take it.
    /// </summary>
    internal void SetAside(PooledCopy copy)
    {
        RecycleNow(copy);
        recycled.Remove(copy);
        // Just added, so found from the end.
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            objects.RemoveAt(objects.LastIndexOf(copy.ObjectAt(i)));
        }

        roots.RemoveAt(roots.LastIndexOf(copy.ObjectAt(0)));
        copy.Pool.TakeBack(copy.ObjectAt(0));
    }

    private void ReturnRecycled()
    {
        for (int i = 0; i < recycled.Count; i++)
        {
            recycled[i].Pool.TakeBack(recycled[i].ObjectAt(0));
        }

        recycled.Clear();
    }

    /// <summary>Puts a copy taken from its pool back into the scene's lists, inactive until the pool activates it.</summary>
    internal void RejoinFromPool(PooledCopy copy)
    {
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            SceneObject o = copy.ObjectAt(i);
            o.IsGone = false;
            o.IsDestroyRequested = false;
            objects.Add(o);
        }

        KeepDestroyRoom();
        roots.Add(copy.ObjectAt(0));
    }

    /// <summary>Ends the waiting copies for good, as the scene goes: their behaviours hear their destruction.</summary>
    private void DestroyPooled()
    {
        ReturnRecycled();
        foreach (TemplatePool pool in pools.Values)
        {
            pool.DestroyIdle(this);
        }

        pools.Clear();
    }

    internal void DestroyIdleCopy(SceneObject root)
    {
        PooledCopy copy = root.pooledCopy!;
        root.pooledCopy = null;
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            copy.ObjectAt(i).IsGone = false;
        }

        DestroyObjectNow(root);
    }
}
