using System.Collections;
using System.Text;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Net.Client;
using Rotorwing.Net.Views;

namespace TelvoHeliproject;

public partial class MPInSceneController
{
    /// <summary>Seconds from the death to the removal of the wreck.</summary>
    public const float WreckSeconds = 1f;

    /// <summary>Seconds from the removal of the wreck to the new helicopter.</summary>
    public const float NewHelicopterSeconds = 4f;

    /// <summary>Seconds from the new helicopter to the re-linked instruments and on-screen controls.</summary>
    public const float RelinkSeconds = 1f;

    /// <summary>A helicopter crashed into something: if it is this client's, remove it everywhere and bring the player back.</summary>
    public void gotPlayerDeadColl(SceneObject heli)
    {
        if (heli.GetComponent<NetworkView>() is { IsMine: true })
        {
            Connection.Session.Destroy(heli);
            StartSequence(respawnPlayerDead());
        }
        else
        {
            Log.Write("gotPlayerDeadColl : " + heli.Name + " belongs to another player");
        }
    }

    public void Respa() => StartSequence(respawnPlayerDead());

    /// <summary>Wreck gone after 1 s, a new helicopter at 5 s, the cockpit and the on-screen controls on it at 6 s.</summary>
    public IEnumerator respawnPlayerDead()
    {
        Resp?.SetActive(false);
        yield return Wait.Seconds(WreckSeconds);

        var names = new StringBuilder();
        foreach (NetPlayer player in Client.CurrentRoom?.Players ?? [])
        {
            names.Append(' ').Append(player.Name);
        }

        Log.Write("respawnPlayerDead ---------->> active Players : " + names.ToString());
        if (FindHelicopter(LocalPlayerName) is { } wreck)
        {
            Connection.Session.Destroy(wreck);
        }

        yield return Wait.Seconds(NewHelicopterSeconds);
        SpawnLocalHelicopter();
        yield return Wait.Seconds(RelinkSeconds);

        Scene.Find("CanvasMainHeli")?.BroadcastMessage("resetDashBoardConnectionToPlayer", null, SendOptions.DontRequireReceiver);
        ZibRotatePlane[] gauges = Scene.FindComponents<ZibRotatePlane>();
        SceneObject? reborn = FindHelicopter(LocalPlayerName);
        int following = gauges.Count(g => g._ZibFlyControl is { } flight && flight.SceneObject == reborn);
        Log.Write("Cockpit gauges on the new helicopter : " + following + " of " + gauges.Length);
        if (mobileCommadsRoot is not null)
        {
            foreach (ZibUIButtonMessageForUUI button in mobileCommadsRoot.GetComponentsInChildren<ZibUIButtonMessageForUUI>(includeInactive: true))
            {
                button.reserLinkConnection();
            }
        }

        Resp?.SetActive(true);
    }

    /// <summary>A player left: once their helicopter is surely gone, say who is still flying here.</summary>
    private const float LeaverReportSeconds = 0.5f;

    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => StartSequence(ReportLeaver(player.Name));

    private IEnumerator ReportLeaver(string name)
    {
        yield return Wait.Seconds(LeaverReportSeconds);
        var flying = new StringBuilder();
        foreach (ZibHelicopterScript flight in Scene.FindComponents<ZibHelicopterScript>())
        {
            flying.Append(" '").Append(flight.Name).Append('\'');
        }

        Log.Write("Player left the match : " + name + " ; helicopters here :" + flying.ToString());
    }
}
