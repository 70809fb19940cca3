/*
 * Walks a game from the region choice through the map panel to a created room, on the stepped
 * clock of LobbyRig. RoomListTests supplies the shared steps: ChooseEurope brings a new game to
 * the room screen and CreateOnMap creates a room from the form. After that the tests alternate
 * between running frames until a condition holds and reading labels, room properties or the active
 * scene. The chosen room values also land in static fields of ZibStaticVariable, which is shared
 * state and needs the collection attribute.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The map choice: one button per map, the room it creates, and the creator's 1 s scene load.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MapChoiceTests
{
    [Fact]
    public void MapButtons_OnePerMap_NamedAfterTheSceneWithIndexAndBackground()
    {
        using var rig = new LobbyRig();
        GameClient game = RoomListTests.ChooseEurope(rig);
        game.Click("ButtonCreateRoom");
        // The buttons are looked up only after a frame has run with the panel open.
        rig.Step();

        Transform panel = game.Object(MultiplayerRoomsController.MapButtonsPanelName).Transform;
        Assert.Equal(MultiplayerMaps.All.Length, panel.ChildCount);
        for (int i = 0; i < MultiplayerMaps.All.Length; i++)
        {
            SceneObject button = panel.GetChild(i).SceneObject;
            Assert.Equal(MultiplayerMaps.All[i].SceneName, button.Name);
            // The button carries its map's index as text, in the same order as the map table.
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(button, "mapID"));
            Assert.Equal(MultiplayerMaps.All[i].Title, Text(button, "UILabelMAPNameOnChooseMapButton"));
            Assert.True(button.GetComponent<Image>()!.Enabled);
            Assert.Equal(MultiplayerMaps.PreviewSize, button.Transform.Find("MapImage")!.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
        }

        // Built once: leaving and coming back does not add a second set.
        game.Click("ButtonBackToRooms");
        game.Click("ButtonCreateRoom");
        rig.Step();
        Assert.Equal(MultiplayerMaps.All.Length, game.Object(MultiplayerRoomsController.MapButtonsPanelName).Transform.ChildCount);
    }

    [Fact]
    public void MapWithoutBackground_GetsAButtonWithoutItsImage()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        MultiplayerRoomsController maps = game.Scene.FindComponent<MultiplayerRoomsController>(includeInactive: true)!;
        // The flag has to change before the panel is first opened, since the buttons are built
        // once from allMaps. That is why this test takes the steps to the room screen itself.
        maps.allMaps[1].wantBackgroundImageOnButton = false;
        game.OpenBrowser();
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        game.Click("ButtonEU");
        Assert.True(rig.RunUntil(() => game.Browser.canClickCreateRoom));
        game.Click("ButtonCreateRoom");
        rig.Step();
        Transform panel = game.Object(MultiplayerRoomsController.MapButtonsPanelName).Transform;
        Assert.True(panel.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled);
        // The Image component is still there but disabled, so the look-up does not return null.
        Assert.False(panel.GetChild(1).SceneObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void CreateRoom_DefaultForm_MakesIndexedRoomWithPropertiesAndLoadsItsSceneAfterOneSecond()
    {
        using var rig = new LobbyRig();
        GameClient game = RoomListTests.ChooseEurope(rig);
        // The name is read before the room is created, because the form goes away with the menu
        // scene.
        string typed = game.Object("InputFieldRoomName").GetComponent<InputField>()!.Text;
        RoomListTests.CreateOnMap(rig, game, mapIndex: 1);
        Assert.Equal(2, ZibStaticVariable.currentMPmaxPlayerNumber);
        Assert.Equal(typed, ZibStaticVariable.currentMPRoomName);
        Assert.Equal("Loading...", game.Text(MultiplayerRoomsController.LoadingTextName));

        Assert.True(rig.RunUntil(() => game.Client.InRoom));
        // The map index is put in front of the typed name, so map 1 gives a name starting with
        // [1].
        Assert.Equal("[1]" + typed, game.Client.CurrentRoom!.Name);
        Assert.Equal(2, game.Client.CurrentRoom.MaxPlayers);
        Assert.Equal(MultiplayerMaps.HarbourScene, game.Client.CurrentRoom.Properties["mapSceneToLoad"]);
        Assert.Equal(MultiplayerMaps.All[1].Title, game.Client.CurrentRoom.Properties["MapName"]);
        Assert.Equal("", game.Client.CurrentRoom.Properties["GameMode"]);
        // Incoming messages are held from joining until the map scene has loaded, so none meant
        // for the match is handled in the menu.
        Assert.False(game.Client.IsMessageQueueRunning);

        // About 54 frames pass with the menu still active; the load must then come within 30 more,
        // so between roughly 0.9 s and 1.4 s.
        rig.Steps((int)(0.9f / LobbyRig.FrameSeconds));
        Assert.Equal(GameScenes.MultiplayerMenu, game.Scene.Name);
        Assert.True(rig.RunUntil(() => game.Scene.Name == MultiplayerMaps.HarbourScene, 30));
        Assert.True(rig.RunUntil(() => game.Client.IsMessageQueueRunning));
        Assert.Equal(MultiplayerMaps.HarbourScene, game.Client.CurrentRoom.Scene);
        Assert.Contains(game.Lines, l => l == "Loading complete");
    }

    [Fact]
    public void CreateRoom_NameAlreadyTaken_ShowsTheFailureOnTheRoomScreen()
    {
        using var rig = new LobbyRig();
        GameClient first = RoomListTests.ChooseEurope(rig);
        first.Object("InputFieldRoomName").GetComponent<InputField>()!.Text = "Same";
        RoomListTests.CreateOnMap(rig, first, mapIndex: 0);
        // The first room must exist on the server before the second game asks for it. Both use map
        // 0, so the full names collide as well as the typed ones.
        Assert.True(rig.RunUntil(() => first.Client.InRoom));

        GameClient second = RoomListTests.ChooseEurope(rig);
        second.Object("InputFieldRoomName").GetComponent<InputField>()!.Text = "Same";
        RoomListTests.CreateOnMap(rig, second, mapIndex: 0);
        // The label may not be active yet while frames run, and the null-conditional look-up lets
        // the wait go on where GameClient.Object would throw.
        Assert.True(rig.RunUntil(() => second.Scene.Find("UILabelInfoMessageOnMPConnecting")?.GetComponent<TextLabel>()?.Text == "On Create Room Failed!!!"));
        Assert.Contains("already exists", second.Text(CheckForMultiplayerRooms.ProblemLabelName), StringComparison.Ordinal);
    }

    private static string Text(SceneObject o, string child) => o.Transform.FindDescendant(child)!.SceneObject.GetComponent<TextLabel>()!.Text;
}
