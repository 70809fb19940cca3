/*
 * Checks which panels cover the first-flight card by comparing positions in the overlay's command
 * list, where a later command is drawn on top. One test opens a panel in a solo flight, the other
 * shows the chat in a two-player match. Both run a frame after changing the scene, because the
 * list reflects the last frame drawn.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Tests.Multiplayer;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Pause;

/// <summary>
/// The first-flight card explains the HUD under it, but gives way to what the pilot opens or must read at once: the
/// key list, a crash notice, a match's chat.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class FirstFlightCardLayerTests
{
    private const float Frame = 0.02f;
    private const string CardTitle = "FIRST FLIGHT";

    /// <summary>
    /// The first value picks the branch in the test, and anything but "key list" raises the crash
    /// notice. The second is the text by which the panel is found, and for the crash notice also
    /// the message shown.
    /// </summary>
    public static TheoryData<string, string> OverTheCard => new()
    {
        { "key list", "KEYS" },
        { "crash notice", "Crashed at 23.7 m/s into a building" },
    };

    [Theory]
    [MemberData(nameof(OverTheCard))]
    public void ThePanel_IsDrawnOverTheCard(string panel, string panelText)
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately("DemoHeliScene");
        host.RunFrames(3, Frame);
        // Without the card on screen the comparison below would mean nothing, so this stops early
        // with a clear message.
        Assert.True(host.Scenes.Active!.FindComponent<FirstFlightHelp>()!.IsShown, "the card is not up on a first flight");

        if (panel == "key list")
        {
            host.Scenes.Active!.Find("CanvasKeyList")!.Transform.Find(MissionBuilder.KeyListName)!.SceneObject.SetActive(true);
        }
        else
        {
            CrashNotice.Show(host.Scenes.Active!, panelText);
        }

        host.RunFrame(Frame);
        List<DrawCommand> texts = [.. host.Overlay.Commands.Where(c => c.Text is not null)];
        int cardAt = texts.FindIndex(c => c.Text == CardTitle);
        int panelAt = texts.FindIndex(c => c.Text == panelText);
        // FindIndex gives -1 for a text that isn't drawn. Unchecked, a missing card at -1 would
        // count as lying under any panel.
        Assert.True(cardAt >= 0 && panelAt >= 0, $"card at {cardAt}, {panel} at {panelAt}");
        Assert.True(panelAt > cardAt, $"the {panel} ({panelAt}) is drawn under the first-flight card ({cardAt})");
    }

    [Fact]
    public void AMatchsChat_IsDrawnOverTheCard_AndTheCardOverTheFlightHud()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0];
        Scene scene = red.Scene;
        // Both components are disabled so that their own updates can't undo the card and chat
        // switched on by hand below.
        scene.FindComponent<ZibUIDragAndHide>()!.Enabled = false;
        scene.FindComponent<FirstFlightHelp>(includeInactive: true)!.Enabled = false;
        // Inactive objects are included because the card may be hidden at this point, and Single
        // fails if the name isn't unique.
        scene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.Name == "FirstFlightCard").SceneObject.SetActive(true);
        scene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.Name == MatchHud.ChatObjectName).SceneObject.SetActive(true);

        red.Host.RunFrame(LobbyRig.FrameSeconds);
        List<DrawCommand> texts = [.. red.Host.Overlay.Commands.Where(c => c.Text is not null)];
        int cardAt = texts.FindIndex(c => c.Text == CardTitle);
        Assert.True(cardAt >= 0, "the card is not drawn");
        Assert.True(texts.FindIndex(c => c.Text == "Send") > cardAt, "the open chat is drawn under the first-flight card");
        int hudAt = texts.FindIndex(c => c.Text!.StartsWith("Flying : ", StringComparison.Ordinal));
        // Completes the order from bottom to top: flight HUD, card, chat.
        Assert.True(hudAt >= 0 && hudAt < cardAt, $"the flight HUD ({hudAt}) is drawn over the first-flight card ({cardAt})");
    }
}
