/*
 * Runs the region probe against a LobbyRig's servers and checks what the player then sees and may
 * click. Most tests build the rig, with a ping per region or null for no server, open the browser
 * and wait for ProbeDone before reading labels. The order asia, au, eu, jp, us is shared by the
 * rig's arguments, RegionObjects, pingList and roomsList, so an index means the same region in
 * each. The later tests follow the connection itself: choosing a region, disabling the browser and
 * going back.
 */
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Tests.Support;
using Rotorwing.Net.Client;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The five-region probe against real room servers: pings, colours, games, and what a dead region does.</summary>
[Collection(SharedGameStateCollection.Name)]
public class RegionProbeTests
{
    /// <summary>
    /// The pings stand on the limits: below 150 is green, 150 to 249 is yellow, and 250 or more is
    /// red.
    /// </summary>
    [Fact]
    public void Probe_PingsAtTheColourEdges_GreenYellowYellowRedAndRedStaysDisabled()
    {
        using var rig = new LobbyRig(149, 150, 249, 250, 20);
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone), "the probe did not finish");

        (string Ping, Color Colour)[] expected =
        [
            ("Ping : 149", CheckForMultiplayerRooms.Green),
            ("Ping : 150", CheckForMultiplayerRooms.Yellow),
            ("Ping : 249", CheckForMultiplayerRooms.Yellow),
            ("Ping : 250", CheckForMultiplayerRooms.Red),
            ("Ping : 20", CheckForMultiplayerRooms.Green),
        ];
        for (int i = 0; i < expected.Length; i++)
        {
            (string button, string ping, _) = CheckForMultiplayerRooms.RegionObjects[i];
            Assert.Equal(expected[i].Ping, game.Text(ping));
            Assert.Equal(expected[i].Colour, game.Label(ping).Color);
            bool red = expected[i].Colour == CheckForMultiplayerRooms.Red;
            // Red alone locks the button; a yellow region can still be chosen.
            Assert.Equal(!red, game.Object(button).GetComponent<Button>()!.Interactable);
            Color labelColour = game.Object(button).Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Color;
            // The button's own label knows two states, so a region with a yellow ping still has a
            // green button label.
            Assert.Equal(red ? CheckForMultiplayerRooms.Grey : CheckForMultiplayerRooms.Green, labelColour);
        }

        Assert.Equal([149, 150, 249, 250, 20], game.Browser.pingList);
        Assert.Equal("Done!", game.Text(CheckForMultiplayerRooms.LoadingLabelName));
        Assert.False(game.Object(CheckForMultiplayerRooms.LoadingLabelName).Transform.Find("ZibLoading")!.SceneObject.ActiveSelf);
        // Probing visits the regions but selects none; that is left to the player's click.
        Assert.Equal(CheckForMultiplayerRooms.ZibRegionList.none, game.Browser.Current_ZibRegion);
    }

    [Fact]
    public void Probe_RoomsPerRegion_ShowsTheirCountAndZeroForAnEmptyLobby()
    {
        using var rig = new LobbyRig();
        RoomClient red = rig.Bot("Red");
        RoomClient blue = rig.Bot("Blue");
        red.CreateRoom("[0]One", new RoomOptions { MaxPlayers = 4 });
        blue.CreateRoom("[1]Two", new RoomOptions { MaxPlayers = 4 });
        // Both rooms must exist before the probe reaches their region, or the count could come out
        // short.
        Assert.True(rig.RunUntil(() => red.InRoom && blue.InRoom));

        GameClient game = rig.AddGame();
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        Assert.Equal("Games : 2", game.Text("LabelEU_ROOMS"));
        Assert.Equal("Games : 0", game.Text("LabelASIA_ROOMS"));
        // The bots' rooms are both on the eu server, which is index 2.
        Assert.Equal([0, 0, 2, 0, 0], game.Browser.roomsList);
    }

    [Fact]
    public void ConnectButton_DuringProbe_IsIgnoredAndAfterDoneOpensTheRoomScreen()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        // A few steps put the probe under way but not at its end, which the next check confirms.
        rig.Steps(3);
        Assert.False(game.ProbeDone);
        // The handler is called directly instead of through a click, so its own check is what
        // turns the request away, not the button's Interactable flag.
        game.Browser.gotConnectButton(game.Object("ButtonUSA"));
        Assert.True(game.Object("ContainerChooseMPServer").ActiveSelf);
        Assert.False(game.Browser.waitingForRealRoomsList);

        Assert.True(rig.RunUntil(() => game.ProbeDone));
        // The choice is static and may hold a value from an earlier test. Setting it to eu first
        // proves that the click is what writes us.
        ZibStaticVariable.selectedRegionCode = ZibStaticVariable.RegionCode.eu;
        game.Click("ButtonUSA");
        Assert.Equal(ZibStaticVariable.RegionCode.us, ZibStaticVariable.selectedRegionCode);
        Assert.False(game.Scene.Find("ContainerChooseMPServer") is not null);
        Assert.Equal("Connecting to server...", game.Text("UILabelInfoMessageOnMPConnecting"));
        string roomName = game.Object("InputFieldRoomName").GetComponent<InputField>()!.Text;
        Assert.Matches("^Room_[0-9]{1,3}$", roomName);
        // The pattern would also let 0 and 999 through, so the number is checked by itself. The
        // prefix is five characters long: Room_42 is read as 42.
        Assert.InRange(int.Parse(roomName[5..], System.Globalization.CultureInfo.InvariantCulture), 1, 998);

        Assert.True(rig.RunUntil(() => game.Client.InLobby && game.Client.Region == "us"));
        Assert.Equal("Connected", game.Text("UILabelInfoMessageOnMPConnecting"));
        Assert.True(rig.RunUntil(() => game.Object("ButtonCreateRoom").GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void Probe_OneRegionWithoutServer_IsMarkedAndTheProbeGoesOn()
    {
        using var rig = new LobbyRig(30, null, 40, 50, 60);
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        // The dead region has to be given up before the probe moves on, which takes much longer
        // than an answer, hence the generous step limit.
        Assert.True(rig.RunUntil(() => game.ProbeDone, 2400), "the probe stopped at the dead region");

        Assert.Equal("No answer", game.Text("LabelAU_PING"));
        Assert.False(game.Object("ButtonAU").GetComponent<Button>()!.Interactable);
        Assert.Equal("Ping : 40", game.Text("LabelEU_PING"));
        Assert.Equal("Done!", game.Text(CheckForMultiplayerRooms.LoadingLabelName));
        Assert.StartsWith("au: no server answered", game.Text(CheckForMultiplayerRooms.ProblemLabelName), StringComparison.Ordinal);
        Assert.Contains(game.Lines, l => l.StartsWith("Failed To Connect To Server : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "No answer", "asia, au, eu, jp, us: no server answered")]
    [InlineData("2.0", "Refused", "asia, au, eu, jp, us: the server runs another version of Rotorwing")]
    public void Probe_NoRegionUsable_SaysWhyInPlainWordsAndStopsWaiting(string? otherVersion, string pingText, string said)
    {
        using LobbyRig rig = otherVersion is null ? new LobbyRig(new int?[5]) : new LobbyRig(otherVersion);
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone, 2400));

        Assert.Equal(CheckForMultiplayerRooms.NoConnectionText, game.Text(CheckForMultiplayerRooms.LoadingLabelName));
        // Regions that failed for the same reason share one sentence, with their codes listed in
        // front.
        Assert.StartsWith(said, game.Text(CheckForMultiplayerRooms.ProblemLabelName), StringComparison.Ordinal);
        Assert.All(CheckForMultiplayerRooms.RegionObjects, region => Assert.Equal(pingText, game.Text(region.Ping)));
        Assert.Null(game.Scene.Find("ZibLoading"));
        Assert.True(game.Object("ButtonBackMainMenu").GetComponent<Button>()!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disable_DuringProbeDisconnects_AfterChoosingKeepsTheConnection(bool regionChosen)
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        if (regionChosen)
        {
            Assert.True(rig.RunUntil(() => game.ProbeDone));
            game.Click("ButtonEU");
        }

        // In the first case this catches the probe while it is connected to a region; in the
        // second it is the lobby the player chose. Without a live connection, the disconnect
        // checked below would prove nothing.
        Assert.True(rig.RunUntil(() => game.Client.InLobby));
        CheckForMultiplayerRooms browser = game.Browser;
        browser.SceneObject.SetActive(false);
        rig.Steps(10);
        Assert.Equal(regionChosen, game.Client.InLobby);
        browser.SceneObject.SetActive(true);
        // A browser disabled in mid-probe stays switched off when its object becomes active again,
        // so the probe does not resume. After a choice it comes back enabled.
        Assert.Equal(regionChosen, browser.Enabled);
    }

    [Fact]
    public void BackButton_AnyTime_DisconnectsAndLoadsTheMainMenu()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        game.OpenBrowser();
        // Waiting for a lobby makes sure that there is a connection for the button to close.
        Assert.True(rig.RunUntil(() => game.Client.InLobby));
        game.Click("ButtonBackMainMenu");
        Assert.True(rig.RunUntil(() => game.Scene.Name == "MainMenu" && game.Client.State == ClientState.Disconnected));
    }
}
