/*
 * Checks how the key list and the pause panel share the screen. Paused starts a scene, lets it run
 * three frames and taps Escape, and the tests then compare the texts drawn after each step. A
 * text's presence tells which panel is showing, and its place in the list tells which one lies on
 * top.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Pause;

/// <summary>
/// The pause menu's key list stands in for the menu's panel while it is open, in every scene with a pause menu, and
/// goes back to it on Back and on Escape; the KEYS panel of a flight stays under the pause menu.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class PauseKeyListTests
{
    private const float Frame = 0.02f;
    private const string KeyListTitle = "KEYS";

    /// <summary>
    /// Taken from GameScenes.All, so a scene added there is tested without a change here. The main
    /// menu is left out because Escape there opens a quit prompt instead.
    /// </summary>
    public static TheoryData<string> ScenesWithAPauseMenu => [.. GameScenes.All.Select(s => s.Name).Where(n => n != GameScenes.MainMenu)];

    private static EngineHost Paused(string scene)
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(scene);
        host.RunFrames(3, Frame);
        host.Tap(Key.Escape);
        return host;
    }

    [Theory]
    [MemberData(nameof(ScenesWithAPauseMenu))]
    public void KeyList_Open_TakesThePlaceOfThePausePanel_UntilBackOrEscape(string sceneName)
    {
        EngineHost host = Paused(sceneName);
        PauseMenu menu = host.ActiveScene.FindComponent<PauseMenu>()!;
        Assert.Contains(PauseMenu.PausedTitle, host.DrawnTexts());

        menu.OpenKeyList();
        // The drawn texts come from the last frame, so one has to run after the list opens or
        // closes.
        host.RunFrame(Frame);
        List<string> open = host.DrawnTexts();
        // "ACTION" marks the key list as drawn, while the paused title and "Main menu" mark the
        // pause panel. The two sets must swap completely.
        Assert.Contains("ACTION", open);
        Assert.DoesNotContain(PauseMenu.PausedTitle, open);
        Assert.DoesNotContain("Main menu", open);

        menu.keyList!.Close();
        host.RunFrame(Frame);
        List<string> back = host.DrawnTexts();
        Assert.Contains(PauseMenu.PausedTitle, back);
        Assert.DoesNotContain("ACTION", back);

        menu.OpenKeyList();
        // With the list open, Escape must go back one level only: the list closes and the pause
        // menu stays open.
        host.Tap(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.Contains(PauseMenu.PausedTitle, host.DrawnTexts());
    }

    [Fact]
    public void KeysPanel_OpenWhenThePauseMenuOpens_IsDrawnUnderThePausePanel()
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrames(3, Frame);
        // Switched on before Escape, so the panel is already up when the pause menu opens over it.
        host.ActiveScene.Find("CanvasKeyList")!.Transform.Find(MissionBuilder.KeyListName)!.SceneObject.SetActive(true);
        host.Tap(Key.Escape);

        List<string> texts = host.DrawnTexts();
        int keysPanel = texts.IndexOf(KeyListTitle);
        int pausePanel = texts.IndexOf(PauseMenu.PausedTitle);
        // IndexOf gives -1 for a text that isn't drawn, which would otherwise pass as lying under
        // the pause panel.
        Assert.True(keysPanel >= 0 && pausePanel >= 0, $"KEYS panel at {keysPanel}, pause panel at {pausePanel}");
        Assert.True(keysPanel < pausePanel, "the KEYS panel is drawn over the pause panel");
    }
}
