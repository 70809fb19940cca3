/*
 * Pins down the order in which a frame calls behaviours, how many physics steps a frame holds, and
 * that one behaviour's exception doesn't stop the others. Behaviours append their label and phase
 * to a shared journal list, which the tests compare after running frames. Timed adds a delayed
 * call and an end-of-frame sequence to the recorded phases, while Thrower supplies the failure.
 */
using System.Collections;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

public class FrameOrderTests
{
    private sealed class Timed : Recorder
    {
        protected override void Start()
        {
            base.Start();
            // A delay of zero still doesn't call at once: Delayed is reached by name later in the
            // frame, between Update and LateUpdate.
            Invoke(nameof(Delayed), 0f);
            StartSequence(EndOfFrameThenNext());
        }

        private void Delayed() => Journal.Add($"{Label}:Delayed");

        private IEnumerator EndOfFrameThenNext()
        {
            // The sequence resumes after OnGui, so its entry closes the first frame's journal.
            yield return Wait.EndOfFrame;
            Journal.Add($"{Label}:EndOfFrame");
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
        }
    }

    [Fact]
    public void RunFrame_CallsPhasesInEngineOrder()
    {
        var journal = new List<string>();
        var test = new TestHost(scene =>
        {
            Timed t = scene.Create("a").AddComponent<Timed>();
            // Set after AddComponent yet still in time to record Awake, because components wake
            // only once the scene has been built.
            t.Journal = journal;
        });

        // One frame of 0.02 s holds exactly one physics step.
        test.Frames(1);

        // The call with no delay that Start scheduled falls due in the same frame, after the updates.
        Assert.Equal(
            ["r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:Delayed", "r:LateUpdate", "r:OnGui", "r:EndOfFrame"],
            journal);

        // Start ran in the first frame, so neither it nor what it scheduled appears again.
        journal.Clear();
        test.Frames(1);
        Assert.Equal(["r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnGui"], journal);
    }

    /// <summary>
    /// The fixed step is 0.02 s and unused time carries over: two frames of 0.01 s make one step.
    /// In the last case a third of a second holds 16.67 steps, of which the 16 whole ones run.
    /// </summary>
    [Theory]
    [InlineData(1f / 50f, 1, 1)]
    [InlineData(1f / 100f, 2, 1)]   // two short frames share one physics step
    [InlineData(1f / 25f, 1, 2)]    // one long frame holds two
    [InlineData(1f, 1, 16)]         // a stall is capped at a third of a second
    public void RunFrame_PhysicsStepsFollowTheFixedStep(float frameSeconds, int frames, int expectedSteps)
    {
        var journal = new List<string>();
        var test = new TestHost(scene => scene.Create("a").AddComponent<Recorder>().Journal = journal);
        test.Host.RunFrames(frames, frameSeconds);
        Assert.Equal(expectedSteps, journal.Count(j => j == "r:FixedUpdate"));
    }

    [Fact]
    public void ThrowingBehaviour_IsLogged_AndOthersStillRun()
    {
        var journal = new List<string>();
        var test = new TestHost(scene =>
        {
            // Created before the good object, so the failure comes first and would cut off the
            // other's Update if it weren't contained.
            scene.Create("bad").AddComponent<Thrower>();
            scene.Create("good").AddComponent<Recorder>().Journal = journal;
        }).Expect("Exception in bad (Thrower) during Update");
        test.Frames(2);
        // One Update in each of the two frames shows that the failure costs the other object
        // neither.
        Assert.Equal(2, journal.Count(j => j == "r:Update"));
        Assert.Contains(test.Lines, l => l.Contains("Exception in bad (Thrower) during Update") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
