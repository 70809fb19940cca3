/*
 * Tests how the on-screen buttons find a target and send it messages, and how the player switches
 * between keyboard and on-screen control. A ZibUIButtonMessageForUUI looks for an object by tag
 * one second after it starts, so most tests wait 1.1 s before they press anything. WithRecorders
 * replaces the helicopter with recorders that carry the expected tags, which lets a test read
 * exactly which messages arrived. OnScreen must run first, because the controls are hidden in
 * keyboard mode.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

public class OnScreenButtonTests
{
    /// <summary>A scene whose controls talk to recorders: one tagged "Player" and one tagged "GameController".</summary>
    private static (CockpitFixture F, MessageRecorder Player, MessageRecorder Controller) WithRecorders()
    {
        MessageRecorder? player = null;
        MessageRecorder? controller = null;
        var f = new CockpitFixture(withHelicopter: false, extra: scene =>
        {
            SceneObject p = scene.Create("playerStandIn");
            p.Tag = "Player";
            player = p.AddComponent<MessageRecorder>();
            SceneObject c = scene.Create("controllerStandIn");
            c.Tag = "GameController";
            controller = c.AddComponent<MessageRecorder>();
        });
        OnScreen(f);
        return (f, player!, controller!);
    }

    /// <summary>Switches to on-screen mode after the first frame, once the settings have had their say.</summary>
    private static void OnScreen(CockpitFixture f)
    {
        f.Frames(1);
        f.Get<ControlModeSwitch>(TouchControlsBuilder.ModeCanvasName).Apply(onScreen: true);
    }

    [Fact]
    public void Button_TagMatchesNothing_LosesItsSceneSetTargetAfterOneSecond()
    {
        var (f, player, _) = WithRecorders();
        var button = f.Find("buttonRocket").GetComponent<ZibUIButtonMessageForUUI>()!;
        button.toSendObjectTag = "noSuchTag";
        // Gives the button a target directly, ahead of its own search by tag.
        button.setTargetUGUI(player.SceneObject);

        // The search has not run yet, so the target set by hand still receives the click.
        f.Seconds(0.9f);
        f.Click("buttonRocket");
        Assert.Same(player.SceneObject, button.toSendObject);
        Assert.Equal(["MUI_Shoot"], player.Messages);

        // Now past one second. The search has found nothing and has overwritten the target with
        // null; the next click reaches nobody, so the count below stays at one.
        f.Seconds(0.2f);
        Assert.Null(button.toSendObject);
        f.Click("buttonRocket");
        Assert.Single(player.Received);
    }

    [Theory]
    [InlineData("buttonPowerUp", "gotVerticalDOWN", "gotVerticalUP")]
    [InlineData("buttonPowerDown", "gotVerticalDOWN_Back", "gotVerticalUP_Back")]
    [InlineData("buttonBankLeft", "gotHorizontalDOWN_SX", "gotHorizontalUP_SX")]
    [InlineData("buttonBankRight", "gotHorizontalDOWN_DX", "gotHorizontalUP_DX")]
    [InlineData("buttonMachineGun", "gotMachineGunShootDOWN", "gotMachineGunShootUP")]
    public void PressAndHold_SendsDownOnPressAndUpOnRelease_WithTheButtonAsArgument(string button, string down, string up)
    {
        var (f, player, _) = WithRecorders();
        // Waits for the search by tag, without which the buttons would have no target yet.
        f.Seconds(1.1f);

        f.Press(button);
        f.Frames(10);
        // Ten frames of holding still give a single message: the press is sent once, and the
        // receiver has to remember it until the release.
        Assert.Equal([down], player.Messages);

        f.Release(button);
        Assert.Equal([down, up], player.Messages);
        Assert.All(player.Received, r => Assert.Same(f.Find(button), r.Argument));
    }

    [Fact]
    public void PowerButton_HeldOnScreen_RaisesTheRotorLikeTheKeyboard()
    {
        var f = new CockpitFixture();
        OnScreen(f);
        f.Seconds(1.1f);
        f.Press("buttonPowerUp");
        // Power has been drifting towards hover for over a second, so only the difference from
        // this value can be compared: 4 frames x 0.00025 = 0.001.
        float before = f.Flight!.RotorVelocity;
        f.Frames(4);
        Assert.Equal(4 * 0.00025f, f.Flight.RotorVelocity - before, 6);
        f.Release("buttonPowerUp");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Send_ReachesTheTargetsChildren_OnlyWhenIncludingChildren(bool includeChildren, bool childHears)
    {
        MessageRecorder? child = null;
        var (f, player, _) = WithRecorders();
        child = f.Scene.Create("child", player.SceneObject).AddComponent<MessageRecorder>();
        // The component is added and set up before the wait, so its search one second later
        // already uses the tag given here.
        var button = f.Find("buttonBomb").AddComponent<ZibUIButtonMessageForUUI>();
        button.toSendObjectTag = "Player";
        button.functionToCall = "myFunction";
        button.includeChildren = includeChildren;
        f.Seconds(1.1f);

        f.Click("buttonBomb");
        Assert.Equal(["myFunction"], player.Messages);
        Assert.Equal(childHears ? ["myFunction"] : [], child.Messages);
    }

    /// <summary>
    /// Without wantAutoFind the new target is not picked up. With it alone the search has succeeded
    /// within 0.1 s; with recursiveFinding it runs on a one-second beat, so 0.5 s is too early and
    /// 1.1 s is enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.1f, false)]
    [InlineData(true, false, 0.1f, true)]
    [InlineData(true, true, 0.5f, false)]
    [InlineData(true, true, 1.1f, true)]
    public void ReserLinkConnection_FindsTheNewTarget_OnlyWhenAskedToAndOnItsSchedule(bool wantAutoFind, bool recursive, float after, bool found)
    {
        var (f, _, _) = WithRecorders();
        var button = f.Find("buttonRocket").GetComponent<ZibUIButtonMessageForUUI>()!;
        button.wantAutoFind = wantAutoFind;
        button.recursiveFinding = recursive;
        f.Seconds(1.1f);
        // Takes the tag from the old target, so that the respawned object is the one a new search
        // finds.
        f.Find("playerStandIn").Tag = "Untagged";
        SceneObject respawned = f.Scene.Create("respawned");
        respawned.Tag = "Player";

        button.reserLinkConnection();
        f.Seconds(after);
        Assert.Equal(found, button.toSendObject == respawned);
    }

    [Fact]
    public void RecursiveFinding_KeepsLookingEverySecond_UntilATargetTurnsUp()
    {
        var (f, _, _) = WithRecorders();
        var button = f.Find("buttonRocket").GetComponent<ZibUIButtonMessageForUUI>()!;
        f.Seconds(1.1f);
        f.Find("playerStandIn").Tag = "Untagged";
        button.reserLinkConnection();
        // Long enough for several searches that find nothing. The repeating call must survive
        // them, or a player who respawns late would have dead buttons.
        f.Seconds(3.1f);
        Assert.Null(button.toSendObject);
        Assert.True(button.IsInvoking("recursiveController"));

        SceneObject respawned = f.Scene.Create("respawned");
        respawned.Tag = "Player";
        // The search repeats every second, so one second is sure to contain the next try. Success
        // also cancels the repeating call.
        f.Seconds(1f);
        Assert.Same(respawned, button.toSendObject);
        Assert.False(button.IsInvoking("recursiveController"));
    }

    [Fact]
    public void ZibOnPointerEnter_WritesTheHoveredObjectsName()
    {
        var (f, _, _) = WithRecorders();
        f.Host.Input.ReportPointer(f.CentreOf(TouchControlsBuilder.ModeButtonName));
        f.Frames(1);
        f.Get<ZibUIDragAndHide>("slidePanel").gotButtonController();
        f.Seconds(1f);
        // The centre is read only now, after the panel has had a second to slide, because the
        // position of a button that rides on it changes on the way. Moving the pointer here from
        // elsewhere is what causes the enter event.
        f.Host.Input.ReportPointer(f.CentreOf("buttonCommandList"));
        f.Frames(1);
        Assert.Contains("OnPointerEnter : buttonCommandList", f.Lines);
    }

    [Fact]
    public void ModeSwitch_KeyM_TogglesTheFlightModelAndTheControlsCanvas()
    {
        var f = new CockpitFixture();
        Canvas controls = f.Get<Canvas>(TouchControlsBuilder.CanvasName);
        f.Frames(1);
        Assert.True(f.Flight!.useKeyBoardCommands);
        Assert.False(controls.Enabled);

        // The key is down for one frame and up for the next, which counts as one press and so
        // switches the mode once.
        f.Host.Input.ReportKey(Rotorwing.Engine.Input.Key.M, true);
        f.Frames(1);
        f.Host.Input.ReportKey(Rotorwing.Engine.Input.Key.M, false);
        f.Frames(1);
        Assert.False(f.Flight.useKeyBoardCommands);
        Assert.True(controls.Enabled);
        Assert.Equal("ON-SCREEN", f.Get<TextLabel>("textControlMode").Text);
    }
}
