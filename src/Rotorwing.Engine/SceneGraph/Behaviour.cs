using System.Collections;
using Rotorwing.Engine.Sequences;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A component with engine callbacks. The engine calls <see cref="Awake"/> at creation, <see cref="OnEnable"/>
/// when it becomes enabled and active, <see cref="Start"/> before its first <see cref="Update"/>,
/// <see cref="FixedUpdate"/> every physics step, <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnGui"/> in every GUI pass, <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// Only the callbacks a type overrides are scheduled, so an idle behaviour costs nothing per frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCallbacksActive;
    internal bool startQueued;

    /// <summary>Whether the engine calls this behaviour's frame callbacks; changes raise enable or disable at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Scene.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>The immediate-mode GUI; use it only inside <see cref="OnGui"/>.</summary>
    protected global::Rotorwing.Engine.Gui.Gui Gui => Host.Gui;

    /// <summary>Enabled, and its scene object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Called once when the behaviour is created (on an active object) or first activated; every other component of its
    /// scene or template copy already exists.
    /// </summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled with its object active in the hierarchy.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>
    /// Called once, before the behaviour's first <see cref="Update"/> (or <see cref="FixedUpdate"/>); other objects
    /// have woken by then.
    /// </summary>
    protected virtual void Start()
    {
    }

    /// <summary>
    /// Called every physics step of <see cref="Timing.FrameTime.FixedDeltaTime"/> seconds, before the physics world
    /// steps.
    /// </summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called once a frame on the main thread, after the frame's physics steps.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>
    /// Called once a frame after every <see cref="Update"/> and the due delayed calls and sequences; the place for
    /// cameras that follow.
    /// </summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called in every GUI pass (after the scene is drawn) while enabled.</summary>
    protected virtual void OnGui()
    {
    }

    /// <summary>Called when the behaviour is disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>
    /// Called when the destruction of an awoken behaviour takes effect at the end of the frame, after <see
    /// cref="OnDisable"/>.
    /// </summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed sequence; its first step runs at once, up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    /// <summary>Starts the timed sequence returned by the method of that name (a method returning an iterator).</summary>
    public Sequence? StartSequence(string methodName) => Scene.Sequences.Start(this, methodName);

    /// <summary>Stops a timed sequence this behaviour started; a finished one is ignored.</summary>
    public void StopSequence(Sequence sequence) => Scene.Sequences.Stop(sequence);

    /// <summary>Stops the sequences this behaviour started from the method of that name.</summary>
    public void StopSequence(string methodName) => Scene.Sequences.Stop(this, methodName);

    /// <summary>Stops every timed sequence this behaviour started.</summary>
    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Calls the method of that name after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Scene.DelayedCalls.Schedule(this, methodName, delaySeconds, 0f);

    /// <summary>Calls the method of that name after <paramref name="delaySeconds"/>, then every <paramref name="rateSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float rateSeconds) =>
        Scene.DelayedCalls.Schedule(this, methodName, delaySeconds, rateSeconds);

    /// <summary>Cancels every pending delayed and repeating call of this behaviour.</summary>
    public void CancelInvoke() => Scene.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed and repeating calls of that method name.</summary>
    public void CancelInvoke(string methodName) => Scene.DelayedCalls.Cancel(this, methodName);

    /// <summary>Whether a delayed or repeating call of that method name is pending.</summary>
    public bool IsInvoking(string methodName) => Scene.DelayedCalls.IsPending(this, methodName);

    /// <summary>Whether any delayed or repeating call of this behaviour is pending.</summary>
    public bool IsInvoking() => Scene.DelayedCalls.IsPending(this, null);

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnGui()
    {
        global::Rotorwing.Engine.Gui.Gui gui = Host.Gui;
        gui.BeginBehaviour(this);
        try
        {
            OnGui();
        }
        finally
        {
            gui.EndBehaviour();
        }
    }

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();
}
