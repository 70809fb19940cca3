/*
 * Decides when each behaviour gets its Awake, OnEnable, Start and OnDisable, and keeps the
 * callback lists in step with that. Adding a behaviour, enabling it or activating its object all
 * lead to Wake, which runs Awake once and then EnableCallbacks; Start waits in pendingStarts until
 * RunPendingStarts. While a lifecycle hold is open, first wakes collect in deferredWakes and run
 * when the last hold is released. Flags on the behaviour make repeated requests harmless to the
 * lists.
 */
namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList guiPasses = new();
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<Behaviour> deferredWakes = [];
    /// <summary>
    /// Number of open holds, each of which needs exactly one release. With two nested holds it
    /// reaches 2; the inner release lowers it to 1 and wakes nothing, the outer one to 0 and wakes
    /// the list.
    /// </summary>
    private int lifecycleSuspended;

    /// <summary>Number of behaviours called every frame (for diagnostics and benchmarks).</summary>
    public int UpdateCount => updates.Count;

    /// <summary>
    /// Holds back awake and enable callbacks while a group of objects is put together, so every component of
    /// the group exists before the first of them wakes. Dispose the returned handle to wake them, in order.
    /// </summary>
    public LifecycleHold HoldLifecycle()
    {
        lifecycleSuspended++;
        return new LifecycleHold(this);
    }

    internal void ReleaseLifecycle()
    {
        if (--lifecycleSuspended > 0)
        {
            return;
        }

        // Waking may add components or objects; those join the list and wake in turn.
        for (int i = 0; i < deferredWakes.Count; i++)
        {
            // The counter is 0 here, so a behaviour added by an Awake wakes at once through
            // OnBehaviourAdded. Only a new hold taken inside a callback adds to this list, and its
            // release then walks and clears the list itself, which ends this loop.
            Wake(deferredWakes[i]);
        }

        deferredWakes.Clear();
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        // On an inactive object nothing happens yet; OnActivationChanged wakes the behaviour when
        // the object becomes active.
        if (!behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (lifecycleSuspended > 0)
        {
            deferredWakes.Add(behaviour);
            return;
        }

        Wake(behaviour);
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (behaviour.destroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            // A behaviour that has not had its Awake is left to the release of the hold, where
            // Wake reads Enabled as it is then. One already awake is enabled at once, even during
            // a hold.
            if (lifecycleSuspended > 0 && !behaviour.awoken)
            {
                return;
            }

            Wake(behaviour);
        }
        else
        {
            DisableCallbacks(behaviour);
        }
    }

    internal void OnActivationChanged(SceneObject sceneObject, bool active)
    {
        IReadOnlyList<Component> components = sceneObject.Components;
        // Count is read again on each turn because an Awake may add components to this object.
        // Those have already woken when the loop reaches them, and Wake then changes nothing.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour)
            {
                continue;
            }

            if (active)
            {
                if (lifecycleSuspended > 0)
                {
                    deferredWakes.Add(behaviour);
                }
                else
                {
                    Wake(behaviour);
                }
            }
            else
            {
                DisableCallbacks(behaviour);
                // Deactivating the object also stops the behaviour's sequences, which disabling
                // the behaviour alone does not do.
                Sequences.StopAll(behaviour);
            }
        }
    }

    private void Wake(Behaviour behaviour)
    {
        if (behaviour.destroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!behaviour.awoken)
        {
            // Set before the call, so an Awake that throws is not run again. Awake needs only an
            // active object; a disabled behaviour gets it too.
            behaviour.awoken = true;
            Call(behaviour, "Awake", static b => b.RunAwake());
        }

        // Checked again because Awake may have disabled the behaviour or deactivated its object.
        if (behaviour.Enabled && !behaviour.destroyed && behaviour.SceneObject.ActiveInHierarchy)
        {
            EnableCallbacks(behaviour);
        }
    }

    private void EnableCallbacks(Behaviour behaviour)
    {
        if (behaviour.enabledCallbacksActive)
        {
            return;
        }

        // The flag and the list entries are in place before OnEnable runs, so an OnEnable that
        // disables its own behaviour makes DisableCallbacks take it out of the lists again. The
        // check after the call then queues no Start.
        behaviour.enabledCallbacksActive = true;
        FrameCallbacks callbacks = BehaviourCallbacks.Of(behaviour.GetType());
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(behaviour);
        }

        if ((callbacks & FrameCallbacks.Update) != 0)
        {
            updates.Add(behaviour);
        }

        if ((callbacks & FrameCallbacks.LateUpdate) != 0)
        {
            lateUpdates.Add(behaviour);
        }

        if ((callbacks & FrameCallbacks.OnGui) != 0)
        {
            guiPasses.Add(behaviour);
        }

        Call(behaviour, "OnEnable", static b => b.RunOnEnable());
        // startQueued prevents a second entry when a behaviour is disabled and enabled again
        // before its Start has run.
        if (!behaviour.started && !behaviour.startQueued && behaviour.enabledCallbacksActive)
        {
            behaviour.startQueued = true;
            pendingStarts.Add(behaviour);
        }
    }

    private void DisableCallbacks(Behaviour behaviour)
    {
        if (!behaviour.enabledCallbacksActive)
        {
            return;
        }

        // Cleared before OnDisable, so a nested disable request returns early. The type lookup
        // matches the one in EnableCallbacks, so the behaviour leaves the same lists it joined.
        behaviour.enabledCallbacksActive = false;
        FrameCallbacks callbacks = BehaviourCallbacks.Of(behaviour.GetType());
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0)
        {
            fixedUpdates.Remove(behaviour);
        }

        if ((callbacks & FrameCallbacks.Update) != 0)
        {
            updates.Remove(behaviour);
        }

        if ((callbacks & FrameCallbacks.LateUpdate) != 0)
        {
            lateUpdates.Remove(behaviour);
        }

        if ((callbacks & FrameCallbacks.OnGui) != 0)
        {
            guiPasses.Remove(behaviour);
        }

        Call(behaviour, "OnDisable", static b => b.RunOnDisable());
    }

    /// <summary>Runs the start of every behaviour that became enabled since the last time, in that order.</summary>
    internal void RunPendingStarts()
    {
        // A Start that enables another behaviour appends it here, and it starts in the same pass:
        // with A and B waiting, a C enabled by A starts after B.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Behaviour behaviour = pendingStarts[i];
            // Cleared even when the Start is skipped, so a behaviour disabled in the meantime can
            // be queued again once it is enabled.
            behaviour.startQueued = false;
            if (behaviour.started || behaviour.destroyed || !behaviour.enabledCallbacksActive)
            {
                continue;
            }

            behaviour.started = true;
            Call(behaviour, "Start", static b => b.RunStart());
        }

        pendingStarts.Clear();
    }

    /// <summary>
    /// Reports an exception instead of passing it on, so one failing callback does not interrupt
    /// the wake, start or destruction of other behaviours. The callback name is used only in that
    /// report.
    /// </summary>
    private void Call(Behaviour behaviour, string callback, Action<Behaviour> action)
    {
        try
        {
            action(behaviour);
        }
        catch (Exception e)
        {
            ReportException(behaviour, callback, e);
        }
    }
}

/// <summary>A hold on awake and enable callbacks; see <see cref="Scene.HoldLifecycle"/>.</summary>
public readonly struct LifecycleHold(Scene scene) : IDisposable
{
    /// <summary>Releases the hold; when it was the outermost one, the held components wake in creation order.</summary>
    public void Dispose() => scene.ReleaseLifecycle();
}
