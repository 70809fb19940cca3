/*
 * Checks what becomes of a scene's pending timed destructions when their object or component ends
 * early, is destroyed again or carries several timers. Each test builds a scene through TestHost,
 * asks for endings with Scene.Destroy, with or without a delay, and then steps frames of 1/50 s. A
 * destruction is carried out while frames run, so the asserts on IsGone and on an emptied list
 * come after a Frames call.
 */
using System.Runtime.CompilerServices;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

/// <summary>
/// Destructions with a delay: an object that ends before its time leaves the scene's timed list at once, so the
/// list holds nothing dead, and the timer never reaches it afterwards.
/// </summary>
public class TimedDestructionTests
{
    public enum EarlyEnd
    {
        DestroyedAtOnce,
        ParentDestroyed,
        ComponentThenObject,
    }

    [Theory]
    [InlineData(EarlyEnd.DestroyedAtOnce)]
    [InlineData(EarlyEnd.ParentDestroyed)]
    [InlineData(EarlyEnd.ComponentThenObject)]
    public void ObjectEndingBeforeItsTime_LeavesTheTimedListAndIsCollected(EarlyEnd end)
    {
        var test = new TestHost(scene => scene.Create("keeper"));
        WeakReference doomed = SpawnWithTimer(test, end);
        // Still 1 although the early end has already been asked for: the entry goes when the next
        // frame runs.
        Assert.Equal(1, test.Scene.TimedDestructionCount);

        test.Frames(1);
        Assert.Equal(0, test.Scene.TimedDestructionCount);
        // A weak reference does not keep its target alive, so a target that survives this
        // collection is still held somewhere, such as by a leftover timer entry.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(doomed.IsAlive);
    }

    // Kept out of the test method, so no local of the test holds on to the object.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SpawnWithTimer(TestHost test, EarlyEnd end)
    {
        Scene scene = test.Scene;
        switch (end)
        {
            case EarlyEnd.DestroyedAtOnce:
                {
                    SceneObject o = scene.Create("burst");
                    scene.Destroy(o, 10f);
                    scene.Destroy(o);
                    return new WeakReference(o);
                }

            case EarlyEnd.ParentDestroyed:
                {
                    SceneObject parent = scene.Create("shell");
                    SceneObject child = parent.CreateChild("trail");
                    // Only the child has a timer; it has to go because the parent takes the child
                    // with it.
                    scene.Destroy(child, 10f);
                    scene.Destroy(parent);
                    return new WeakReference(child);
                }

            default:
                {
                    SceneObject o = scene.Create("shell");
                    Recorder r = o.AddComponent<Recorder>();
                    // Here the timer belongs to the component, so the reference returned follows
                    // the component and not its object.
                    scene.Destroy(r, 10f);
                    scene.Destroy(o);
                    return new WeakReference(r);
                }
        }
    }

    [Fact]
    public void ComponentRemovedBeforeItsTime_DropsOnlyItsOwnTimer()
    {
        var test = new TestHost(scene => scene.Create("a").AddComponent<Recorder>());
        SceneObject a = test.Scene.Find("a")!;
        Recorder r = a.GetComponent<Recorder>()!;
        test.Scene.Destroy(r, 5f);
        test.Scene.Destroy(a, 1f);
        test.Scene.Destroy(r);
        test.Frames(1);
        Assert.True(r.IsGone);
        // Two timers were queued, 5 s on the component and 1 s on its object; the one left is the
        // object's.
        Assert.Equal(1, test.Scene.TimedDestructionCount);

        // With the frame above this makes 51 frames, or 1.02 s: past the object's 1 s.
        test.Frames(50);
        Assert.True(a.IsGone);
        Assert.Equal(0, test.Scene.TimedDestructionCount);
    }

    [Fact]
    public void DestroyingAgain_DoesNothingMore()
    {
        var journal = new List<string>();
        var test = new TestHost(scene => scene.Create("a").AddComponent<Recorder>().Journal = journal);
        SceneObject a = test.Scene.Find("a")!;
        Recorder r = a.GetComponent<Recorder>()!;
        journal.Clear();

        test.Scene.Destroy(a);
        test.Scene.Destroy(a);
        // Already on its way: a timer asked for now would only keep the object in the list.
        test.Scene.Destroy(a, 2f);
        // The component goes with its object, so a timer on it is refused as well.
        test.Scene.Destroy(r, 2f);
        test.Frames(1);
        // From here on both are gone, and the calls must neither queue a timer nor log an
        // exception.
        test.Scene.Destroy(a);
        test.Scene.Destroy(a, 1f);
        test.Scene.Destroy(r);
        test.Frames(1);

        Assert.Equal(1, journal.Count(j => j == "r:OnDestroy"));
        Assert.Equal(0, test.Scene.TimedDestructionCount);
        Assert.DoesNotContain(test.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void SeveralTimersOnOneObject_TheFirstDueEndsIt_TheOthersGoWithIt()
    {
        var test = new TestHost(scene => scene.Create("a"));
        SceneObject a = test.Scene.Find("a")!;
        test.Scene.Destroy(a, 0.5f);
        test.Scene.Destroy(a, 3f);
        // 24 frames are 0.48 s and 26 are 0.52 s, so the 0.5 s timer is tested from both sides
        // without relying on rounding at frame 25.
        test.Frames(24);
        Assert.False(a.IsGone);
        Assert.Equal(2, test.Scene.TimedDestructionCount);
        test.Frames(2);
        Assert.True(a.IsGone);
        Assert.Equal(0, test.Scene.TimedDestructionCount);
    }
}
