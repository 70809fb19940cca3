/*
 * Destroys objects and components in two stages: the Destroy methods only queue a target, and
 * ApplyDestructions later empties the queues. A target with a delay waits in timedDestructions
 * until RunDelayedDestructions finds it due and queues it like the others. Children are destroyed
 * before their parent, and a behaviour is disabled and stripped of its delayed calls and sequences
 * before its OnDestroy runs. Objects are first flagged as gone, then dropped from the scene's
 * lists in a single sweep.
 */
namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    /// <summary>
    /// Time is the game time at which an entry falls due: a delay of 2.5 asked for at 10 is stored
    /// as 12.5. The list is not sorted, so a check has to look at all entries.
    /// </summary>
    private readonly List<(float Time, object Target)> timedDestructions = [];
    /// <summary>
    /// Set when an object is marked gone, so that ApplyDestructions scans the object lists only
    /// when there is something to drop.
    /// </summary>
    private bool anyGone;

    /// <summary>
    /// Destroys an object and its children at the end of this frame (or after <paramref name="delaySeconds"/>
    /// of game time). Until then it still receives messages and can be found.
    /// </summary>
    public void Destroy(SceneObject? sceneObject, float delaySeconds = 0f)
    {
        if (sceneObject is null || sceneObject.IsGone || sceneObject.Scene != this)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            timedDestructions.Add((Time.Time + delaySeconds, sceneObject));
            return;
        }

        // The flag keeps an object out of the queue a second time when several callers destroy it
        // in the same frame.
        if (!sceneObject.IsDestroyRequested)
        {
            sceneObject.IsDestroyRequested = true;
            objectsToDestroy.Add(sceneObject);
        }
    }

    /// <summary>Removes one component at the end of this frame (or after a delay). A transform cannot be removed.</summary>
    public void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.IsGone)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object instead.");
        }

        if (delaySeconds > 0f)
        {
            timedDestructions.Add((Time.Time + delaySeconds, component));
            return;
        }

        if (!component.destroyRequested)
        {
            component.destroyRequested = true;
            componentsToDestroy.Add(component);
        }
    }

    /// <summary>
    /// Walks backwards so that RemoveAt shifts only entries already visited. Due targets go through
    /// Destroy without a delay, which repeats its checks and so ignores a target that has gone in
    /// the meantime.
    /// </summary>
    private void RunDelayedDestructions()
    {
        float now = Time.Time;
        for (int i = timedDestructions.Count - 1; i >= 0; i--)
        {
            (float due, object target) = timedDestructions[i];
            if (due > now)
            {
                continue;
            }

            timedDestructions.RemoveAt(i);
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
        // Disable and destroy callbacks may ask for more destructions, so rounds repeat until both
        // queues are empty. Each round copies and clears a queue before working through it, which
        // lets callbacks add to it without disturbing the loop.
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            if (componentsToDestroy.Count > 0)
            {
                Component[] components = [.. componentsToDestroy];
                componentsToDestroy.Clear();
                foreach (Component component in components)
                {
                    DestroyComponentNow(component);
                }
            }

            if (objectsToDestroy.Count > 0)
            {
                SceneObject[] doomed = [.. objectsToDestroy];
                objectsToDestroy.Clear();
                foreach (SceneObject o in doomed)
                {
                    DestroyObjectNow(o);
                }
            }
        }

        if (anyGone)
        {
            objects.RemoveAll(static o => o.IsGone);
            roots.RemoveAll(static o => o.IsGone);
            anyGone = false;
        }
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
        // Both queues are empty by now, so this call only sweeps the gone objects out of the
        // lists.
        ApplyDestructions();
        DelayedCalls.Clear();
        Sequences.Clear();
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        // An object queued together with its parent is destroyed with the parent or on its own,
        // whichever comes first; the other attempt ends here.
        if (sceneObject.IsGone)
        {
            return;
        }

        foreach (Transform child in sceneObject.Transform.Children.ToArray())
        {
            DestroyObjectNow(child.SceneObject);
        }

        foreach (Component component in sceneObject.Components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                RetireBehaviour(behaviour);
            }
        }

        // Marking comes after the callbacks, so that an OnDestroy can still reach components not
        // yet retired. This pass also covers the transform and other components that are not
        // behaviours.
        foreach (Component component in sceneObject.Components)
        {
            component.destroyed = true;
        }

        sceneObject.IsGone = true;
        sceneObject.IsDestroyRequested = true;
        // The flag is set without OnActivationChanged because the behaviours have already had
        // their OnDisable.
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
