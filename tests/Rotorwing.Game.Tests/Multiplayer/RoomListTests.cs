/*
 * Checks the room screen, from reading a room's name to joining, failing to join and losing the
 * server. ChooseEurope takes a new game through the probe to the screen and must come first;
 * CreateOnMap then makes a room and Items reads the list, and MatchRig builds its matches from the
 * same three helpers. Other players are mostly bare RoomClient bots, which hold rooms without
 * running a game. Tests that expect the browser to start over keep the old browser object and wait
 * until a different one takes its place.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Tests.Support;
using Rotorwing.Net.Client;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The room screen: the list rebuilt from the service, joining, the creation form and its failures.</summary>
[Collection(SharedGameStateCollection.Name)]
public class RoomListTests
{
    /// <summary>
    /// The first character is skipped without being checked, so x7] counts as map 7. What follows
    /// the closing bracket is the display name, and it may be empty.
    /// </summary>
    [Theory]
    [InlineData("[3]Duel", 3, "Duel")]
    [InlineData("[12]Big", 12, "Big")]
    [InlineData("[0]", 0, "")]
    [InlineData("x7]Any first character", 7, "Any first character")]
    public void Parse_MapIndexOfOneOrTwoDigits_GivesIndexAndDisplayName(string name, int index, string display)
    {
        Assert.True(RoomName.TryParse(name, out int mapIndex, out string shown));
        Assert.Equal(index, mapIndex);
        Assert.Equal(display, shown);
    }

    /// <summary>
    /// Each row breaks the form differently: no index at all, a letter for the number, no closing
    /// bracket, or nothing there. The out value still holds the whole name, so such a room can be
    /// listed.
    /// </summary>
    [Theory]
    [InlineData("Lobby")]
    [InlineData("[a]Duel")]
    [InlineData("[1")]
    [InlineData("")]
    public void Parse_NameWithoutAMapIndex_IsRefusedAndShownWhole(string name)
    {
        Assert.False(RoomName.TryParse(name, out _, out string shown));
        Assert.Equal(name, shown);
    }

    [Fact]
    public void List_RoomsOfOtherPlayers_ShowCountNameAndPreviewAndOddNamesStillListed()
    {
        using var rig = new LobbyRig();
        foreach ((string bot, string room) in new[] { ("A1", "[1]A"), ("A2", "[2]A"), ("B0", "[0]B"), ("Duel", "[3]Duel"), ("Odd", "Lobby") })
        {
            RoomClient client = rig.Bot(bot);
            client.CreateRoom(room, new RoomOptions { MaxPlayers = 6 });
            Assert.True(rig.RunUntil(() => client.InRoom));
        }

        GameClient game = ChooseEurope(rig);
        Assert.True(rig.RunUntil(() => Items(game).Length == 5));
        SceneObject[] items = Items(game);
        Assert.Equal(["[1]A", "[2]A", "[0]B", "[3]Duel", "Lobby"], items.Select(i => Child(i, "mapNameToJoin")).ToArray());
        // The label keeps the full room name, but the object is named after the display part. Two
        // rooms can therefore share an object name, as both A rooms do here.
        Assert.Equal(["A", "A", "B", "Duel", "Lobby"], items.Select(i => i.Name).ToArray());
        // The bot that made the room is the one player counted, out of the six allowed.
        Assert.All(items, i => Assert.Equal("1/6", Child(i, "UILabelPlayersNum")));

        // This game has maps 0 and 1: the others are listed, joinable, without a preview, and logged.
        List<MultiplayerRoomsController.AllMaps> maps = game.Scene.FindComponent<MultiplayerRoomsController>(includeInactive: true)!.allMaps;
        Assert.Equal(2, maps.Count);
        // The number in the name is the index into allMaps: [1]A shows the preview of map 1, while
        // [2]A lies past the end of two maps and shows none.
        Assert.Same(maps[1].mapPreview, Preview(items[0]).Picture);
        Assert.Null(Preview(items[1]).Picture);
        Assert.Same(maps[0].mapPreview, Preview(items[2]).Picture);
        Assert.Null(Preview(items[3]).Picture);
        Assert.Null(Preview(items[4]).Picture);
        foreach (string odd in new[] { "[2]A", "[3]Duel", "Lobby" })
        {
            Assert.Contains(game.Lines, l => l.Contains("'" + odd + "' names no map", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void List_EmptyLobbyOverSeveralUpdates_ShowsExactlyOneNoRoomsItem()
    {
        using var rig = new LobbyRig();
        GameClient game = ChooseEurope(rig);
        Assert.True(rig.RunUntil(() => game.Scene.Find(CheckForMultiplayerRooms.NoRoomsItemName) is not null));

        RoomClient bot = rig.Bot("Bot");
        // Each round makes the list go from empty to one room and back, so the placeholder has to
        // vanish and return three times without leaving a copy behind.
        for (int round = 0; round < 3; round++)
        {
            bot.CreateRoom("[0]Brief" + round, new RoomOptions { MaxPlayers = 2 });
            Assert.True(rig.RunUntil(() => bot.InRoom));
            Assert.True(rig.RunUntil(() => Items(game).Length == 1 && game.Scene.Find(CheckForMultiplayerRooms.NoRoomsItemName) is null));
            bot.LeaveRoom();
            Assert.True(rig.RunUntil(() => bot.InLobby && Items(game).Length == 0 && game.Scene.Find(CheckForMultiplayerRooms.NoRoomsItemName) is not null));
        }

        // Further steps give later list updates a chance to add a second placeholder before the
        // count.
        rig.Steps(30);
        Assert.Single(game.Scene.FindAllWithTag(CheckForMultiplayerRooms.RoomButtonTag), o => o.Name == CheckForMultiplayerRooms.NoRoomsItemName);
    }

    [Fact]
    public void List_TestingSwitch_ShowsTwentyDummiesWhateverTheService()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        // The switch is set before the browser opens, so it is already on when the room list is
        // first built.
        game.Browser.isTestingForRoomsbutt = true;
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        game.Click("ButtonEU");
        Assert.True(rig.RunUntil(() => game.Scene.FindAllWithTag(CheckForMultiplayerRooms.RoomButtonTag).Length == 20));
        SceneObject[] items = game.Scene.FindAllWithTag(CheckForMultiplayerRooms.RoomButtonTag);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), items.Select(i => Child(i, "UILabelButtJoin")));
        // Dummies write their count with spaces around the slash, unlike real rooms, which show
        // the form 1/6.
        Assert.All(items, i => Assert.Equal("6 / 6", Child(i, "UILabelPlayersNum")));
    }

    [Fact]
    public void Join_ListedRoom_JoinsUnderTheTaggedNameAndLoadsTheMastersScene()
    {
        // Both games reach the room screen before the room exists, so the joiner has to learn of
        // it through a live update of its list.
        using var rig = new LobbyRig();
        GameClient creator = ChooseEurope(rig);
        GameClient joiner = ChooseEurope(rig);
        CreateOnMap(rig, creator, mapIndex: 1);
        Assert.True(rig.RunUntil(() => creator.Scene.Name == "MultiplayerHarbourArena"));

        Assert.True(rig.RunUntil(() => Items(joiner).Length == 1));
        // The name has to be typed before the click, since the join takes it along to the server.
        joiner.Object("InputFieldPlayername").GetComponent<InputField>()!.Text = "Ace";
        Items(joiner)[0].GetComponent<Button>()!.Click();
        Assert.Equal("Loading game...", joiner.Text("UILabelInfoMessageOnMPConnecting"));
        Assert.True(rig.RunUntil(() => joiner.Scene.Name == "MultiplayerHarbourArena" && joiner.Client.IsMessageQueueRunning));

        // The tag depends on the system running the tests: on Linux the joiner is [LNX]Ace, and on
        // a system not named here it is plain Ace.
        string expected = (OperatingSystem.IsLinux() ? "[LNX]" : OperatingSystem.IsWindows() ? "[WIN]" : OperatingSystem.IsMacOS() ? "[MAC]" : "") + "Ace";
        Assert.Equal(expected, joiner.Client.LocalPlayer.Name);
        Assert.Equal(expected, ZibStaticVariable.currentMPPlayerName);
        // The creator hears of the joiner through the network, so its own player list needs some
        // steps to catch up.
        Assert.True(rig.RunUntil(() => creator.Client.CurrentRoom!.PlayerCount == 2));
        Assert.Contains(creator.Client.CurrentRoom!.Players, p => p.Name == expected);
    }

    [Fact]
    public void Join_FullRoom_SaysSoForFiveSecondsThenTheBrowserStartsOver()
    {
        using var rig = new LobbyRig();
        RoomClient bot = rig.Bot("Solo");
        // With room for one player, its creator already fills it.
        bot.CreateRoom("[0]Solo", new RoomOptions { MaxPlayers = 1 });
        Assert.True(rig.RunUntil(() => bot.InRoom));
        GameClient game = ChooseEurope(rig);
        Assert.True(rig.RunUntil(() => Items(game).Length == 1));
        CheckForMultiplayerRooms firstBrowser = game.Browser;

        Items(game)[0].GetComponent<Button>()!.Click();
        Assert.True(rig.RunUntil(() => game.Text("UILabelInfoMessageOnMPConnecting") == "On Join Room Failed"));
        Assert.Equal("The room [0]Solo is full.", game.Text(CheckForMultiplayerRooms.ProblemLabelName));
        // At 4.5 of the five seconds the message must still be up, with the same browser and a
        // live connection. The next wait covers the remainder and the reload.
        rig.Steps((int)(4.5f / LobbyRig.FrameSeconds));
        Assert.Same(firstBrowser, game.Browser);
        Assert.True(game.Client.InLobby);

        Assert.True(rig.RunUntil(() => game.Browser != firstBrowser, 120), "the browser scene did not reload");
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        // The reason has to outlive both the scene reload and the new probe, or the player would
        // lose sight of why the join failed.
        Assert.Equal("The room [0]Solo is full.", game.Text(CheckForMultiplayerRooms.ProblemLabelName));
        Assert.Contains(game.Lines, l => l == "Failed on connecting to room");
    }

    [Fact]
    public void RoomScreen_ServerShutsDown_BrowserStartsOverAndSaysWhy()
    {
        using var rig = new LobbyRig();
        GameClient game = ChooseEurope(rig);
        CheckForMultiplayerRooms firstBrowser = game.Browser;
        rig.Server("eu").Shutdown();

        Assert.True(rig.RunUntil(() => game.Browser != firstBrowser), "the browser did not start over");
        Assert.True(rig.RunUntil(() => game.Scene.Find("ContainerChooseMPServer") is not null, 10));
        Assert.Equal("eu: the server shut down.", game.Text(CheckForMultiplayerRooms.ProblemLabelName));

        // The reason stays up while the new probe runs and after it ends.
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        // Only the start is compared here, because the finished probe may add its own findings
        // after the reason.
        Assert.StartsWith("eu: the server shut down.", game.Text(CheckForMultiplayerRooms.ProblemLabelName), StringComparison.Ordinal);
    }

    [Fact]
    public void MaxPlayerToggles_Player6ThenPlayer4_LeavesFourAndOtherNamesChangeNothing()
    {
        using var rig = new LobbyRig();
        GameClient game = ChooseEurope(rig);
        Assert.Equal(2, game.Browser.maxPlayerNumber);
        game.Object("Toggle_Player_6").GetComponent<Toggle>()!.IsOn = true;
        game.Object("Toggle_Player_4").GetComponent<Toggle>()!.IsOn = true;
        // The toggle switched on last decides, even though Player_6 was on before it.
        Assert.Equal(4, game.Browser.maxPlayerNumber);

        Toggle stray = game.Scene.Create("ToggleSomethingElse").AddComponent<Toggle>();
        // The handler takes the number from the toggle's name, so a toggle with any other name
        // must leave the four in place.
        game.Browser.gotMaxPlayerRoomSelectionUGUI(stray);
        Assert.Equal(4, game.Browser.maxPlayerNumber);
    }

    /// <summary>
    /// Adds a game and leads it to the eu room screen. It returns once the client is in the lobby
    /// and the browser accepts room creation; a caller that clicked create earlier would be too
    /// soon.
    /// </summary>
    internal static GameClient ChooseEurope(LobbyRig rig)
    {
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone), "the probe did not finish");
        game.Click("ButtonEU");
        Assert.True(rig.RunUntil(() => game.Client.InLobby && game.Browser.canClickCreateRoom));
        return game;
    }

    /// <summary>
    /// Needs a game on the room screen. The click opens the panel of map buttons, and the step lets
    /// it appear before its children are read. The map index is the child's position, so it must be
    /// below the number of maps. The method returns without waiting for the room.
    /// </summary>
    internal static void CreateOnMap(LobbyRig rig, GameClient game, int mapIndex)
    {
        game.Click("ButtonCreateRoom");
        rig.Step();
        SceneObject button = game.Object(MultiplayerRoomsController.MapButtonsPanelName).Transform.GetChild(mapIndex).SceneObject;
        button.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// The placeholder for an empty lobby carries the same tag as real rooms, so it is left out by
    /// name; an empty lobby then gives length zero.
    /// </summary>
    internal static SceneObject[] Items(GameClient game) =>
        [.. game.Scene.FindAllWithTag(CheckForMultiplayerRooms.RoomButtonTag).Where(o => o.Name != CheckForMultiplayerRooms.NoRoomsItemName)];

    /// <summary>
    /// Searches at any depth below the item. A missing child or label fails the test with a null
    /// reference instead of returning empty text.
    /// </summary>
    private static string Child(SceneObject item, string name) => item.Transform.FindDescendant(name)!.SceneObject.GetComponent<TextLabel>()!.Text;

    private static RawImage Preview(SceneObject item) => item.Transform.Find("RawImage")!.SceneObject.GetComponent<RawImage>()!;
}
