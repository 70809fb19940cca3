/*
 * Gives the frame loop one method for each phase of a frame, which passes the call on to the
 * behaviours, systems or schedulers concerned. Behaviours are reached through the callback lists
 * that the lifecycle code fills, so one enabled during a walk is first called in the next walk of
 * that list. An exception from a behaviour is logged under its callback's name and the walk goes
 * on.
 */
namespace Rotorwing.Engine.SceneGraph;

public sealed partial class Scene
{
    private static readonly Action<Behaviour> FixedUpdateCall = static b => b.RunFixedUpdate();
    private static readonly Action<Behaviour> UpdateCall = static b => b.RunUpdate();
    private static readonly Action<Behaviour> LateUpdateCall = static b => b.RunLateUpdate();
    private static readonly Action<Behaviour> GuiCall = static b => b.RunOnGui();

    /// <summary>
    /// These handlers capture the scene, so each is created on first use and kept, which avoids an
    /// allocation on every walk.
    /// </summary>
    private Action<Behaviour, Exception>? fixedUpdateError;
    private Action<Behaviour, Exception>? updateError;
    private Action<Behaviour, Exception>? lateUpdateError;
    private Action<Behaviour, Exception>? guiError;

    /// <summary>One physics step: every fixed update, then each system (physics steps and reports contacts).</summary>
    internal void RunFixedStep(float fixedDeltaTime)
    {
        RunPendingStarts();
        fixedUpdates.Walk(FixedUpdateCall, fixedUpdateError ??= (b, e) => ReportException(b, "FixedUpdate", e));
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].FixedStep(fixedDeltaTime);
        }
    }

    internal void RunEarlyUpdate()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].EarlyUpdate();
        }
    }

    internal void Paint(Drawing.DrawList overlay)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Paint(overlay);
        }
    }

    internal void RunUpdate()
    {
        // Starts run before the walk begins, so a behaviour enabled by a Start can still be
        // updated in this same pass.
        RunPendingStarts();
        updates.Walk(UpdateCall, updateError ??= (b, e) => ReportException(b, "Update", e));
    }

    /// <summary>Due delayed and repeating calls, then timed sequences waiting for time or the next frame.</summary>
    internal void RunTimers()
    {
        DelayedCalls.RunDue(Time.Time);
        Sequences.ResumeFrame();
        // Comes last, so delayed calls and sequences due in this frame still run before their
        // target is queued for destruction.
        RunDelayedDestructions();
    }

    internal void RunLateUpdate() =>
        lateUpdates.Walk(LateUpdateCall, lateUpdateError ??= (b, e) => ReportException(b, "LateUpdate", e));

    internal void RunGuiPass() =>
        guiPasses.Walk(GuiCall, guiError ??= (b, e) => ReportException(b, "OnGui", e));

    internal void RunEndOfFrame() => Sequences.ResumeEndOfFrame();
}
