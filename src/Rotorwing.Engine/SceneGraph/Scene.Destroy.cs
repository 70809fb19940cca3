using System.Buffers;

namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private List<SceneObject> objectsToDestroy = [];
    private List<Component> componentsToDestroy = [];

    // The batches being carried out, swapped with the lists above so that a frame's destructions allocate nothing.
    private List<SceneObject> objectBatch = [];
    private List<Component> componentBatch = [];
    private readonly List<TimedDestruction> timedDestructions = [];
    private bool anyGone;

    /// <summary>A destruction waiting for its time; <see cref="Owner"/> is the object whose end drops it.</summary>
    private readonly record struct TimedDestruction(float Due, object Target, SceneObject Owner);

    /// <summary>
    /// Destroys an object and its children at the end of this frame (or after <paramref name="delaySeconds"/>
    /// of game time). Until then it still receives messages and can be found. Destroying an object that is gone
    /// or already on its way does nothing more; once it is gone, its waiting timed destructions are dropped.
    /// </summary>
    public void Destroy(SceneObject? sceneObject, float delaySeconds = 0f)
    {
        if (sceneObject is null || sceneObject.IsGone || sceneObject.IsDestroyRequested || sceneObject.Scene != this)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            AddTimedDestruction(Time.Time + delaySeconds, sceneObject, sceneObject);
            return;
        }

        sceneObject.IsDestroyRequested = true;
        objectsToDestroy.Add(sceneObject);
    }

    /// <summary>
    /// Removes one component at the end of this frame (or after a delay). A transform cannot be removed. As with
    /// objects, a component that is gone or already on its way is left alone, and its end drops its timed
    /// destructions.
    /// </summary>
    public void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.IsGone || component.destroyRequested || component.SceneObject.IsDestroyRequested)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object instead.");
        }

        if (delaySeconds > 0f)
        {
            AddTimedDestruction(Time.Time + delaySeconds, component, component.SceneObject);
            return;
        }

        component.destroyRequested = true;
        componentsToDestroy.Add(component);
    }

    /// <summary>Timed destructions waiting, for diagnostics and tests.</summary>
    internal int TimedDestructionCount => timedDestructions.Count;

    /// <summary>
    /// Every live object may be destroyed in one frame, so the lists of destructions keep the room the list of objects
    /// has: they grow when it grows, never in a frame that only destroys more than any frame before.
    /// </summary>
    private void KeepDestroyRoom()
    {
        if (objectsToDestroy.Capacity < objects.Capacity || objectBatch.Capacity < objects.Capacity)
        {
            objectsToDestroy.Capacity = Math.Max(objectsToDestroy.Capacity, objects.Capacity);
            objectBatch.Capacity = Math.Max(objectBatch.Capacity, objects.Capacity);
        }
    }

    private void AddTimedDestruction(float due, object target, SceneObject owner)
    {
        timedDestructions.Add(new TimedDestruction(due, target, owner));
        owner.timedDestructions++;
    }

    /// <summary>
    /// Drops the timed destructions of an object that ended another way, so the list does not keep the dead object
    /// (and all it references) until the time comes, and a later timer never reaches it.
    /// </summary>
    private void DropTimedDestructionsOf(SceneObject owner)
    {
        if (owner.timedDestructions == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < timedDestructions.Count; i++)
        {
            TimedDestruction entry = timedDestructions[i];
            if (entry.Owner != owner)
            {
                timedDestructions[kept++] = entry;
            }
        }

        timedDestructions.RemoveRange(kept, timedDestructions.Count - kept);
        owner.timedDestructions = 0;
    }

    /// <summary>Drops the timed destructions of one component that was removed before its time.</summary>
    private void DropTimedDestructionsOf(Component component)
    {
        SceneObject owner = component.SceneObject;
        if (owner.timedDestructions == 0)
        {
            return;
        }

        for (int i = timedDestructions.Count - 1; i >= 0; i--)
        {
            if (timedDestructions[i].Target == component)
            {
                timedDestructions.RemoveAt(i);
                owner.timedDestructions--;
            }
        }
    }

    private void RunDelayedDestructions()
    {
        float now = Time.Time;
        for (int i = timedDestructions.Count - 1; i >= 0; i--)
        {
            TimedDestruction entry = timedDestructions[i];
            if (entry.Due > now)
            {
                continue;
            }

            timedDestructions.RemoveAt(i);
            entry.Owner.timedDestructions--;
            object target = entry.Target;
            if (target is SceneObject o)
            {
                Destroy(o);
            }
            else
            {
                Destroy((Component)target);
            }
        }
    }

    /// <summary>Carries out every destruction asked for in this frame, including those asked for by destroy callbacks.</summary>
    internal void ApplyDestructions()
    {
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            if (componentsToDestroy.Count > 0)
            {
                // Destroy callbacks may ask for more; those go round again with the next batch.
                (componentsToDestroy, componentBatch) = (componentBatch, componentsToDestroy);
                foreach (Component component in componentBatch)
                {
                    DestroyComponentNow(component);
                }

                componentBatch.Clear();
            }

            if (objectsToDestroy.Count > 0)
            {
                (objectsToDestroy, objectBatch) = (objectBatch, objectsToDestroy);
                foreach (SceneObject o in objectBatch)
                {
                    if (o.pooledCopy is { } copy && !o.IsGone && copy.IsIntact())
                    {
                        RecycleNow(copy);
                    }
                    else
                    {
                        DestroyObjectNow(o);
                    }
                }

                objectBatch.Clear();
            }
        }

        if (anyGone)
        {
            objects.RemoveAll(static o => o.IsGone);
            roots.RemoveAll(static o => o.IsGone);
            anyGone = false;
        }

        ReturnRecycled();
    }

    /// <summary>Destroys every object at once, as when the scene is unloaded.</summary>
    internal void DestroyAll()
    {
        foreach (SceneObject root in roots.ToArray())
        {
            DestroyObjectNow(root);
        }

        objectsToDestroy.Clear();
        componentsToDestroy.Clear();
        timedDestructions.Clear();
        ApplyDestructions();
        DestroyPooled();
        ApplyDestructions();
        DelayedCalls.Clear();
        Sequences.Clear();
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsGone)
        {
            return;
        }

        // Copies, as destroy callbacks may add or remove children and components; rented, so they cost nothing.
        IReadOnlyList<Transform> children = sceneObject.Transform.Children;
        int childCount = children.Count;
        Transform[] childCopy = ArrayPool<Transform>.Shared.Rent(childCount);
        for (int i = 0; i < childCount; i++)
        {
            childCopy[i] = children[i];
        }

        for (int i = 0; i < childCount; i++)
        {
            DestroyObjectNow(childCopy[i].SceneObject);
        }

        ArrayPool<Transform>.Shared.Return(childCopy, clearArray: true);
        IReadOnlyList<Component> components = sceneObject.Components;
        int componentCount = components.Count;
        Component[] componentCopy = ArrayPool<Component>.Shared.Rent(componentCount);
        for (int i = 0; i < componentCount; i++)
        {
            componentCopy[i] = components[i];
        }

        for (int i = 0; i < componentCount; i++)
        {
            if (componentCopy[i] is Behaviour behaviour)
            {
                RetireBehaviour(behaviour);
            }
        }

        ArrayPool<Component>.Shared.Return(componentCopy, clearArray: true);
        for (int i = 0; i < components.Count; i++)
        {
            components[i].destroyed = true;
        }

        DropTimedDestructionsOf(sceneObject);
        sceneObject.IsGone = true;
        sceneObject.IsDestroyRequested = true;
        sceneObject.SetActiveInHierarchyQuietly(false);
        sceneObject.Transform.DetachFromParentForDestroy();
        anyGone = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsGone)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            RetireBehaviour(behaviour);
        }

        DropTimedDestructionsOf(component);
        component.destroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>
    /// OnDisable runs first, so delayed calls and sequences it starts are cancelled too. OnDestroy
    /// is only for behaviours that have had their Awake, and destroyed is set last so that the
    /// behaviour does not count as gone during its own callbacks.
    /// </summary>
    private void RetireBehaviour(Behaviour behaviour)
    {
        DisableCallbacks(behaviour);
        DelayedCalls.Cancel(behaviour, null);
        Sequences.StopAll(behaviour);
        if (behaviour.awoken)
        {
            Call(behaviour, "OnDestroy", static b => b.RunOnDestroy());
        }

        behaviour.destroyed = true;
    }
}
