using System.Numerics;
using Rotorwing.Engine.Content;

namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private readonly Dictionary<Template, TemplatePool> pools = [];

    // Copies whose destruction sent them back in this frame's destructions; they join their pools once the scene's
    // lists no longer hold them, so a copy taken again in the same frame is not listed twice.
    private readonly List<PooledCopy> recycled = [];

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
    /// Ends a pooled copy's life in place of its destruction: it is disabled and deactivated, its delayed calls and
    /// timed destructions are dropped, and it leaves the scene's lists until it is taken again.
    /// </summary>
    internal void RecycleNow(PooledCopy copy)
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
