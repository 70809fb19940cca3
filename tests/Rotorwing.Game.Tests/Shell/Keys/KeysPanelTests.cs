/*
 * Drives the KEYS button of the on-screen controls with a simulated mouse and watches whether its
 * panel is active. OnScreenFlight loads a flight scene in on-screen mode and returns the panel,
 * and ClickKeys finds the button's place on screen and clicks it. The tests need that order, as
 * the button can be clicked only once it has a screen rectangle.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Keys;

/// <summary>The KEYS panel opens and closes with the on-screen KEYS button, and never outstays the button.</summary>
[Collection(SharedGameStateCollection.Name)]
public class KeysPanelTests
{
    private const float Frame = 0.02f;

    public static TheoryData<string> FlightScenes => [GameScenes.DemoHeli, GameScenes.HeliVsFlak, GameScenes.Empty];

    private static (EngineHost Host, SceneObject Panel) OnScreenFlight(string sceneName)
    {
        EngineHost host = TestHosts.Create();
        new GameModule(GameSettings.Defaults with { OnScreenControls = true }).Register(host);
        host.Scenes.LoadImmediately(sceneName);
        // A second for the panel of the less used buttons, KEYS among them, to slide in.
        host.RunFrames(50, Frame);
        // The search includes inactive objects, since the panel has to be found before a click has
        // opened it.
        return (host, host.ActiveScene.FindComponent<KeyListLabels>(includeInactive: true)!.SceneObject);
    }

    // A press and release on the button where it is on screen, as the player clicks it.
    private static void ClickKeys(EngineHost host)
    {
        // Looked up and measured for each click, so the pointer goes to where the button is now.
        SceneObject button = host.ActiveScene.AllObjects.Single(o => o.Name == TouchControlsBuilder.KeysButtonName);
        Assert.True(UiSystem.Of(host.ActiveScene).TryGetScreenRect(button, out Rect rect), "the KEYS button is not on screen");
        host.Input.ReportPointer(rect.Center);
        // Press and release are reported in separate frames, so the interface sees the button go
        // down and then come up.
        host.Input.ReportMouseButton(MouseButton.Left, true);
        host.RunFrame(Frame);
        host.Input.ReportMouseButton(MouseButton.Left, false);
        host.RunFrame(Frame);
    }

    [Theory]
    [MemberData(nameof(FlightScenes))]
    public void KeysButton_OpensThePanel_AndClosesIt(string sceneName)
    {
        (EngineHost host, SceneObject panel) = OnScreenFlight(sceneName);

        ClickKeys(host);
        Assert.True(panel.ActiveSelf);
        ClickKeys(host);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(FlightScenes))]
    public void BackToTheKeyboard_WithThePanelOpen_ClosesItWithTheButton(string sceneName)
    {
        (EngineHost host, SceneObject panel) = OnScreenFlight(sceneName);
        ClickKeys(host);

        // M switches to keyboard flight, which takes the on-screen button away.
        host.Tap(Key.M);

        // The button object must still exist, as Single would throw otherwise. What has to be gone
        // is its rectangle on screen.
        SceneObject button = host.ActiveScene.AllObjects.Single(o => o.Name == TouchControlsBuilder.KeysButtonName);
        Assert.False(UiSystem.Of(host.ActiveScene).TryGetScreenRect(button, out _), "the KEYS button is still on screen");
        Assert.False(panel.ActiveSelf, "the KEYS panel stays open with no KEYS button to close it");
    }
}
