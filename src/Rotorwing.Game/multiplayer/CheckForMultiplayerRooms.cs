using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace TelvoHeliproject;

/// <summary>
/// The multiplayer browser. Enabled, it probes the five regions one after another (connect, room list, ping,
/// disconnect) and shows each region's ping and number of games; once the probe is done the player picks a
/// region, and the browser connects to it for real and shows its rooms, joins one, or hands over to the map
/// choice to create one. Everything arrives as room-service callbacks on the main thread.
/// </summary>
public partial class CheckForMultiplayerRooms : Behaviour, IRoomCallbacks
{
    public enum ZibRegionList
    {
        asia = 0,
        au = 1,
        eu = 2,
        jp = 3,
        us = 4,
        none = 5,
    }

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Verbosity of the room client's own log: 0 errors only, 1 informational, 2 full.</summary>
    public int _logLevel;

    public ZibRegionList Current_ZibRegion = ZibRegionList.asia;
    public int[] pingList = new int[5];
    public int[] roomsList = new int[5];
    public bool canClick;

    public SceneObject? CompleteCreateRoomUGUIMultiplayer;
    public SceneObject? ChooseMapUI;
    public SceneObject? ContainerChooseMPServer;
    public SceneObject? MultiplayerRoomsControllerSCRIPT;

    public bool canClickCreateRoom;
    public Button? crRoom;
    public bool creatingRoomState;
    public int maxPlayerNumber = 2;
    public bool waitingForRealRoomsList;
    public bool isTestingForRoomsbutt;

    private InputField? InputFieldPlayername;
    private InputField? InputFieldRoomName;
    private TextLabel? UILabelInfoMessageOnMPConnecting;
    private MultiplayerConnection? connection;

    /// <summary>The connection this browser drives (the host's, unless a test set another).</summary>
    public MultiplayerConnection Connection => connection ??= MultiplayerConnection.For(Host);

    private RoomClient Client => Connection.Client;

    /// <summary>Button, ping label and games label of each probed region, in probe order.</summary>
    internal static readonly (string Button, string Ping, string Rooms)[] RegionObjects =
    [
        ("ButtonASIA", "LabelASIA_PING", "LabelASIA_ROOMS"),
        ("ButtonAU", "LabelAU_PING", "LabelAU_ROOMS"),
        ("ButtonEU", "LabelEU_PING", "LabelEU_ROOMS"),
        ("ButtonJAPAN", "LabelJP_PING", "LabelJP_ROOMS"),
        ("ButtonUSA", "LabelUSA_PING", "LabelUSA_ROOMS"),
    ];

    /// <summary>The tag put in front of a joining player's name, by the platform this build runs on.</summary>
    public static string setPrefix() =>
        OperatingSystem.IsLinux() ? "[LNX]"
        : OperatingSystem.IsWindows() ? "[WIN]"
        : OperatingSystem.IsMacOS() ? "[MAC]"
        : "";

    /// <summary>Leaves the browser: disconnects and loads "MainMenu", whatever the browser was doing.</summary>
    public void gotBackMainMenuButton()
    {
        Connection.ReopenBrowser = false;
        Connection.LastProblem = null;
        Client.RemoveCallbackTarget(this);
        Client.Disconnect();
        Host.Scenes.Load("MainMenu");
    }

    protected override void OnEnable()
    {
        Client.AddCallbackTarget(this);
        StartProbe();
    }

    protected override void OnDisable()
    {
        Client.RemoveCallbackTarget(this);
        if (waitingForRealRoomsList)
        {
            return;
        }

        if (Client.IsConnectedAndReady)
        {
            Client.Disconnect();
        }

        // A later activation of this object must not start another probe.
        Enabled = false;
    }

    protected override void OnDestroy() => Client.RemoveCallbackTarget(this);

    void IRoomCallbacks.OnConnected()
    {
        if (UILabelInfoMessageOnMPConnecting is not null)
        {
            UILabelInfoMessageOnMPConnecting.Text = "Connected";
        }
    }

    void IRoomCallbacks.OnJoinedLobby() => Log.Write("OnJoinedLobby creatingRoomState : " + creatingRoomState);

    void IRoomCallbacks.OnRoomListUpdated(IReadOnlyList<RoomListEntry> rooms)
    {
        if (waitingForRealRoomsList)
        {
            OnRealRoomList();
        }
        else
        {
            OnProbeRoomList();
        }
    }

    void IRoomCallbacks.OnConnectionFailed(DisconnectCause cause) => OnConnectionFailed(cause);

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        if (waitingForRealRoomsList)
        {
            ReloadAfterDisconnect(cause);
        }
        else
        {
            StartSequence(getRoomInRegionAfterDisconnected());
        }
    }

    void IRoomCallbacks.OnCreateRoomFailed(RoomError error, string reason) =>
        StartSequence(RoomFailed("Room creation failed: " + reason, "On Create Room Failed!!!", ProblemText.ForRoom(error, ZibStaticVariable.currentMPRoomName)));

    void IRoomCallbacks.OnJoinRoomFailed(RoomError error, string reason) =>
        StartSequence(RoomFailed("Failed on connecting to room", "On Join Room Failed", ProblemText.ForRoom(error, joiningRoom)));

    /// <summary>The text label of a named object of the scene, or null.</summary>
    private TextLabel? LabelOf(string objectName) => Scene.Find(objectName)?.GetComponent<TextLabel>();

    /// <summary>Shows a problem in plain words on whichever screen is up.</summary>
    private void ShowProblem(string text)
    {
        if (LabelOf(ProblemLabelName) is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>The label, on every screen of the browser, that says in plain words what went wrong.</summary>
    public const string ProblemLabelName = "LabelProblem";
}
