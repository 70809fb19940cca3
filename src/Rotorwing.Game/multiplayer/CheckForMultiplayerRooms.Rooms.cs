/*
 * Shows the rooms of the region the player picked and starts joining or creating one. While
 * waitingForRealRoomsList is set, a room-list callback ends in OnRealRoomList, which rebuilds the
 * items in a sequence; each item carries its room's full name, and gotItemRoomClick reads it back
 * to join. Creating only stores the form and opens the map choice. Join and create failures run
 * through RoomFailed, whose disconnect comes back as a callback to ReloadAfterDisconnect, and that
 * reloads the scene with the problem text kept on the connection.
 */
using System.Collections;
using System.Globalization;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace TelvoHeliproject;

public partial class CheckForMultiplayerRooms
{
    public const string RoomItemTemplate = "MultiplayerItemRoomUUI";
    public const string NoRoomsTemplate = "MultiplayerItemRoomNoRoomsUUI";
    public const string RoomButtonTag = "roomButton";
    public const string NoRoomsItemName = "noRoomsItem";
    public const string RoomsPanelName = "PanelBUTTONS_Rooms";

    /// <summary>Seconds a create or join failure stays on screen before the browser starts over.</summary>
    public const float FailurePauseSeconds = 5f;

    /// <summary>
    /// Name of the room last asked for, kept because the join-failed callback brings an error and a
    /// reason but no room name for the problem text.
    /// </summary>
    private string joiningRoom = "";

    /// <summary>A maximum-player toggle changed: its object's name decides, whether it went on or off.</summary>
    public void gotMaxPlayerRoomSelectionUGUI(Toggle _selected)
    {
        string name = _selected.SceneObject.Name;
        // The first marker found in the name wins, so a name containing "Player_4" gives 4; a name
        // with none of the four markers leaves the number as it was.
        maxPlayerNumber = name.Contains("Player_2", StringComparison.Ordinal) ? 2
            : name.Contains("Player_4", StringComparison.Ordinal) ? 4
            : name.Contains("Player_5", StringComparison.Ordinal) ? 5
            : name.Contains("Player_6", StringComparison.Ordinal) ? 6
            : maxPlayerNumber;
    }

    /// <summary>A room item was pressed: join its room under the tagged player name.</summary>
    public void gotItemRoomClick(SceneObject item)
    {
        UILabelInfoMessageOnMPConnecting?.Text = "Loading game...";
        // Joining puts the platform tag in front of the name, for example "[LNX]Ann" on Linux for
        // a name that comes out as Ann.
        ZibStaticVariable.currentMPPlayerName = setPrefix() + Rotorwing.Game.Multiplayer.Bots.BotNames.ForPerson(InputFieldPlayername?.Text ?? "");
        Client.SetPlayerName(ZibStaticVariable.currentMPPlayerName);
        joiningRoom = item.Transform.Find("mapNameToJoin")?.SceneObject.GetComponent<TextLabel>()?.Text ?? "";
        Log.Write("connected : " + Client.IsConnectedAndReady + " insideLobby : " + Client.InLobby + " map : " + joiningRoom);
        // A false result is reported here as NotReady; a join that fails later arrives in
        // OnJoinRoomFailed and takes the same failure path.
        if (!Client.JoinRoom(joiningRoom))
        {
            StartSequence(RoomFailed("Failed on connecting to room", "On Join Room Failed", ProblemText.ForRoom(RoomError.NotReady, joiningRoom)));
        }
    }

    /// <summary>The create-room button: remember the form and open the map choice.</summary>
    public void gotCreateRoom()
    {
        creatingRoomState = true;
        Log.Write("[CheckForMultiplayerRooms] gotCreateRoom");
        ZibStaticVariable.currentMPmaxPlayerNumber = maxPlayerNumber;
        ZibStaticVariable.currentMPRoomName = InputFieldRoomName?.Text ?? "";
        // Stored without the platform tag, unlike the name used for joining.
        ZibStaticVariable.currentMPPlayerName = Rotorwing.Game.Multiplayer.Bots.BotNames.ForPerson(InputFieldPlayername?.Text ?? "");
        RememberBotChoice();
        Log.Write("max players : " + maxPlayerNumber.ToString(CultureInfo.InvariantCulture) + " room : " + ZibStaticVariable.currentMPRoomName + " player : " + ZibStaticVariable.currentMPPlayerName);
        CompleteCreateRoomUGUIMultiplayer?.SetActive(false);
        ChooseMapUI?.SetActive(true);
        MultiplayerRoomsControllerSCRIPT?.SetActive(true);
    }

    /// <summary>Back from the map choice to the room list.</summary>
    public void gotBackButton()
    {
        CompleteCreateRoomUGUIMultiplayer?.SetActive(true);
        ChooseMapUI?.SetActive(false);
        MultiplayerRoomsControllerSCRIPT?.SetActive(false);
    }

    /// <summary>
    /// Rebuilds the room list over two frame ends: old items are destroyed after the first and new
    /// ones added after the second. The lookups by name further down would skip an entry if an old
    /// object of that name were still found.
    /// </summary>
    public IEnumerator setJoinRoomButtons()
    {
        yield return Wait.EndOfFrame;
        // AddItem sets no tag, so an item is cleared here only if its template brings the tag.
        foreach (SceneObject old in Scene.FindAllWithTag(RoomButtonTag))
        {
            Scene.Destroy(old);
        }

        yield return Wait.EndOfFrame;
        Template? itemTemplate = Host.Resources.Load<Template>(RoomItemTemplate);
        Template? noRoomsTemplate = Host.Resources.Load<Template>(NoRoomsTemplate);
        SceneObject? panel = Scene.Find(RoomsPanelName);
        if (itemTemplate is null || noRoomsTemplate is null || panel is null)
        {
            Log.Write("The room list cannot be shown: its panel or item templates are missing");
            yield break;
        }

        // Test mode fills the panel with 20 dummy items numbered 0 to 19 and leaves the real list
        // out.
        if (isTestingForRoomsbutt)
        {
            for (int i = 0; i < 20; i++)
            {
                SceneObject item = AddItem(itemTemplate, panel);
                SetText(item, "UILabelPlayersNum", "6 / 6");
                SetText(item, "UILabelRoomName", "text Room ciao");
                SetText(item, "UILabelButtJoin", i.ToString(CultureInfo.InvariantCulture));
            }

            yield break;
        }

        IReadOnlyList<RoomListEntry> rooms = Client.RoomList;
        foreach (RoomListEntry room in rooms)
        {
            if (Scene.Find(room.Name) is not null)
            {
                continue;
            }

            SceneObject item = AddItem(itemTemplate, panel);
            SetText(item, "UILabelPlayersNum", room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture));
            // The display text is used even when parsing fails; the map index counts only when it
            // succeeds.
            bool parsed = RoomName.TryParse(room.Name, out int mapIndex, out string display);
            item.Name = display;
            SetText(item, "UILabelRoomName", display);
            // The item shows the display name, but joining needs the full room name, so it travels
            // in this label.
            SetText(item, "mapNameToJoin", room.Name);
            Picture? preview = parsed ? MapPreview(mapIndex) : null;
            if (preview is null)
            {
                // Not a name this game makes: the room is listed and joinable, only without its map.
                Log.Write("Room '" + room.Name + "' names no map of this game; listed without a preview");
            }

            if (item.Transform.Find("RawImage")?.SceneObject.GetComponent<RawImage>() is { } image)
            {
                image.Picture = preview;
                image.Enabled = preview is not null;
            }
        }

        // The placeholder gets a fixed name so that a later pass can find it and not add a second
        // one.
        if (rooms.Count == 0 && Scene.Find(NoRoomsItemName) is null)
        {
            SceneObject none = AddItem(noRoomsTemplate, panel);
            none.Name = NoRoomsItemName;
        }
    }

    /// <summary>The client refused to send the creation (no connection, or a name out of limits): the same failure path.</summary>
    public void OnCreateRefused(string roomName) =>
        StartSequence(RoomFailed("Room creation failed before it was sent", "On Create Room Failed!!!", "The room " + roomName + " could not be created: check its name and the connection."));

    /// <summary>
    /// Runs on every list update after the probe: the whole list is rebuilt, and room creation is
    /// unlocked.
    /// </summary>
    private void OnRealRoomList()
    {
        StartSequence(setJoinRoomButtons());
        canClickCreateRoom = true;
        if (crRoom is { Interactable: false })
        {
            crRoom.Interactable = true;
        }
    }

    /// <summary>The preview of a map of the map list, or null for an index the list does not have.</summary>
    private Picture? MapPreview(int mapIndex)
    {
        List<MultiplayerRoomsController.AllMaps>? maps = MultiplayerRoomsControllerSCRIPT?.GetComponent<MultiplayerRoomsController>()?.allMaps;
        // The index is read out of a room's name, so it may not fit the list: with 6 maps, 0 to 5
        // give a preview and 6 gives null.
        return maps is not null && mapIndex >= 0 && mapIndex < maps.Count ? maps[mapIndex].mapPreview : null;
    }

    private SceneObject AddItem(Template template, SceneObject panel)
    {
        SceneObject item = Scene.Spawn(template);
        item.Transform.SetParent(panel.Transform, keepWorldPose: false);
        if (item.GetComponent<MenuButtonLink>() is { } link)
        {
            // Points the item's link at this browser's own object, which holds the click handler.
            link.target = SceneObject;
        }

        return item;
    }

    /// <summary>
    /// Does nothing when the template lacks the child or the child has no label.
    /// </summary>
    private static void SetText(SceneObject item, string child, string text)
    {
        if (item.Transform.FindDescendant(child)?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>A create or join failure: the status line says so for 5 s, then the browser disconnects and starts over.</summary>
    private IEnumerator RoomFailed(string logLine, string status, string problem)
    {
        Log.Write(logLine);
        if (CompleteCreateRoomUGUIMultiplayer is { ActiveSelf: false } roomScreen)
        {
            // Failed from the map choice: bring the room screen back so its status line can be read.
            ChooseMapUI?.SetActive(false);
            roomScreen.SetActive(true);
            LabelOf(MultiplayerRoomsController.LoadingTextName)?.Text = "";
        }

        UILabelInfoMessageOnMPConnecting?.Text = status;
        ShowProblem(problem);
        // The connection outlives the scene, so the text is still there after the reload.
        Connection.LastProblem = problem;
        yield return Wait.Seconds(FailurePauseSeconds);
        // Must be set before disconnecting: OnDisconnected tests it, and with false it would go on
        // with the region probe instead of reloading.
        waitingForRealRoomsList = true;
        Client.Disconnect();
    }

    private void ReloadAfterDisconnect(DisconnectCause cause)
    {
        // ClientDisconnect is the browser's own disconnect, so the problem RoomFailed stored is
        // kept; any other cause, such as a connection lost during the 5 s pause, replaces it.
        if (cause != DisconnectCause.ClientDisconnect)
        {
            Connection.LastProblem = ProblemText.ForConnection(cause, ZibStaticVariable.selectedRegionCode.ToString());
        }

        // BrowserReopener reads and clears this flag when the reloaded scene starts, so it has to
        // be set before the load.
        Connection.ReopenBrowser = true;
        Host.Scenes.Load(Scene.Name);
    }
}
