/*
 * Exercises the cockpit's movable and hideable panels: the sliding panel, the dashboard with its
 * hide button, zoom and grip, the weapons pad, and the key help line. Each test builds a
 * CockpitFixture and runs a frame before it acts, then either calls a component's handler directly
 * or feeds clicks and pointer positions through the host's input. Results are read from
 * transforms, active flags, sprites and log lines. Movement needs frames between input and check,
 * so the order of reports and frames matters.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

public class PanelControlTests
{
    [Fact]
    public void SlidePanel_TogglePressWhileSliding_IsIgnored_AndTheFirstPressAtRestReverses()
    {
        var f = new CockpitFixture();
        var panel = f.Get<ZibUIDragAndHide>("slidePanel");
        f.Frames(1);
        // The rest position is read after the first frame and before any press, because both later
        // comparisons measure from it.
        float closedX = panel.Transform.LocalPosition.X;

        panel.gotButtonController();
        f.Frames(3);
        Assert.True(panel.isMoveing);
        // This press comes three frames into the slide. Had it counted, open would turn false and
        // close true; instead the first slide runs on to its end.
        panel.gotButtonController();
        Assert.True(panel.open);
        Assert.False(panel.close);

        f.Seconds(1f);
        Assert.True(panel.isOpen);
        Assert.False(panel.isMoveing);
        float openX = panel.Transform.LocalPosition.X;
        // Opening lowers x, so the panel must end more than 200 units left of its closed place. On
        // the way back, 20 units of slack are allowed.
        Assert.True(openX < closedX - 200f, $"the panel slid left into view ({closedX} -> {openX})");

        panel.gotButtonController();
        Assert.True(panel.close);
        f.Seconds(1f);
        Assert.False(panel.isOpen);
        Assert.True(panel.Transform.LocalPosition.X >= closedX - 20f);
    }

    [Fact]
    public void SlidePanel_TogglePress_BroadcastsResetAlertColToItsDescendants()
    {
        var f = new CockpitFixture();
        var panel = f.Get<ZibUIDragAndHide>("slidePanel");
        // The recorder is made a child of the panel because the message is broadcast downwards; an
        // object elsewhere in the scene would not show that.
        var recorder = f.Scene.Create("chatStandIn", panel.SceneObject).AddComponent<MessageRecorder>();
        f.Frames(1);
        panel.gotButtonController();
        Assert.Equal(["resetAlertCol"], recorder.Messages);
    }

    /// <summary>
    /// The panel is 120 by 60. LeftToRight shifts by the width, putting the open marker at x = 120
    /// and the close marker at -120; BottonToUp shifts by the height, to y = 60 and -60. The other
    /// two modes leave both markers at zero.
    /// </summary>
    [Theory]
    [InlineData(ZibUIDragAndHide.MoveMode.RightToLeft, 0f, 0f)]
    [InlineData(ZibUIDragAndHide.MoveMode.TopToDown, 0f, 0f)]
    [InlineData(ZibUIDragAndHide.MoveMode.LeftToRight, 120f, 0f)]
    [InlineData(ZibUIDragAndHide.MoveMode.BottonToUp, 0f, 60f)]
    public void Start_MovesTheMarkersByThePanelSize_ForTheModesThatNeedIt(ZibUIDragAndHide.MoveMode mode, float dx, float dy)
    {
        ZibUIDragAndHide? panel = null;
        SceneObject? open = null;
        SceneObject? close = null;
        // The mode and both markers are set while the scene is built, before the first frame,
        // because the shift happens when the component starts.
        var f = new CockpitFixture(withHelicopter: false, extra: scene =>
        {
            SceneObject canvas = UiParts.Canvas(scene, "testCanvas", 1);
            open = scene.Create("open", canvas);
            open.AddComponent<RectTransform>();
            close = scene.Create("close", canvas);
            close.AddComponent<RectTransform>();
            SceneObject p = scene.Create("panel", canvas);
            p.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 60f);
            panel = p.AddComponent<ZibUIDragAndHide>();
            panel.moveMode = mode;
            panel.menuBlockerOpen = open.Transform;
            panel.menuBlockerClose = close.Transform;
        });
        f.Frames(1);
        Assert.Equal(new Vector3(dx, dy, 0f), open!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-dx, -dy, 0f), close!.Transform.LocalPosition);
    }

    /// <summary>
    /// The comparison is case-sensitive: "Windowed" hides the instruments and switches the sprite
    /// to "Instruments", while "windowed" counts as any other name, so the instruments are shown
    /// and the sprite becomes "Windowed".
    /// </summary>
    [Theory]
    [InlineData("Windowed", false, "Instruments")]
    [InlineData("Instruments", true, "Windowed")]
    [InlineData("windowed", true, "Windowed")]
    public void HideShowButton_TheSpriteNamedWindowed_MeansShown_AnyOtherMeansHidden(string current, bool shownAfter, string spriteAfter)
    {
        var f = new CockpitFixture();
        var container = f.Get<ZibDrawContainerControl>(CockpitBuilder.DashBoardName);
        f.Frames(1);
        container.imageHideContainer!.Sprite = new Sprite(current, container.imageHideContainer.Sprite!.Picture);
        // The container starts in the opposite of the expected state, so the handler must really
        // change it, and a result that agrees shows that the sprite's name decided.
        container.containerToHide!.SetActive(!shownAfter);

        container.gotHideShowContailnerButton(container.imageHideContainer.SceneObject);
        Assert.Equal(shownAfter, container.containerToHide.ActiveSelf);
        Assert.Equal(spriteAfter, container.imageHideContainer.Sprite!.Name);
        Assert.Contains("[ZibDrawContainerControl] gotHideShowContailnerButton : " + current, f.Lines);
    }

    [Fact]
    public void HideShowButton_ClickedTwice_PutsTheInstrumentsAwayAndBack()
    {
        var f = new CockpitFixture();
        f.Frames(1);
        SceneObject gauges = f.Find(CockpitBuilder.GaugesName);
        f.Click("buttonDashHideShow");
        Assert.False(gauges.ActiveSelf);
        f.Click("buttonDashHideShow");
        Assert.True(gauges.ActiveSelf);
    }

    [Fact]
    public void ZoomSlider_ScalesTheInstrumentsInTheScreenPlane()
    {
        var f = new CockpitFixture();
        f.Frames(1);
        f.Get<ZibDrawContainerControl>(CockpitBuilder.DashBoardName).onSliderZoomChange(0.75f);
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), f.Find(CockpitBuilder.GaugesName).Transform.LocalScale);
    }

    [Fact]
    public void DashboardGrip_Dragged_PutsTheDashboardUnderThePointer()
    {
        var f = new CockpitFixture();
        f.Frames(1);
        Vector2 start = f.CentreOf("dashGrip");
        f.Press("dashGrip");
        var target = start + new Vector2(-120f, -200f);
        // The pointer covers the way in four equal steps with a frame after each, so the grip sees
        // a drag in progress and not a single jump.
        for (int i = 1; i <= 4; i++)
        {
            f.Host.Input.ReportPointer(start + (target - start) * (i / 4f));
            f.Frames(1);
        }

        Vector3 pivot = f.Find(CockpitBuilder.DashBoardName).Transform.Position;
        Assert.Equal(target.X, pivot.X, 1);
        // Pointer y counts down from the top of a 720 high screen while the canvas's y counts up,
        // so the expected height is 720 minus the pointer's y.
        Assert.Equal(720f - target.Y, pivot.Y, 1);
        f.Host.Input.ReportMouseButton(Rotorwing.Engine.Input.MouseButton.Left, false);
        f.Frames(1);
        Assert.Contains("Got end drag", f.Lines);
    }

    [Fact]
    public void WeaponsGrip_Dragged_MovesThePadByThePointersMovement()
    {
        var f = new CockpitFixture();
        f.Frames(1);
        // The on-screen mode is applied and given a frame before the pad's position is read, so
        // that the switch itself cannot be mistaken for drag movement.
        f.Get<Rotorwing.Game.Heli.ControlModeSwitch>(TouchControlsBuilder.ModeCanvasName).Apply(onScreen: true);
        f.Frames(1);
        Vector3 before = f.Find("weaponsPad").Transform.Position;
        Vector2 start = f.CentreOf("weaponsGrip");
        f.Press("weaponsGrip");
        // The five steps end 50 pixels left and 30 down. The ranges below accept a little less
        // than that, for the part of the movement spent on starting the drag.
        for (int i = 1; i <= 5; i++)
        {
            f.Host.Input.ReportPointer(start + new Vector2(-10f * i, 6f * i));
            f.Frames(1);
        }

        Vector3 after = f.Find("weaponsPad").Transform.Position;
        // Screen y grows downwards, the canvas's world y upwards; the first 5 pixels only start the drag.
        Assert.InRange(before.X - after.X, 40f, 50f);
        Assert.InRange(before.Y - after.Y, 24f, 30f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeyHelpLine_HiddenUntilThePlayerSpawns_SaysTheModeTheControlsAreIn(bool onScreen)
    {
        // A match keeps the flight HUD switched off until the player's helicopter is in.
        SceneObject? hud = null;
        var f = new CockpitFixture(extra: scene =>
        {
            hud = HudBuilder.FlightHud(scene);
            hud.SetActive(false);
        });
        f.Frames(1);

        // The mode is applied while the HUD, and so its help label, is still inactive. The label
        // must therefore pick up the current mode once it is switched on; a text set only at the
        // moment of the change would be missed.
        f.Get<Rotorwing.Game.Heli.ControlModeSwitch>(TouchControlsBuilder.ModeCanvasName).Apply(onScreen);
        hud!.SetActive(true);
        f.Frames(1);

        string expected = onScreen ? Rotorwing.Game.Heli.ControlModeSwitch.OnScreenHelp : Rotorwing.Game.Heli.ControlModeSwitch.KeyboardHelp;
        Assert.Equal(expected, f.Get<TextLabel>(Rotorwing.Game.Heli.ControlModeSwitch.HelpLabelName).Text);
    }
}
