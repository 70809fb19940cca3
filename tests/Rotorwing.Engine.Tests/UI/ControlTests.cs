/*
 * Drives buttons, toggles, sliders and a joystick with simulated pointer input and checks their
 * state, looks and events. Control places a box with an image and the control on it through the
 * shared UiHarness; the tests then run a frame and press, move or release at screen positions.
 * Pointer coordinates are in pixels with y growing downwards, while anchored positions grow
 * upwards. MessageSink receives the message that a button sends by method name.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Engine.Tests.UI;

public class ControlTests
{
    private readonly UiHarness ui = new();

    /// <summary>
    /// The image is added before the control, so the control has a graphic to tint and to be hit
    /// from the start.
    /// </summary>
    private T Control<T>(string name, float x, float y, float w, float h) where T : Selectable, new()
    {
        RectTransform rect = ui.Box(name, x, y, w, h);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<T>();
    }

    [Fact]
    public void Button_HoverPressAndDisable_TintsTargetImage()
    {
        Button button = Control<Button>("b", 0f, 0f, 100f, 40f);
        // The colours are given in the order normal, hovered, pressed, disabled.
        button.Colors = new ColorBlock(Color.White, Color.Yellow, Color.Red, Color.Grey);
        Image image = button.GetComponent<Image>()!;
        ui.Frame();
        Assert.Equal(Color.White, image.Tint);
        ui.PointerTo(50f, 20f);
        Assert.Equal(Color.Yellow, image.Tint);
        ui.Press(50f, 20f);
        Assert.Equal(Color.Red, image.Tint);
        ui.Release(50f, 20f);
        // The pointer is still over the button after the release, so the hover colour returns, not
        // the normal one.
        Assert.Equal(Color.Yellow, image.Tint);
        button.Interactable = false;
        Assert.Equal(Color.Grey, image.Tint);
    }

    [Fact]
    public void Button_ImageAddedAfterTheButton_IsTintedToo()
    {
        RectTransform rect = ui.Box("late", 0f, 0f, 100f, 40f);
        Button button = rect.SceneObject.AddComponent<Button>();
        Image image = rect.SceneObject.AddComponent<Image>();
        ui.Frame();
        ui.Press(10f, 10f);
        // The target was never assigned: the button finds the image on its own object, even though
        // it was added later.
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);
    }

    [Fact]
    public void Button_Clicked_RunsListenersAndNamedMessage()
    {
        Button button = Control<Button>("ButtonFireOnFlak", 0f, 0f, 100f, 40f);
        MessageSink sink = ui.Scene.Create("GameController").AddComponent<MessageSink>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The method is looked up by this text, so it must match the name in MessageSink exactly.
        // The last argument is what the method receives.
        button.OnClick.AddMessage(sink.SceneObject, "gotButtonClick", button.SceneObject);
        ui.Frame();
        ui.Click(10f, 10f);
        Assert.Equal(1, clicks);
        Assert.Equal(["ButtonFireOnFlak"], sink.Received);
    }

    /// <summary>
    /// Each row blocks the button in one way only, so both ways are shown to be enough by
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Button_NotInteractableOrDisabled_RaisesNothing(bool disableComponent, bool makeNonInteractable)
    {
        Button button = Control<Button>("b", 0f, 0f, 100f, 40f);
        int events = 0;
        button.OnClick.AddListener(() => events++);
        button.OnPress.AddListener(() => events++);
        button.Enabled = !disableComponent;
        button.Interactable = !makeNonInteractable;
        ui.Frame();
        ui.Click(10f, 10f);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Toggle_Clicked_FlipsStateShowsCheckMarkAndReportsValue()
    {
        Toggle toggle = Control<Toggle>("t", 0f, 0f, 100f, 40f);
        Image check = ui.Box("check", 5f, 5f, 20f, 20f, toggle.SceneObject).SceneObject.AddComponent<Image>();
        // The click at (10, 10) lies within the check mark, which covers 5 to 25 on both axes.
        // Without this the mark could be hit in place of the toggle.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        // The check mark is hidden through its alpha, and the image itself stays in place.
        Assert.Equal(0f, check.DrawColor.A);
        ui.Click(10f, 10f);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.DrawColor.A);
        ui.Click(10f, 10f);
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void ToggleGroup_TurningOneOn_TurnsTheOthersOffWithEvents()
    {
        ToggleGroup group = ui.Scene.Create("group").AddComponent<ToggleGroup>();
        Toggle two = Control<Toggle>("Player_2", 0f, 0f, 100f, 40f);
        Toggle four = Control<Toggle>("Player_4", 0f, 50f, 100f, 40f);
        Toggle six = Control<Toggle>("Player_6", 0f, 100f, 100f, 40f);
        var log = new List<string>();
        foreach (Toggle t in new[] { two, four, six })
        {
            // Groups and listeners are set before the first frame, because that is when the group
            // turns on its first toggle and the event must be caught.
            t.Group = group;
            t.OnValueChanged.AddListener(on => log.Add($"{t.Name}={on}"));
        }

        ui.Frame();

        // The group keeps one toggle on from the start.
        Assert.Equal(["Player_2=True"], log);
        // The toggles start at y 0, 50 and 100 and are 40 high, so y = 110 hits Player_6 and y =
        // 60 hits Player_4.
        ui.Click(10f, 110f);
        ui.Click(10f, 60f);
        // The others go off before the new one reports that it is on.
        Assert.Equal(["Player_2=True", "Player_2=False", "Player_6=True", "Player_6=False", "Player_4=True"], log);
        Assert.Equal([four], group.ActiveToggles());

        // Without switch-off the toggle that is on stays on when clicked again.
        ui.Click(10f, 60f);
        Assert.True(four.IsOn);
        group.AllowSwitchOff = true;
        ui.Click(10f, 60f);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The track runs from x = 100 to 300. Releasing at 150 is a quarter of the way: 2.5 of 10, or
    /// 7.5 from the right. 164 gives 3.2, rounded to 3 for whole numbers. 500 and -50 lie off the
    /// track and are clamped to the ends.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0f, 10f, false, 150f, 2.5f)]
    [InlineData(FillDirection.LeftToRight, 0f, 10f, true, 164f, 3f)]
    [InlineData(FillDirection.RightToLeft, 0f, 10f, false, 150f, 7.5f)]
    [InlineData(FillDirection.LeftToRight, 0f, 10f, false, 500f, 10f)]
    [InlineData(FillDirection.LeftToRight, 0f, 10f, false, -50f, 0f)]
    public void Slider_Dragged_FollowsPointerAlongDirection(FillDirection direction, float min, float max, bool whole, float releaseX, float expected)
    {
        Slider slider = Control<Slider>("s", 100f, 100f, 200f, 20f);
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        ui.Press(110f, 110f);
        ui.PointerTo(releaseX, 110f);
        ui.Release(releaseX, 110f);
        Assert.Equal(expected, slider.Value, 3);
        // The last reported value must match too, so listeners end up with the final state of the
        // drag.
        Assert.Equal(expected, values[^1], 3);
    }

    [Fact]
    public void Slider_ValueSet_MovesFillAndHandleAnchors()
    {
        Slider slider = Control<Slider>("s", 0f, 0f, 200f, 20f);
        RectTransform area = ui.Box("area", 0f, 0f, 200f, 20f, slider.SceneObject);
        slider.FillRect = ui.Box("fill", 0f, 0f, 0f, 0f, area.SceneObject);
        // Anchored to the left edge at full height, 10 wide and with a centred pivot; the slider
        // then moves only its horizontal anchors.
        slider.HandleRect = ui.Element("handle", new(0f, 0f), new(0f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(10f, 0f), area.SceneObject);
        slider.Value = 0.25f;
        ui.Frame();
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect.AnchorMax);
        Assert.Equal(0.25f, slider.HandleRect.AnchorMin.X);
        // A quarter of 200 puts the handle's centre at x = 50, so with a width of 10 it starts at
        // 45.
        RectTransformLayoutTests.AssertRect(new Rect(45f, 0f, 10f, 20f), slider.HandleRect.ScreenRect);
    }

    [Fact]
    public void Joystick_DraggedPastRange_ClampsAndFeedsVirtualAxes()
    {
        RectTransform pad = ui.Box("pad", 100f, 400f, 200f, 200f);
        pad.SceneObject.AddComponent<Image>();
        Joystick stick = pad.SceneObject.AddComponent<Joystick>();
        stick.MovementRange = 50f;
        // The anchors sit at the pad's centre, so an anchored position of zero means the stick is
        // at rest.
        stick.Handle = ui.Element("knob", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f), pad.SceneObject);
        ui.Frame();
        // This is the centre of the pad, which spans 100 to 300 across and 400 to 600 down.
        ui.Press(200f, 500f);
        // 25 pixels of a 50 pixel range give 0.5 on the horizontal axis.
        ui.PointerTo(225f, 500f);
        Assert.Equal(0.5f, ui.Host.Input.Virtual.GetAxis("Horizontal"), 3);
        // 200 pixels up is four times the range, so the axis stops at 1 and the handle at 50.
        ui.PointerTo(200f, 300f);
        Assert.Equal(1f, ui.Host.Input.Virtual.GetAxis("Vertical"), 3);
        Assert.Equal(new Vector2(0f, 50f), stick.Handle.AnchoredPosition);
        // Letting go must reset both the axis and the handle, or the game would go on reading the
        // last direction.
        ui.Release(200f, 300f);
        Assert.Equal(0f, ui.Host.Input.Virtual.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }
}

internal sealed class MessageSink : SceneGraph.Behaviour
{
    public List<string> Received { get; } = [];

    /// <summary>
    /// Called by name through the button's message, so renaming it breaks the link without a
    /// compile error.
    /// </summary>
    public void gotButtonClick(SceneGraph.SceneObject button) => Received.Add(button.Name);
}
