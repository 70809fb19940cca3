using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Views;

/// <summary>
/// A sound the whole room hears: when the match scene starts on the master client, one remote call switches on
/// this object's audio source on every client present.
/// </summary>
public class Audio : Behaviour
{
    public const string AudioCall = "audiorpc";

    protected override void Start()
    {
        if (MultiplayerConnection.For(Host).Client.IsMasterClient && GetComponent<NetworkView>() is { IsMine: true } view)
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
