/*
 * Checks which element receives each pointer or touch event and in what order. Most tests build
 * targets with Target, whose recorders share one log, then move, press and release through the
 * harness and compare the log. Others listen to real widgets such as Button. Mouse positions given
 * to the harness are pixels from the top-left, while touches and the event data's Position are
 * measured from the bottom-left. The last test checks that a steady drag allocates no memory.
 */
using System.Numerics;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Engine.Tests.UI;

public class PointerRoutingTests
{
    private readonly UiHarness ui = new();
    private readonly List<string> log = [];

    /// <summary>
    /// The Image gives the pointer something to hit, and the recorder on the same object receives
    /// the events. Later calls with the same parent lie on top of earlier ones.
    /// </summary>
    private EventRecorder Target(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        RectTransform rect = ui.Box(name, x, y, w, h, parent);
        rect.SceneObject.AddComponent<Image>();
        EventRecorder recorder = rect.SceneObject.AddComponent<EventRecorder>();
        recorder.Events = log;
        return recorder;
    }

    /// <summary>
    /// The point (200, 200) is inside both boxes. The covered one gets no event at all, not even
    /// enter.
    /// </summary>
    [Fact]
    public void Press_OverlappingSiblings_GoesToTheLaterSiblingOnly()
    {
        Target("below", 100f, 100f, 200f, 200f);
        Target("above", 150f, 150f, 200f, 200f);
        ui.Frame();
        ui.Click(200f, 200f);
        Assert.Equal(["above:enter", "above:down", "above:up", "above:click"], log);
    }

    [Fact]
    public void Press_HigherSortOrderCanvas_WinsOverLaterSibling()
    {
        Target("onFirstCanvas", 100f, 100f, 200f, 200f);
        Canvas top = ui.Scene.Create("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        Target("onTopCanvas", 100f, 100f, 200f, 200f, top.SceneObject);
        ui.Canvas.SortOrder = 0;
        ui.Frame();
        ui.Press(150f, 150f);
        Assert.Contains("onTopCanvas:down", log);
        Assert.DoesNotContain("onFirstCanvas:down", log);

        // Dropping below the other canvas's order of 0 must change who is hit by the next press.
        // The release comes first so that the second press is a new one.
        top.SortOrder = -1;
        log.Clear();
        ui.Release(150f, 150f);
        ui.Press(150f, 150f);
        Assert.Contains("onFirstCanvas:down", log);
    }

    [Fact]
    public void Press_ElementNotRaycastTarget_PassesThroughToElementBelow()
    {
        Target("below", 100f, 100f, 200f, 200f);
        EventRecorder cover = Target("cover", 100f, 100f, 200f, 200f);
        // The image still covers the point, but the pointer ignores it, so the recorder on the
        // same object is never reached.
        cover.GetComponent<Image>()!.RaycastTarget = false;
        ui.Frame();
        ui.Press(150f, 150f);
        Assert.Contains("below:down", log);
        Assert.DoesNotContain("cover:down", log);
    }

    [Fact]
    public void Press_OnChildWithoutHandler_BubblesToAncestorWithHandler()
    {
        EventRecorder button = Target("button", 100f, 100f, 200f, 100f);
        RectTransform icon = ui.Box("icon", 10f, 10f, 50f, 50f, button.SceneObject);
        icon.SceneObject.AddComponent<Image>();
        ui.Frame();
        ui.Click(120f, 120f);
        Assert.Equal(["button:enter", "button:down", "button:up", "button:click"], log);
        // The two differ on purpose: the press belongs to the ancestor that handles it, while the
        // raycast result stays the icon that was hit.
        Assert.Equal(button.SceneObject, button.LastPress);
        Assert.Equal(icon.SceneObject, button.LastData!.PointerCurrentRaycast);
    }

    /// <summary>
    /// The release goes to the element that took the press, wherever the pointer is by then. A
    /// click needs press and release on the same element, so neither gets one.
    /// </summary>
    [Fact]
    public void Release_OnAnotherElement_SendsUpToPressedButNoClick()
    {
        Target("a", 0f, 0f, 100f, 100f);
        Target("b", 200f, 0f, 100f, 100f);
        ui.Frame();
        ui.Press(50f, 50f);
        ui.PointerTo(250f, 50f);
        ui.Release(250f, 50f);
        Assert.Contains("a:up", log);
        Assert.DoesNotContain("a:click", log);
        Assert.DoesNotContain("b:click", log);
    }

    /// <summary>
    /// Only the place of release counts, not the path taken to it. The element handles its own
    /// drag, so the long move does not cancel the click.
    /// </summary>
    [Fact]
    public void Release_LeavingAndComingBackBeforeRelease_StillClicks()
    {
        Target("a", 0f, 0f, 100f, 100f);
        ui.Frame();
        ui.Press(10f, 10f);
        ui.PointerTo(500f, 500f);
        ui.Release(20f, 20f);
        Assert.Equal(1, log.Count(e => e == "a:click"));
    }

    /// <summary>
    /// Entering the inner element does not exit the panel, because a parent stays hovered while the
    /// pointer is over its child. Moving back to the panel therefore logs only the inner exit, with
    /// no second panel enter.
    /// </summary>
    [Fact]
    public void PointerMove_AcrossElements_SendsEnterAndExitInOrder()
    {
        EventRecorder parent = Target("panel", 0f, 0f, 400f, 400f);
        Target("inner", 50f, 50f, 100f, 100f, parent.SceneObject);
        ui.Frame();
        ui.PointerTo(10f, 10f);
        ui.PointerTo(60f, 60f);
        ui.PointerTo(300f, 300f);
        ui.PointerTo(900f, 600f);
        Assert.Equal(["panel:enter", "inner:enter", "inner:exit", "panel:exit"], log);
    }

    [Fact]
    public void Drag_PointerMovedWhilePressed_BeginsAfterThresholdAndReportsFrameDeltas()
    {
        EventRecorder target = Target("stick", 100f, 100f, 200f, 200f);
        ui.Frame();
        ui.Press(150f, 150f);
        // Two pixels are below the drag threshold. This movement is not made up later: the first
        // delta runs from (152, 150) to (160, 140), giving (8, 10).
        ui.PointerTo(152f, 150f);
        Assert.DoesNotContain("stick:begindrag", log);
        ui.PointerTo(160f, 140f);
        ui.PointerTo(170f, 110f);
        ui.Release(170f, 110f);

        // The dragged object is the pressed one, so releasing on it still counts as its click.
        Assert.Equal(["stick:enter", "stick:down", "stick:begindrag", "stick:drag", "stick:drag", "stick:up", "stick:click", "stick:enddrag"], log);

        // Deltas are in pixels with y up, so moving up the screen is positive.
        Assert.Equal([new Vector2(8f, 10f), new Vector2(10f, 30f)], target.DragDeltas);
        // Position and PressPosition count y from the bottom of the 720-pixel screen, while
        // PointerPosition keeps the y from the top.
        Assert.Equal(new Vector2(170f, 720f - 110f), target.LastData!.Position);
        Assert.Equal(new Vector2(170f, 110f), target.LastData.PointerPosition);
        Assert.Equal(new Vector2(150f, 720f - 150f), target.LastData.PressPosition);
    }

    [Fact]
    public void Drag_OnButtonInsideDraggableList_CancelsTheButtonClick()
    {
        EventRecorder list = Target("list", 0f, 0f, 400f, 400f);
        RectTransform item = ui.Box("item", 10f, 10f, 200f, 50f, list.SceneObject);
        item.SceneObject.AddComponent<Image>();
        // A separate list keeps the item's events apart from those of the list around it.
        var clicks = new List<string>();
        item.SceneObject.AddComponent<ClickOnly>().Events = clicks;
        ui.Frame();
        ui.Press(50f, 30f);
        ui.PointerTo(50f, 80f);
        ui.Release(50f, 80f);
        // The item handles no drags, so the 50-pixel move is dragged by the list instead. The item
        // still gets its up, which lets a control leave its pressed look.
        Assert.Equal(["item:down", "item:up"], clicks);
        Assert.Contains("list:begindrag", log);
        Assert.Contains("list:enddrag", log);
    }

    [Fact]
    public void Touches_TwoFingersOnTwoButtons_PressBothIndependently()
    {
        var first = ui.Box("first", 0f, 0f, 100f, 100f);
        first.SceneObject.AddComponent<Image>();
        Button a = first.SceneObject.AddComponent<Button>();
        var second = ui.Box("second", 300f, 0f, 100f, 100f);
        second.SceneObject.AddComponent<Image>();
        Button b = second.SceneObject.AddComponent<Button>();
        var events = new List<string>();
        a.OnPress.AddListener(() => events.Add("a down"));
        a.OnRelease.AddListener(() => events.Add("a up"));
        b.OnPress.AddListener(() => events.Add("b down"));
        b.OnRelease.AddListener(() => events.Add("b up"));
        ui.Frame();

        // Touch positions are pixels from the bottom-left.
        ui.Touches(new Touch(0, new Vector2(50f, 670f), Vector2.Zero, TouchPhase.Began));
        // The first finger has to be reported again as stationary, since a touch missing from a
        // frame counts as released.
        ui.Touches(new Touch(0, new Vector2(50f, 670f), Vector2.Zero, TouchPhase.Stationary), new Touch(1, new Vector2(350f, 670f), Vector2.Zero, TouchPhase.Began));
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        ui.Touches(new Touch(0, new Vector2(50f, 670f), Vector2.Zero, TouchPhase.Ended), new Touch(1, new Vector2(350f, 670f), Vector2.Zero, TouchPhase.Stationary));
        ui.Touches(new Touch(1, new Vector2(350f, 670f), Vector2.Zero, TouchPhase.Ended));
        Assert.Equal(["a down", "b down", "a up", "b up"], events);
    }

    [Fact]
    public void Touch_VanishingWithoutEnd_IsReleased()
    {
        var area = ui.Box("area", 0f, 0f, 100f, 100f);
        area.SceneObject.AddComponent<Image>();
        Button button = area.SceneObject.AddComponent<Button>();
        int releases = 0;
        button.OnRelease.AddListener(() => releases++);
        ui.Frame();
        ui.Touches(new Touch(3, new Vector2(50f, 670f), Vector2.Zero, TouchPhase.Began));
        // A frame with no touches stands for a finger whose end was never reported. The button
        // must still be released, or it would stay pressed.
        ui.Touches();
        Assert.Equal(1, releases);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void TryGetScreenRect_ElementByName_GivesItsScreenRectangleForAutomation()
    {
        RectTransform rect = ui.Box("ButtonGoToMultiplayer", 40f, 60f, 120f, 30f);
        rect.SceneObject.AddComponent<Image>();
        // No frame has run yet, so the rectangle must be available without waiting for one.
        Assert.True(ui.Ui.TryGetScreenRect(ui.Scene.Find("ButtonGoToMultiplayer")!, out Rect found));
        RectTransformLayoutTests.AssertRect(new Rect(40f, 60f, 120f, 30f), found);
        // A plain scene object has no rectangle, so the call returns false.
        Assert.False(ui.Ui.TryGetScreenRect(ui.Scene.Create("not ui"), out _));
    }

    [Fact]
    public void Frame_PointerHeldDownAndDraggedOverAControl_AllocatesNothingOnceSteady()
    {
        // A slider under a held, moving mouse: hover, press, drag and the painter all run every frame.
        RectTransform rect = ui.Box("slider", 100f, 100f, 400f, 40f);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Slider>();
        ui.Frame();
        ui.Press(120f, 120f);
        // Warm-up: these moves start the drag and let one-time allocations happen before the
        // counter is read.
        for (int i = 0; i < 30; i++)
        {
            ui.PointerTo(120f + i * 4f, 120f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // Alternating between two points gives every frame a real movement, so the drag path
            // cannot be skipped as idle. Both points lie on the slider.
            ui.PointerTo(i % 2 == 0 ? 300f : 304f, 120f);
        }

        // The counter covers this thread only, and the bound is exact: one small allocation in any
        // of the 60 frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
