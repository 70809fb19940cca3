using System.Collections;
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Net.Client;
using Rotorwing.Net.Views;

namespace TelvoHeliproject;

/// <summary>
/// Runs a match on its map: spawns the local player's helicopter on the network at a spawn point, switches on
/// what only the local player needs, announces the local player's deaths to the room and brings the player back,
/// shows who shot whom down, and leads back to "MainMenu" when the player leaves or the connection ends.
/// </summary>
public partial class MPInSceneController : Behaviour, IPlayerDeathReceiver, IMultiplayerSceneFlag, IRoomCallbacks
{
    public const string KillInfoCall = "setKillInfo";

    /// <summary>Between killer and killed in the kill message.</summary>
    public const char KillSeparator = '#';

    public SceneObject? Resp;
    public string playerTemplateName = "Player";
    public Transform[] spawnPointList = [];
    public SceneObject[] objToActivateForLocalPlayer = [];
    public bool isMultiplayer = true;
    public SceneObject? WhoKillWhoPanel;
    public SceneObject? mobileCommadsRoot;

    bool IMultiplayerSceneFlag.isMultiplayer => isMultiplayer;

    private MultiplayerConnection Connection => MultiplayerConnection.For(Host);

    private RoomClient Client => Connection.Client;

    private string LocalPlayerName => Client.LocalPlayer.Name;

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    /// <summary>What the main menu says after a map was opened with no room to play it in.</summary>
    public const string NoRoomMessage = "This map is played in a room: join or create one under Multiplayer.";

    protected override void Start()
    {
        NetRoom? room = Client.CurrentRoom;
        if (room is null)
        {
            // Opened straight from the command line or a stale link: nothing to spawn into, so it ends the way a
            // lost connection does.
            BackToMainMenu(NoRoomMessage, "The map was opened without a room; back to the main menu.");
            return;
        }

        Log.Write("MPInSceneController connected and ready : " + Client.IsConnectedAndReady.ToString() +
                  " room : " + (room?.Name ?? "") + " player : " + LocalPlayerName +
                  " max players : " + (room?.MaxPlayers ?? 0).ToString(CultureInfo.InvariantCulture) +
                  " players : " + (room?.PlayerCount ?? 0).ToString(CultureInfo.InvariantCulture));
        SetLabel("LabelRoomName", "Room Name : " + (room?.Name ?? ""));
        SetLabel("LabelPlayerName", "Player Name : " + LocalPlayerName);
        SpawnLocalHelicopter();
        StartSequence(activateExternComp());
    }

    /// <summary>
    /// The spawn point a draw picks: from the first up to the one before the last, so with two points every
    /// spawn uses the first and the last point of a longer list is never used.
    /// </summary>
    public static int SpawnIndex(Rotorwing.Engine.Timing.RandomSource random, int count) => random.Range(0, count - 1);

    private void SpawnLocalHelicopter()
    {
        Vector3 position = Vector3.Zero;
        if (spawnPointList.Length == 0)
        {
            Log.Write("The map has no spawn points; the helicopter starts at the centre.");
        }
        else
        {
            int index = SpawnIndex(Random, spawnPointList.Length);
            position = spawnPointList[index].Position;
            Log.Write("Spawning " + LocalPlayerName + " at spawn point " + index.ToString(CultureInfo.InvariantCulture));
        }

        SceneObject? heli = Connection.Session.Spawn(playerTemplateName, position, Quaternion.Identity, 0);
        if (heli is not null)
        {
            heli.Name = LocalPlayerName;
        }
    }

    private IEnumerator activateExternComp()
    {
        yield return Wait.EndOfFrame;
        foreach (SceneObject item in objToActivateForLocalPlayer)
        {
            item.SetActive(true);
        }
    }

    /// <summary>A helicopter's life fell below 1 on this client; only the dead player's own client announces it and respawns.</summary>
    public void gotPlayerDead(List<string> valData)
    {
        string damage = valData.Count > KillRecord.DamageIndex ? valData[KillRecord.DamageIndex] : "";
        string killer = valData.Count > KillRecord.KillerIndex ? valData[KillRecord.KillerIndex] : "";
        string killed = valData.Count > KillRecord.KilledIndex ? valData[KillRecord.KilledIndex] : "";
        bool mine = FindHelicopter(killed)?.GetComponent<NetworkView>() is { } view && view.IsMine;
        Log.Write("KILLED --> ****** MPInSceneController ************gotPlayerDead val [0] : " + damage +
                  " valData[1] killer : " + killer + " valData[2] killed : " + killed);
        if (!mine)
        {
            return;
        }

        if (FindHelicopter(killed)?.GetComponent<Rotorwing.Game.Multiplayer.Bots.MatchBot>() is { } bot)
        {
            GetComponent<Rotorwing.Game.Multiplayer.Bots.MatchBotRoster>()?.BotShotDown(bot);
        }
        else
        {
            StartSequence(respawnPlayerDead());
        }

        if (GetComponent<NetworkView>() is { } own)
        {
            own.Rpc(KillInfoCall, killer + KillSeparator + killed);
        }
        else
        {
            Log.Write("The kill of " + killed + " is not announced: the match controller has no networked view.");
        }
    }

    /// <summary>The kill message on every client: what stands before the first "#" shot down what stands before the second.</summary>
    public void setKillInfo(string valdata)
    {
        string[] parts = valdata.Split(KillSeparator);
        if (WhoKillWhoPanel is null)
        {
            return;
        }

        WhoKillWhoPanel.SetActive(true);
        Log.Write("Kill feed : " + parts[0] + " -> " + (parts.Length > 1 ? parts[1] : ""));
        SetLabel(WhoKillWhoPanel, "TextWKWKiller", parts[0]);
        SetLabel(WhoKillWhoPanel, "TextWKWKilled", parts.Length > 1 ? parts[1] : "");
        SetLabel(WhoKillWhoPanel, "TextKill", "Kill : ");
    }

    /// <summary>The main-menu button: leave the room and the lobby and disconnect; the disconnection loads "MainMenu".</summary>
    public void gotMainMenuButton(SceneObject button)
    {
        Log.Write("****** gotMainMenuButton ************ " + button.Name);
        Client.LeaveRoom();
        Client.LeaveLobby();
        Disconnect();
    }

    /// <summary>The on-screen menu button: only disconnect.</summary>
    public void gotGoMainMenuButton(SceneObject button) => Disconnect();

    private void Disconnect()
    {
        if (!Client.IsConnected)
        {
            // Already cut off: no disconnection will be reported, so go now.
            Host.Scenes.Load(GameScenes.MainMenu);
            return;
        }

        Client.Disconnect();
    }

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        BackToMainMenu(
            cause == DisconnectCause.ClientDisconnect ? null : "The match ended: " + ProblemText.ForConnection(cause, Client.Region ?? "the server"),
            "Disconnected from the match (" + cause.ToString() + "); back to the main menu.");
    }

    /// <summary>To "MainMenu", which shows <paramref name="message"/> (when there is one) on its card.</summary>
    private void BackToMainMenu(string? message, string logLine)
    {
        Connection.MatchEndMessage = message;
        Log.Write(logLine);
        Host.Scenes.Load(GameScenes.MainMenu);
    }

    /// <summary>The helicopter of that player: the object of that name that flies, else any object of that name.</summary>
    internal SceneObject? FindHelicopter(string playerName)
    {
        foreach (ZibHelicopterScript flight in Scene.FindComponents<ZibHelicopterScript>())
        {
            if (flight.Name == playerName && !flight.SceneObject.IsGone)
            {
                return flight.SceneObject;
            }
        }

        return Scene.Find(playerName);
    }

    private void SetLabel(string objectName, string text)
    {
        if (Scene.Find(objectName)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetLabel(SceneObject panel, string objectName, string text)
    {
        if (panel.Transform.FindDescendant(objectName)?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
