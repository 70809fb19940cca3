using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Client;
using Rotorwing.Net.Views;

/// <summary>
/// A sound the whole room hears: when the match scene starts on the master client, one remote call switches on
/// this object's audio source on every client present. Whoever joins later is sent the call again by the master
/// client, so every client of the room ends with the sound switched on.
/// </summary>
public class Audio : Behaviour, IRoomCallbacks
{
    public const string AudioCall = "audiorpc";

    private RoomClient Client => MultiplayerConnection.For(Host).Client;

    protected override void OnEnable() => Client.AddCallbackTarget(this);

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void Start() => SendIfMaster();

    // The call is not kept for later joiners, so the master client repeats it for each; the others already
    // have the source on, and switching it on again changes nothing there.
    void IRoomCallbacks.OnPlayerEntered(NetPlayer player) => SendIfMaster();

    private void SendIfMaster()
    {
        if (Client.IsMasterClient && GetComponent<NetworkView>() is { IsMine: true } view)
        {
            view.Rpc(AudioCall);
        }
    }

    public void audiorpc()
    {
        if (GetComponent<Rotorwing.Engine.Audio.AudioSource>() is { } source)
        {
            source.Enabled = true;
        }
    }
}
