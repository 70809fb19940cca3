/*
 * Tests where the touch controls lie on the screen during a match, by comparing the screen
 * rectangles of named objects. Each case starts from OnScreenMatch, which switches the controls on
 * after the match is running and lets a few frames pass so that the layout is in place. Panels
 * that slide are given a second to arrive before they are measured or clicked.
 */
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The on-screen controls in a match: they leave the match's own labels readable and offer only what works there.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MatchControlsLayoutTests
{
    /// <summary>A one-player match flown with the on-screen controls.</summary>
    private static MatchRig OnScreenMatch()
    {
        var match = new MatchRig(0, "P");
        match[0].Scene.FindComponent<ControlModeSwitch>()!.Apply(onScreen: true);
        match.Seconds(0.1f);
        return match;
    }

    private static Rect RectOf(GameClient game, string name) => MatchRig.Find(game, name).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at X
    /// = 10 and another starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void SlidePanelAndItsToggle_OpenOrShut_LeaveTheRoomAndPlayerNamesClear()
    {
        using MatchRig match = OnScreenMatch();
        GameClient game = match[0];
        Rect[] names = [RectOf(game, "LabelRoomName"), RectOf(game, "LabelPlayerName")];

        // Measured while the panel is still shut; the toggle and the open panel are checked
        // separately because they cover different areas.
        Assert.DoesNotContain(names, n => Overlap(n, RectOf(game, "buttonSlidePanel")));
        MatchRig.Find(game, "buttonSlidePanel").GetComponent<Button>()!.Click();
        match.Seconds(1f);

        // Makes sure the click did open the panel, as a shut one would pass the overlap check
        // without proving anything.
        Assert.True(game.Scene.Find("slidePanel")!.GetComponent<ZibUIDragAndHide>()!.isOpen);
        Assert.DoesNotContain(names, n => Overlap(n, RectOf(game, "slidePanel")));
    }

    [Fact]
    public void KeysButton_InAMatch_IsNotOffered()
    {
        using MatchRig match = OnScreenMatch();
        GameClient game = match[0];

        Assert.True(MatchRig.Find(game, "buttonMainMenu").ActiveInHierarchy);
        // Searches the scene's full object list with Single, so the button has to exist and be
        // hidden; a missing button would fail here.
        Assert.False(game.Scene.AllObjects.Single(o => o.Name == TouchControlsBuilder.KeysButtonName).ActiveInHierarchy);
    }

    [Fact]
    public void ChatField_ChatOpenOverTheStick_TakesTheClick()
    {
        using MatchRig match = OnScreenMatch();
        GameClient game = match[0];
        game.Click(Rotorwing.Game.Scenes.Multiplayer.MatchHud.ChatToggleName);
        match.Seconds(1f);
        InputField field = MatchRig.Find(game, Rotorwing.Game.Scenes.Multiplayer.MatchHud.ChatFieldName).GetComponent<InputField>()!;
        // The precondition of the test: if the field did not lie over the stick, the click would
        // say nothing about which of them takes it.
        Assert.True(Overlap(RectOf(game, Rotorwing.Game.Scenes.Multiplayer.MatchHud.ChatFieldName), RectOf(game, "joystick")), "the open chat's field no longer lies over the stick");

        // The pointer is placed first, and frames run between press and release, so that the
        // interface sees a real click instead of both changes in one frame.
        game.Host.Input.ReportPointer(RectOf(game, Rotorwing.Game.Scenes.Multiplayer.MatchHud.ChatFieldName).Center);
        game.Host.Input.ReportMouseButton(Rotorwing.Engine.Input.MouseButton.Left, true);
        match.Seconds(0.05f);
        game.Host.Input.ReportMouseButton(Rotorwing.Engine.Input.MouseButton.Left, false);
        match.Seconds(0.05f);

        Assert.True(field.IsFocused);
    }
}
