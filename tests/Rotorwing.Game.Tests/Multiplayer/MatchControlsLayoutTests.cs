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

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void SlidePanelAndItsToggle_OpenOrShut_LeaveTheRoomAndPlayerNamesClear()
    {
        using MatchRig match = OnScreenMatch();
        GameClient game = match[0];
        Rect[] names = [RectOf(game, "LabelRoomName"), RectOf(game, "LabelPlayerName")];

        Assert.DoesNotContain(names, n => Overlap(n, RectOf(game, "buttonSlidePanel")));
        MatchRig.Find(game, "buttonSlidePanel").GetComponent<Button>()!.Click();
        match.Seconds(1f);

        Assert.True(game.Scene.Find("slidePanel")!.GetComponent<ZibUIDragAndHide>()!.isOpen);
        Assert.DoesNotContain(names, n => Overlap(n, RectOf(game, "slidePanel")));
    }

    [Fact]
    public void KeysButton_InAMatch_IsNotOffered()
    {
        using MatchRig match = OnScreenMatch();
        GameClient game = match[0];

        Assert.True(MatchRig.Find(game, "buttonMainMenu").ActiveInHierarchy);
        Assert.False(game.Scene.AllObjects.Single(o => o.Name == TouchControlsBuilder.KeysButtonName).ActiveInHierarchy);
    }
}
