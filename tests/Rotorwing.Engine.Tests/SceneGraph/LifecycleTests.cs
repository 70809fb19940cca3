/*
 * Covers the life of objects and components: waking, starting, enabling, disabling, destruction
 * and what searches can see. Most tests build a scene through a callback given to the test host,
 * then run frames and compare the journal a recorder has written. Waking and enabling can happen
 * within the call that causes them, whereas Start and destruction wait for a frame. The tests
 * therefore check both before and after running one.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

public class LifecycleTests
{
    [Fact]
    public void SceneBuild_WakesEveryComponentAfterTheWholeSceneExists()
    {
        var seen = new List<string>();
        var test = new TestHost(scene =>
        {
            // The list is assigned after AddComponent returns. Had Awake run inside that call, it
            // would have written to the default list and left this one empty.
            scene.Create("first").AddComponent<LooksForSecond>().Seen = seen;
            scene.Create("second");
        });
        Assert.Equal(["found second"], seen);
    }

    private sealed class LooksForSecond : Behaviour
    {
        public List<string> Seen { get; set; } = [];

        /// <summary>
        /// The second object is created after this component, so it is found only if Awake waits
        /// for the whole scene.
        /// </summary>
        protected override void Awake() => Seen.Add(Scene.Find("second") is null ? "missing" : "found second");
    }

    [Fact]
    public void AddComponent_AtRunTime_WakesAtOnce_StartsBeforeFirstUpdate()
    {
        var journal = new List<string>();
        var test = new TestHost();
        SceneObject o = test.Scene.Create("late");
        Recorder r = o.AddComponent<Recorder>();
        r.Journal = journal;
        // The journal was attached after Awake ran; record from here on.
        journal.Clear();
        test.Frames(1);
        // Start precedes even FixedUpdate in the component's first frame.
        Assert.Equal(["r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnGui"], journal);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenActivated_AndDeactivationDisablesChildren()
    {
        var journal = new List<string>();
        var test = new TestHost(scene =>
        {
            SceneObject parent = scene.Create("parent");
            // Switched off before the child exists, so the recorder is never active during the
            // build and doesn't wake.
            parent.SetActive(false);
            Recorder child = parent.CreateChild("child").AddComponent<Recorder>();
            child.Journal = journal;
        });
        test.Frames(1);
        Assert.Empty(journal);

        // Taken from the root objects because Find passes over inactive ones.
        SceneObject parentObject = test.Scene.RootObjects.Single(o => o.Name == "parent");
        parentObject.SetActive(true);
        // Activation wakes and enables the child within the call; Start waits for the next frame.
        Assert.Equal(["r:Awake", "r:OnEnable"], journal);
        test.Frames(1);
        Assert.Contains("r:Start", journal);

        journal.Clear();
        parentObject.SetActive(false);
        Assert.Equal(["r:OnDisable"], journal);
        // Switching off the parent leaves the child's own flag alone: ActiveSelf stays true while
        // ActiveInHierarchy turns false. That lets the child come back with its parent.
        Assert.False(parentObject.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.True(parentObject.Transform.GetChild(0).SceneObject.ActiveSelf);
        test.Frames(1);
        // The frame adds nothing, since no phase reaches a child under an inactive parent.
        Assert.Equal(["r:OnDisable"], journal);
    }

    [Fact]
    public void DisabledBehaviour_IsAwokenButNotStartedUntilEnabled()
    {
        var journal = new List<string>();
        Recorder? recorder = null;
        var test = new TestHost(scene =>
        {
            recorder = scene.Create("a").AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Enabled = false;
        });
        test.Frames(2);
        // A disabled behaviour on an active object still gets Awake, but not OnEnable, Start or
        // any frame phase.
        Assert.Equal(["r:Awake"], journal);

        recorder!.Enabled = true;
        test.Frames(1);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnGui"], journal);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_ThenTheObjectIsGone()
    {
        var journal = new List<string>();
        var test = new TestHost(scene =>
        {
            SceneObject doomed = scene.Create("doomed");
            doomed.AddComponent<Recorder>().Journal = journal;
            doomed.CreateChild("child").AddComponent<Recorder>().Label = "c";
        });
        test.Frames(1);
        // References are fetched before the destruction, because Find can't return the objects
        // afterwards.
        SceneObject doomedObject = test.Scene.Find("doomed")!;
        Recorder recorder = doomedObject.GetComponent<Recorder>()!;
        SceneObject child = test.Scene.Find("child")!;
        journal.Clear();

        test.Scene.Destroy(doomedObject);
        Assert.False(doomedObject.IsGone);
        Assert.Same(doomedObject, test.Scene.Find("doomed"));
        // Until the frame ends the object can still be found and sent messages; the option permits
        // there being no receiver for this one.
        doomedObject.SendMessage("Probe", null, Rotorwing.Engine.Messaging.SendOptions.DontRequireReceiver);

        test.Frames(1);
        Assert.True(doomedObject.IsGone);
        Assert.True(child.IsGone);
        Assert.True(recorder.IsGone);
        Assert.False(doomedObject.Exists());
        Assert.Null(test.Scene.Find("doomed"));
        // Teardown disables first and destroys second, after whatever phases the last frame still
        // ran, so the two calls are read from the end of the journal.
        Assert.Equal("r:OnDestroy", journal[^1]);
        Assert.Equal("r:OnDisable", journal[^2]);
        Assert.DoesNotContain(test.Scene.AllObjects, o => o.Name is "doomed" or "child");
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyThatComponent()
    {
        var test = new TestHost(scene => scene.Create("a").AddComponent<Recorder>());
        SceneObject a = test.Scene.Find("a")!;
        Recorder r = a.GetComponent<Recorder>()!;
        test.Scene.Destroy(r);
        // Removing a component is deferred in the same way as removing an object.
        Assert.Same(r, a.GetComponent<Recorder>());
        test.Frames(1);
        Assert.Null(a.GetComponent<Recorder>());
        Assert.True(r.IsGone);
        Assert.False(a.IsGone);
        // An object can't exist without its transform, so destroying that alone is refused.
        Assert.Throws<InvalidOperationException>(() => test.Scene.Destroy(a.Transform));
    }

    [Fact]
    public void DestroyWithDelay_WaitsForGameTime()
    {
        var test = new TestHost(scene => scene.Create("a"));
        SceneObject a = test.Scene.Find("a")!;
        test.Scene.Destroy(a, 0.5f);
        // 24 frames of 0.02 s make 0.48 s, just short of the delay, and two more make 0.52 s. This
        // steers clear of frame 25, where rounding could decide the result.
        test.Frames(24);
        Assert.False(a.IsGone);
        test.Frames(2);
        Assert.True(a.IsGone);
    }

    [Fact]
    public void Find_ByNameTagAndType_SeesOnlyActiveObjects()
    {
        var test = new TestHost(scene =>
        {
            scene.Create("p1").Tag = "Player";
            SceneObject hidden = scene.Create("p2");
            hidden.Tag = "Player";
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
            SceneObject shown = scene.Create("p3");
            shown.Tag = "Player";
            shown.CreateChild("gun").AddComponent<Recorder>();
        });
        Scene scene = test.Scene;
        Assert.Equal("p1", scene.FindWithTag("Player")!.Name);
        // The inactive p2 has the same tag but is left out, and the results come in creation
        // order.
        Assert.Equal(["p1", "p3"], scene.FindAllWithTag("Player").Select(o => o.Name));
        Assert.Null(scene.Find("p2"));
        // A slash in the name walks from parent to child.
        Assert.Equal("gun", scene.Find("p3/gun")!.Name);
        Assert.Equal("gun", scene.FindComponent<Recorder>()!.Name);
        // Including inactive objects brings back the recorder on p2 beside the one on the gun.
        Assert.Equal(2, scene.FindComponents<Recorder>(includeInactive: true).Length);
        Assert.Null(scene.FindWithTag("enemy"));
    }
}
