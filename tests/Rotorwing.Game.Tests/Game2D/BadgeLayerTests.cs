/*
 * Runs the whole 2D demo scene headless and reads the order in which texts are drawn, to check
 * what covers a tank's points badge. The badge is detached and sent up, the lose panel is switched
 * on, and one more frame is run before the list is read. Escape then pauses the game and the list
 * is read again.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

/// <summary>A tank's points badge floats in the HUD's layer: the end panels and the pause menu cover it.</summary>
[Collection(SharedGameStateCollection.Name)]
public class BadgeLayerTests
{
    private const float Frame = 0.02f;
    private const string BadgeText = "Points : 100";

    [Fact]
    public void FreedBadge_IsDrawnUnderTheEndPanel_AndNotAtAllUnderThePauseMenu()
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.Demo2D);
        host.RunFrames(3, Frame);
        ZibOnObjectiveController badge = host.ActiveScene.Find("Tank1")!.GetComponentInChildren<ZibOnObjectiveController>(includeInactive: true)!;
        badge.Transform.SetParent(null);
        badge.executeGoUp();
        host.ActiveScene.FindComponent<Zib2DGameController>()!.panelPlayerLose!.SetActive(true);
        host.RunFrame(Frame);

        List<string> drawn = host.DrawnTexts();
        // IndexOf gives -1 for a text that was not drawn, so presence is asserted first; a missing
        // badge at -1 would otherwise pass the order check.
        int badgeAt = drawn.IndexOf(BadgeText);
        int panelAt = drawn.IndexOf("HELICOPTER DOWN");
        Assert.True(badgeAt >= 0 && panelAt >= 0, $"badge at {badgeAt}, lose panel at {panelAt}");
        Assert.True(badgeAt < panelAt, "the badge is drawn over the lose panel");

        host.Tap(Key.Escape);

        List<string> paused = host.DrawnTexts();
        Assert.Contains("PAUSED", paused);
        Assert.DoesNotContain(BadgeText, paused);
    }
}
