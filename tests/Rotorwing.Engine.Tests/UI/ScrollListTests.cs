/*
 * Builds a masked, scrolling list with a vertical bar and checks its layout, scrolling, clipping
 * and hit testing. xUnit makes a new instance for each test, so the constructor gives each one a
 * fresh scene and runs one frame to settle the layout. The tests then send pointer or wheel input
 * through the harness and read the scroll rect, the bar or the draw commands. The expected numbers
 * rest on 500 units of content in a 300-unit viewport, which leaves 200 units to scroll.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Engine.Tests.UI;

public class ScrollListTests
{
    private readonly UiHarness ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Scrollbar bar;

    /// <summary>A 200×300 viewport at (100, 100) with ten 50-unit rows stacked in its content, and a vertical bar.</summary>
    public ScrollListTests()
    {
        RectTransform view = ui.Box("view", 100f, 100f, 200f, 300f);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Stretched along the viewport's top edge, so its width follows the view (200); its zero
        // height is replaced by the size fitter.
        content = ui.Element("content", new(0f, 1f), new(1f, 1f), new(0f, 1f), Vector2.Zero, new(0f, 0f), view.SceneObject);
        VerticalLayoutGroup list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep their own 50 units of height, so ten of them add up to 500.
        list.ChildControlHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 10; i++)
        {
            RectTransform row = ui.Box("row" + i, 0f, 0f, 10f, 50f, content.SceneObject);
            row.SceneObject.AddComponent<Image>();
        }

        scroll.Content = content;
        scroll.Horizontal = false;
        RectTransform track = ui.Box("bar", 300f, 100f, 20f, 300f);
        bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = ui.Element("handle", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, track.SceneObject);
        bar.HandleRect.SceneObject.AddComponent<Image>();
        scroll.VerticalScrollbar = bar;
        ui.Frame();
    }

    [Fact]
    public void Layout_ContentFitsRows_AndBarShowsVisibleShareAtTop()
    {
        Assert.Equal(new Vector2(200f, 500f), content.Size);
        RectTransformLayoutTests.AssertRect(new Rect(100f, 150f, 200f, 50f), ui.Scene.Find("row1")!.GetComponent<RectTransform>()!.ScreenRect);
        // 300 visible units out of 500 give 0.6.
        Assert.Equal(0.6f, bar.Size, 4);
        Assert.Equal(1f, bar.Value, 4);
    }

    [Fact]
    public void Drag_Up_ScrollsAndStopsAtTheEnd()
    {
        ui.Press(150f, 350f);
        ui.PointerTo(150f, 300f);
        ui.PointerTo(150f, 250f);
        // The pointer has moved up 100 of the 200 scrollable units: 1 at the top, less 100/200, is
        // 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        // 350 units of drag exceed the range, so the position stops at 0; row 9 then starts at 100
        // + 450 - 200 = 350.
        ui.PointerTo(150f, 0f);
        ui.Release(150f, 0f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        RectTransformLayoutTests.AssertRect(new Rect(100f, 350f, 200f, 50f), ui.Scene.Find("row9")!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Scrollbar_DraggedToBottom_MovesContent()
    {
        // At the top, the handle covers 0.6 of the 300-unit track, y 100 to 280, so this press
        // lands on it.
        ui.Press(310f, 150f);
        ui.PointerTo(310f, 400f);
        ui.Release(310f, 400f);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_OverList_ScrollsBySensitivity()
    {
        ui.Host.Input.ReportPointer(new Vector2(150f, 200f));
        ui.Host.Input.ReportScroll(-2f);
        ui.Frame();
        // Two wheel steps down move the content up 40 units, 20 for each step.
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Paint_RowsOutsideViewport_AreClippedAndNotHit()
    {
        ui.Frame();
        int push = ui.Commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.PushClip);
        RectTransformLayoutTests.AssertRect(new Rect(100f, 100f, 200f, 300f), ui.Commands[push].Rect);
        // Ten fills inside the clip match the ten rows: those out of view are still emitted, and
        // the clip rectangle cuts them.
        Assert.Equal(10, ui.Commands.Skip(push).TakeWhile(c => c.Kind != DrawCommandKind.PopClip).Count(c => c.Kind == DrawCommandKind.FillRect));

        // Row 7 lies below the viewport at (100, 450): the pointer there hits nothing.
        Assert.Null(ui.Ui.Raycast(new Vector2(150f, 460f)));
        Assert.Equal("row1", ui.Ui.Raycast(new Vector2(150f, 160f))!.Name);
    }
}
