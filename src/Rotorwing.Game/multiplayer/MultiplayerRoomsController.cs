/*
 * Turns a list of maps into buttons and carries one press through to a running match scene. Start
 * builds the buttons, each holding its map's list index in a hidden-in-plain "mapID" label that
 * the click handler reads back. The handler packs the scene name into the room properties and asks
 * the shared client for a room. The room callback then starts LoadMap, which reads the scene name
 * from those properties and hands it to the network session. The connection and lobby callbacks
 * only write log lines.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Net.Client;

namespace TelvoHeliproject;

/// <summary>
/// The map choice of the browser: one button per map of <see cref="allMaps"/>. Pressing one creates a room
/// named after the map's index whose properties carry the map's scene; once in the room the creator loads that
/// scene through the service, so every player who joins later loads it too.
/// </summary>
public class MultiplayerRoomsController : Behaviour, IRoomCallbacks
{
    public const string MapButtonTemplate = "MultiplayerMapButtonItem";
    public const string MapButtonsPanelName = "PanelBUTTONS_RoomsChooseMap";
    public const string LoadingTextName = "ChooseMapUIText";
    public const string MapNameKey = "MapName";
    /// <summary>
    /// The property that ties creating to loading: the click handler writes the scene name under
    /// this key, and both OnJoinedRoom and LoadMap read it back.
    /// </summary>
    public const string MapSceneKey = "mapSceneToLoad";
    public const string GameModeKey = "GameMode";

    /// <summary>One map of the list; its place in the list is its map index.</summary>
    public sealed class AllMaps
    {
        public string mapName = "";
        public string mapInfo = "";
        public string mapSceneToLoad = "";
        public Picture? mapPreview;
        public Vector2 mapPreviewTexDimention;
        public bool wantBackgroundImageOnButton = true;
    }

    /// <summary>
    /// Must be filled before Start, which builds the buttons from it. Order matters afterwards too,
    /// because a press is resolved by index, so reordering the list would make existing buttons
    /// open other maps.
    /// </summary>
    public List<AllMaps> allMaps = [];
    public string gameMode = "";
    public SceneObject? ChooseMapUI;

    /// <summary>
    /// Looked up through the host on each use, which creates the connection if none exists yet.
    /// </summary>
    private RoomClient Client => MultiplayerConnection.For(Host).Client;

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    /// <summary>
    /// Pairs with OnEnable, so a disabled controller no longer reacts to a joined room by loading a
    /// map.
    /// </summary>
    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void Start() => popolateMapsButtons();

    /// <summary>
    /// Each call adds a full set of buttons and removes none, so a second call would show every map
    /// twice.
    /// </summary>
    public void popolateMapsButtons()
    {
        SceneObject? panel = Scene.Find(MapButtonsPanelName);
        Template? template = Host.Resources.Load<Template>(MapButtonTemplate);
        if (panel is null || template is null)
        {
            Log.Write("The map choice cannot be shown: its panel or button template is missing");
            return;
        }

        for (int i = 0; i < allMaps.Count; i++)
        {
            AllMaps map = allMaps[i];
            SceneObject button = Scene.Spawn(template);
            button.Name = map.mapSceneToLoad;
            SetText(button, "UILabelMAPNameOnChooseMapButton", map.mapName);
            SetText(button, "UILabelMAPInfoOnChooseMapButton", map.mapInfo);
            if (button.Transform.FindDescendant("MapImage")?.SceneObject is { } preview)
            {
                preview.GetComponent<RawImage>()?.Picture = map.mapPreview;
                preview.GetComponent<RectTransform>()?.SizeDelta = map.mapPreviewTexDimention;
            }

            button.GetComponent<Image>()?.Enabled = map.wantBackgroundImageOnButton;
            // The index travels as label text in invariant digits, the form the click handler
            // parses. The button's own name is the scene, which two maps may share, so it cannot
            // identify the map.
            SetText(button, "mapID", i.ToString(CultureInfo.InvariantCulture));
            button.GetComponent<MenuButtonLink>()?.target = SceneObject;
            button.Transform.SetParent(panel.Transform, keepWorldPose: false);
        }
    }

    /// <summary>A map button: create the room "[index]name" with the map's scene in its properties.</summary>
    public void gotItemMAPRoomClick(SceneObject button)
    {
        Log.Write("[MultiplayerRoomsController]gotItemMAPRoomClick : " + button.Name);
        string idText = button.Transform.FindDescendant("mapID")?.SceneObject.GetComponent<TextLabel>()?.Text ?? "";
        // NumberStyles.None accepts digits only, so a parsed index is never negative and only the
        // upper bound needs checking. With three maps "2" passes, while "3", "-1" and a missing
        // label are refused.
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m >= allMaps.Count)
        {
            Log.Write("Map button '" + button.Name + "' names no map of the list");
            return;
        }

        string roomName = RoomName.Compose(idText, ZibStaticVariable.currentMPRoomName);
        // Kept within 1 to 255 so the cast to byte below cannot wrap: 0 becomes 1, and 300 becomes
        // 255 rather than 44.
        int maxPlayers = Math.Clamp(ZibStaticVariable.currentMPmaxPlayerNumber, 1, byte.MaxValue);
        Client.SetPlayerName(ZibStaticVariable.currentMPPlayerName);
        var properties = new Dictionary<string, string>
        {
            [MapNameKey] = allMaps[m].mapName,
            [MapSceneKey] = allMaps[m].mapSceneToLoad,
            [GameModeKey] = gameMode,
        };
        (int botFill, Rotorwing.Game.Ai.AiDifficulty botSkill) = MultiplayerConnection.For(Host).NewRoomBots;
        // Runs before CreateRoom because the bot settings go into the same dictionary the room is
        // created with.
        Rotorwing.Game.Multiplayer.Bots.BotFill.Write(properties, botFill, botSkill);

        if (Scene.Find(LoadingTextName) is { } loading)
        {
            loading.GetComponent<TextLabel>()?.Text = "Loading...";
            loading.Transform.Find("Image")?.SceneObject.GetComponent<Image>()?.Enabled = true;
        }

        ChooseMapUI?.SetActive(false);
        if (!Client.CreateRoom(roomName, new RoomOptions { MaxPlayers = (byte)maxPlayers, Properties = properties }))
        {
            // Refused before it was sent (a name out of limits, no connection): the browser's failure path says so.
            Scene.FindComponent<CheckForMultiplayerRooms>(includeInactive: true)?.OnCreateRefused(roomName);
        }
    }

    /// <summary>
    /// There is no check for the master client, so creator and later joiner alike start the load
    /// from here.
    /// </summary>
    void IRoomCallbacks.OnJoinedRoom()
    {
        NetRoom? room = Client.CurrentRoom;
        Log.Write("Joined room: " + room?.Name + " master : " + Client.MasterClient?.Name + " isMaster : " + Client.IsMasterClient);
        StartSequence(LoadMap(room?.Properties.GetValueOrDefault(MapSceneKey) ?? ""));
    }

    void IRoomCallbacks.OnConnected() => Log.Write("[MultiplayerRoomsController] connected");

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause) => Log.Write("[MultiplayerRoomsController] disconnected : " + cause);

    void IRoomCallbacks.OnJoinedLobby() => Log.Write("[MultiplayerRoomsController] joined lobby");

    public IEnumerator LoadMap(string sceneName)
    {
        MultiplayerConnection connection = MultiplayerConnection.For(Host);
        // Holds back incoming messages during the one-second wait and the scene change, so the old
        // scene does not handle them.
        connection.Client.IsMessageQueueRunning = false;
        yield return Wait.Seconds(1f);
        // Read again after the wait; the name passed in serves only when the room is gone or lacks
        // the property.
        string scene = connection.Client.CurrentRoom?.Properties.GetValueOrDefault(MapSceneKey) ?? sceneName;
        if (!Host.Scenes.Exists(scene))
        {
            // A map this version does not have: say so and start over rather than wait with the queue paused.
            connection.Client.IsMessageQueueRunning = true;
            Log.Write("The room's map scene '" + scene + "' is not in this version of the game");
            // Stored before disconnecting, so the text is already in place when the disconnection
            // is handled.
            connection.LastProblem = "This room's map is not in this version of Rotorwing.";
            connection.Client.Disconnect();
            yield break;
        }

        connection.Session.LoadScene(scene);
        Log.Write("Loading complete");
    }

    /// <summary>
    /// Does nothing when the child or its label is absent, so a template may leave out any of these
    /// texts.
    /// </summary>
    private static void SetText(SceneObject o, string child, string text)
    {
        if (o.Transform.FindDescendant(child)?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
