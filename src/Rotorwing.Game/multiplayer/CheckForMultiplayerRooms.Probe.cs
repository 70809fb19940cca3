/*
 * Measures the regions of the room service one after another, then connects to the one the player
 * picks. StartProbe connects to asia; the first room list reaches OnProbeRoomList, whose sequences
 * record ping and room count, advance Current_ZibRegion and disconnect.
 * getRoomInRegionAfterDisconnected then connects to the next region, or ends the probe through
 * gotSearchEnds once the value is none. A failed connection joins the same path through
 * OnConnectionFailed, which advances the region itself. gotConnectButton works only after the
 * probe and raises waitingForRealRoomsList, which turns later failures into messages on the room
 * screen instead of probe results.
 */
using System.Collections;
using System.Globalization;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace TelvoHeliproject;

public partial class CheckForMultiplayerRooms
{
    public const string LoadingLabelName = "LabelLOADING";
    public const string LocalServerLabelName = "LabelLocalServer";
    public const string NoConnectionText = "NO CONNECTION TO SERVER TRY AGAING LATER....";

    /// <summary>Regions of this probe that could not be reached, with why, in probe order.</summary>
    private readonly List<(string Region, DisconnectCause Cause)> unreachable = [];
    /// <summary>
    /// Set by the first room list of a region, cleared by StartProbe and after each disconnection,
    /// so that a repeated list cannot advance the probe twice.
    /// </summary>
    private bool listSeenForRegion;

    /// <summary>Why the browser started over, shown from the probe's start and kept above what the probe finds.</summary>
    private string? earlierProblem;
    /// <summary>
    /// Set when StartProbe had to close an older connection first; it tells
    /// getRoomInRegionAfterDisconnected that asia is still to be probed.
    /// </summary>
    private bool restartAfterDisconnect;

    /// <summary>The service's code of a probed region ("asia" … "us").</summary>
    public static string ServiceRegion(ZibRegionList region) => region.ToString();

    /// <summary>Traffic-light colour of a ping: 250 ms or more red, from 150 yellow, below that green.</summary>
    public Color getPingColor(int val)
    {
        // Both bounds are inclusive: 250 is red, 249 and 150 are yellow, 149 is green.
        Color color = val >= 250 ? Red : val >= 150 ? Yellow : Green;
        Log.Write("color : " + val.ToString(CultureInfo.InvariantCulture) + "  _  " + Current_ZibRegion);
        return color;
    }

    /// <summary>Writes one region's result; a red ping leaves its button disabled.</summary>
    public void setResultData(string pingLab, string roomsLab, string buttLab, int pingValue, int roomsValue)
    {
        Color color = getPingColor(pingValue);
        if (LabelOf(pingLab) is { } ping)
        {
            ping.Text = "Ping : " + pingValue.ToString(CultureInfo.InvariantCulture);
            ping.Color = color;
        }

        // The ping colour also decides whether the region can be chosen: at 250 ms the button is
        // disabled with a grey label, at 249 ms it is enabled with a green label although the ping
        // itself is yellow.
        SetButton(buttLab, enabled: color != Red, color != Red ? Green : Grey);
        if (LabelOf(roomsLab) is { } rooms)
        {
            rooms.Text = "Games : " + roomsValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Every region button off and grey (until its result arrives).</summary>
    public void setAllButtoDisabled()
    {
        foreach ((string button, _, _) in RegionObjects)
        {
            SetButton(button, enabled: false, Grey);
        }
    }

    public IEnumerator setButtonDisabled(string lab)
    {
        yield return Wait.EndOfFrame;
        SetButton(lab, enabled: false, Grey);
    }

    public void gotSearchEnds()
    {
#pragma warning disable RS0030 // The probe's log lines carry the local date and time for a reader of the log; nothing simulated reads it.
        Log.Write("====================== > gotSearchEnds < ======================= : " + DateTime.Now.ToString(CultureInfo.InvariantCulture));
#pragma warning restore RS0030
        // Unlocks gotConnectButton before the label is looked up, so the region buttons respond
        // even in a scene without the loading label.
        canClick = true;
        if (Scene.Find(LoadingLabelName) is not { } loading)
        {
            return;
        }

        // The busy indicator goes whatever the outcome: nothing is being waited for any more.
        loading.Transform.Find("ZibLoading")?.SceneObject.SetActive(false);
        TextLabel? label = loading.GetComponent<TextLabel>();
        // Each failed region adds one entry, so equal counts mean that no region answered. With a
        // single success the label reads "Done!", which also replaces the no-connection text a
        // failure wrote during the probe.
        if (unreachable.Count == RegionObjects.Length)
        {
            label?.Text = NoConnectionText;
            label?.Color = Red;
        }
        else
        {
            label?.Text = "Done!";
            label?.Color = Green;
        }

        if (unreachable.Count > 0)
        {
            // OfType drops a null earlierProblem, so the text does not begin with an empty line;
            // when both exist, the earlier problem stands above the region failures.
            ShowProblem(string.Join("\n", new[] { earlierProblem, ProblemText.ForRegions(unreachable) }.OfType<string>()));
        }
    }

    /// <summary>A region button: choose that region and connect for real, once the probe has finished.</summary>
    public void gotConnectButton(SceneObject button)
    {
        if (!canClick)
        {
            return;
        }

        // A button name outside this list keeps the region selected before.
        ZibStaticVariable.selectedRegionCode = button.Name switch
        {
            "ButtonASIA" => ZibStaticVariable.RegionCode.asia,
            "ButtonAU" => ZibStaticVariable.RegionCode.au,
            "ButtonEU" => ZibStaticVariable.RegionCode.eu,
            "ButtonJAPAN" => ZibStaticVariable.RegionCode.jp,
            "ButtonUSA" => ZibStaticVariable.RegionCode.us,
            _ => ZibStaticVariable.selectedRegionCode,
        };

        ContainerChooseMPServer?.SetActive(false);
        CompleteCreateRoomUGUIMultiplayer?.SetActive(true);
        InputFieldPlayername ??= Scene.Find("InputFieldPlayername")?.GetComponent<InputField>();
        InputFieldRoomName ??= Scene.Find("InputFieldRoomName")?.GetComponent<InputField>();
        UILabelInfoMessageOnMPConnecting ??= LabelOf("UILabelInfoMessageOnMPConnecting");

        InputFieldPlayername?.Text = NameFromAPI.mefirstname;
        InputFieldRoomName?.Text = "Room_" + Random.Range(1, 999).ToString(CultureInfo.InvariantCulture);
        UILabelInfoMessageOnMPConnecting?.Text = "Connecting to server...";
        // Raised before Connect, so that a failure takes the branch of OnConnectionFailed that
        // names the selected region and leaves the probe's results alone.
        waitingForRealRoomsList = true;
        if (!Client.IsConnectedAndReady)
        {
            Client.Connect(ZibStaticVariable.selectedRegionCode.ToString(), ZibStaticVariable.mpConnectionVersion);
        }
    }

    /// <summary>
    /// Resets the results and makes the first connection only; the other regions follow one at a
    /// time from getRoomInRegionAfterDisconnected.
    /// </summary>
    private void StartProbe()
    {
        foreach ((string button, _, _) in RegionObjects)
        {
            StartSequence(setButtonDisabled(button));
        }

#pragma warning disable RS0030 // The probe's log lines carry the local date and time for a reader of the log; nothing simulated reads it.
        Log.Write("====================== > start < ======================= : " + DateTime.Now.ToString(CultureInfo.InvariantCulture));
#pragma warning restore RS0030
        pingList = new int[5];
        roomsList = new int[5];
        unreachable.Clear();
        Connection.LogLevel = _logLevel;
        Client.AutomaticallySyncScene = true;
        Connection.EnsureServer();
        ShowLocalServerNote();
        // Taken over and cleared at once, so one probe reports it and the next does not;
        // gotSearchEnds still reads it from earlierProblem.
        earlierProblem = Connection.LastProblem;
        Connection.LastProblem = null;
        if (earlierProblem is not null)
        {
            ShowProblem(earlierProblem);
        }

        Current_ZibRegion = ZibRegionList.asia;
        listSeenForRegion = false;
        if (Client.State != ClientState.Disconnected)
        {
            // Still connected from an earlier visit: the probe starts once that connection has closed.
            restartAfterDisconnect = true;
            // The flag and asia as current region must be in place before this call, since the
            // handling of the disconnection reads both.
            Client.Disconnect();
            return;
        }

        Client.Connect(ServiceRegion(ZibRegionList.asia), ZibStaticVariable.mpConnectionVersion);
    }

    private void ShowLocalServerNote()
    {
        if (Connection.EmbeddedServer is { } server && LabelOf(LocalServerLabelName) is { } note)
        {
            note.Text = "No room server answered, so this game is serving " + string.Join(", ", server.Regions)
                + " itself. Other Rotorwing windows on this machine can join its rooms.";
        }
    }

    private void OnProbeRoomList()
    {
        // The lobby may send its list again before the disconnect lands; one measurement per region.
        if (listSeenForRegion || Current_ZibRegion == ZibRegionList.none)
        {
            return;
        }

        listSeenForRegion = true;
        StartSequence(ProbeRoomList());
    }

    /// <summary>
    /// Passes on only the length of the list; a region without rooms gives 0 and is measured like
    /// the others.
    /// </summary>
    private IEnumerator ProbeRoomList()
    {
        yield return Wait.EndOfFrame;
        IReadOnlyList<RoomListEntry> rooms = Client.RoomList;
        int roomNumber = rooms.Count;
        Log.Write("Rooms in region : " + roomNumber.ToString(CultureInfo.InvariantCulture));
        foreach (RoomListEntry room in rooms)
        {
            Log.Write("RName -> " + room.Name);
        }

        StartSequence(getRoomInRegionAfterGotRoomsNumber(roomNumber));
    }

    public IEnumerator getRoomInRegionAfterGotRoomsNumber(int roomNumber)
    {
        // Read before the wait and before the Disconnect below, which ends the connection being
        // measured.
        int ping = Client.RoundTripTime;
        Log.Write("====================== > getRoomInRegion : " + Current_ZibRegion + " number : " + roomNumber.ToString(CultureInfo.InvariantCulture) + " ping : " + ping.ToString(CultureInfo.InvariantCulture));
        yield return Wait.EndOfFrame;
        // The region can change during the wait, and none must not be used as an index.
        if (Current_ZibRegion == ZibRegionList.none)
        {
            yield break;
        }

        // The enum value doubles as the index into RegionObjects, pingList and roomsList, so the
        // regions must run from 0 to 4 in the order of RegionObjects, with none after the last.
        int i = (int)Current_ZibRegion;
        pingList[i] = ping;
        roomsList[i] = roomNumber;
        setResultData(RegionObjects[i].Ping, RegionObjects[i].Rooms, RegionObjects[i].Button, pingList[i], roomsList[i]);
        // Advanced before Disconnect, because the handling of the disconnection connects to
        // whatever region is current by then; in the other order it could find the region just
        // measured.
        Current_ZibRegion++;
        Client.Disconnect();
    }

    /// <summary>
    /// Chooses the next step after a disconnection from Current_ZibRegion, which the measurement or
    /// OnConnectionFailed has already advanced.
    /// </summary>
    public IEnumerator getRoomInRegionAfterDisconnected()
    {
        Log.Write("====================== > getRoomInRegionAfterDisconnected : " + Current_ZibRegion);
        yield return Wait.EndOfFrame;
        listSeenForRegion = false;
        switch (Current_ZibRegion)
        {
            case ZibRegionList.au or ZibRegionList.eu or ZibRegionList.jp or ZibRegionList.us:
                Client.Connect(ServiceRegion(Current_ZibRegion), ZibStaticVariable.mpConnectionVersion);
                break;
            case ZibRegionList.none:
                gotSearchEnds();
                break;
            // A measured or failed asia has already been passed, so asia here means that
            // StartProbe closed an older connection. The flag is used up by this one restart;
            // without it nothing is connected.
            case ZibRegionList.asia when restartAfterDisconnect:
                restartAfterDisconnect = false;
                Client.Connect(ServiceRegion(ZibRegionList.asia), ZibStaticVariable.mpConnectionVersion);
                break;
        }
    }

    /// <summary>
    /// A region that cannot be reached is marked and skipped: the disconnection that follows moves the probe
    /// on to the next region, so one dead server never stops the others from being shown.
    /// </summary>
    private void OnConnectionFailed(DisconnectCause cause)
    {
        Log.Write("Failed To Connect To Server : " + cause);
        LabelOf(LoadingLabelName)?.Text = NoConnectionText;
        string region = waitingForRealRoomsList ? ZibStaticVariable.selectedRegionCode.ToString() : ServiceRegion(Current_ZibRegion);
        // A real connection has no next region to try: the reason is shown, kept in LastProblem
        // for the next StartProbe, and the probe's state stays untouched.
        if (waitingForRealRoomsList)
        {
            string problem = ProblemText.ForConnection(cause, region);
            UILabelInfoMessageOnMPConnecting?.Text = "Could not connect to " + region;
            ShowProblem(problem);
            Connection.LastProblem = problem;
            return;
        }

        if (Current_ZibRegion == ZibRegionList.none)
        {
            return;
        }

        int i = (int)Current_ZibRegion;
        unreachable.Add((region, cause));
        if (LabelOf(RegionObjects[i].Ping) is { } ping)
        {
            // Version, protocol and full-server causes read "Refused", since a server did answer;
            // the rest read "No answer".
            ping.Text = cause is DisconnectCause.VersionMismatch or DisconnectCause.ProtocolMismatch or DisconnectCause.ServerFull ? "Refused" : "No answer";
            ping.Color = Red;
        }

        LabelOf(RegionObjects[i].Rooms)?.Text = "Games : -";
        SetButton(RegionObjects[i].Button, enabled: false, Grey);
        // Unlike the success path this does not call Disconnect, because the failed connection
        // brings its own disconnection. After the last region the value is none, and that
        // disconnection ends the probe.
        Current_ZibRegion++;
    }

    /// <summary>
    /// A missing object, button or label is passed over, so a scene lacking one region's controls
    /// does not stop the probe.
    /// </summary>
    private void SetButton(string objectName, bool enabled, Color labelColor)
    {
        if (Scene.Find(objectName) is not { } o)
        {
            return;
        }

        o.GetComponent<Button>()?.Interactable = enabled;
        o.Transform.Find("Label")?.SceneObject.GetComponent<TextLabel>()?.Color = labelColor;
    }
}
