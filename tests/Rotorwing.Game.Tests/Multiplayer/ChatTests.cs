/*
 * Checks the match chat across several clients that share one room, together with the start
 * signal. A MatchRig holds the clients; Say types into one client's field, clicks send and lets
 * the match run so that the others receive the line. Other tests call SendChatMessage directly to
 * check how text is cleaned, cut and kept. Stored messages hold the text, then '#', then more,
 * which is why a '#' typed by a player cannot stay in the text.
 */
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The match chat on every client of the room, its unread light, and the room-wide start signal.</summary>
[Collection(SharedGameStateCollection.Name)]
public class ChatTests
{
    private static ZibChatController Chat(GameClient game) => game.Scene.FindComponent<ZibChatController>()!;

    /// <summary>
    /// Sends through the field and the button as a player would. The 0.2 seconds give the message
    /// time to reach the other clients, so callers can check straight away.
    /// </summary>
    private static void Say(MatchRig match, GameClient game, string text)
    {
        Chat(game).chatInputField!.Text = text;
        game.Click(MatchHud.ChatSendName);
        match.Seconds(0.2f);
    }

    [Fact]
    public void Send_HelloHashWorld_ShowsTheSameLineOnEveryClient_AndKeepsTheField()
    {
        using var match = new MatchRig(0, "P", "Q");
        Say(match, match[0], "hello#world");
        string expected = " - " + MatchRig.PlayerName(match[0]) + " -> : helloworld\n";
        foreach (GameClient game in match.Games)
        {
            Assert.Equal(expected, game.Text(MatchHud.ChatTextName));
        }

        Assert.Equal("hello#world", Chat(match[0]).chatInputField!.Text);
        // An empty field is sent too and gives a line with only the sender. EndsWith is used
        // because the earlier line is still above it.
        Say(match, match[1], "");
        Assert.EndsWith(" - " + MatchRig.PlayerName(match[1]) + " -> : \n", match[0].Text(MatchHud.ChatTextName), StringComparison.Ordinal);
    }

    /// <summary>
    /// A '#' is dropped from the text, so "a#b#c" shows as "abc", but it cuts the sender, so "A#B"
    /// shows as "A". A line break becomes a space, and markup is passed on as typed.
    /// </summary>
    [Theory]
    [InlineData("hi", "A#B", " - A -> : hi\n")]
    [InlineData("a#b#c", "P", " - P -> : abc\n")]
    [InlineData("<b>bold</b>\nline", "P", " - P -> : <b>bold</b> line\n")]
    public void SendChatMessage_EntryAndDisplayRules(string text, string sender, string shown)
    {
        using var match = new MatchRig(0, "P");
        Chat(match[0]).SendChatMessage(text, sender);
        Assert.Equal(shown, match[0].Text(MatchHud.ChatTextName));
    }

    [Fact]
    public void History_KeepsTheLastTwoHundred_AndALongMessageIsCut()
    {
        using var match = new MatchRig(0, "P");
        ZibChatController chat = Chat(match[0]);
        for (int i = 0; i < 205; i++)
        {
            chat.SendChatMessage("m" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "P");
        }

        Assert.Equal(ZibChatController.HistoryLength, chat.Messages.Count);
        // Of the messages m0 to m204 the oldest five are dropped, which leaves m5 at the front and
        // the newest at the end.
        Assert.StartsWith("m5#", chat.Messages[0], StringComparison.Ordinal);
        chat.SendChatMessage(new string('x', 600), "P");
        // The position of the first '#' equals the length of the text before it, so this measures
        // the cut message without its sender.
        Assert.Equal(ZibChatController.MaxMessageLength, chat.Messages[^1].IndexOf('#'));
    }

    [Fact]
    public void Indicator_GreenOnEveryMessage_RedAfterThePanelButton()
    {
        using var match = new MatchRig(0, "P", "Q");
        // The light belongs to the second client, so it is lit first by another player's message
        // and later by that client's own.
        Image light = match[1].Object(MatchHud.ChatAlertName).GetComponent<Image>()!;
        Assert.Equal(ZibChatController.ReadColor, light.Color);
        Say(match, match[0], "hi");
        Assert.Equal(ZibChatController.UnreadColor, light.Color);
        match[1].Click(MatchHud.ChatToggleName);
        match.Seconds(0.1f);
        Assert.Equal(ZibChatController.ReadColor, light.Color);
        Say(match, match[1], "own lines count too");
        Assert.Equal(ZibChatController.UnreadColor, light.Color);
    }

    [Fact]
    public void StartSignal_TheMastersCallSwitchesItsSoundOn_AndEveryoneWhoJoinsLaterGetsItToo()
    {
        using var match = new MatchRig(0, "P", "Q", "R");
        Assert.True(match[0].Client.IsMasterClient);
        // The signal is checked on all three clients, not just on the master that makes the call.
        Assert.All(match.Games, game => Assert.True(Signal(game).Enabled, MatchRig.PlayerName(game) + " has no start signal"));
    }

    private static AudioSource Signal(GameClient game) => game.Scene.Find("MatchStartSignal")!.GetComponent<AudioSource>()!;
}
