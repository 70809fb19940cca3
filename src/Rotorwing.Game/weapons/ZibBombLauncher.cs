using System.Collections;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The bomb rack: a bomb drops 0.4 s after the command, only while the helicopter flies. The on-screen bomb
/// button drops one on this client; key X asks every client of the match through the remote call "BombFire",
/// so outside a match the key does nothing.
/// </summary>
public class ZibBombLauncher : Behaviour
{
    public Template? bomb;

    /// <summary>Configured with the rack; the bombs carry their own sound.</summary>
    public AudioClip? bombSound;

    public SceneObject? bombLaunchPoint;

    /// <summary>Permission, following the flying check: no bombs from the ground.</summary>
    public bool canShoot = true;

    public bool isLaucherActive;
    private bool bombFired;

    public const float DropDelaySeconds = 0.4f;

    private INetworkedView? view;

    public bool BombFired => bombFired;

    private bool GateOpen => canShoot && isLaucherActive && !bombFired;

    protected override void Awake() => view = OfflineView.Of(SceneObject);

    protected override void Update()
    {
        if (Input.GetButtonDown(InputTable.Bomb) && GateOpen)
        {
            if (view is null)
            {
                Log.Write("Remote call BombFire dropped: the helicopter has no networked view.");
                return;
            }

            view.Rpc(nameof(BombFire));
        }
    }

    public void MUI_Bomb()
    {
        if (GateOpen)
        {
            StartSequence(BombFire());
        }
    }

    public void _canShoot(bool canS) => canShoot = canS;

    /// <summary>The drop; a remote call runs it on every client, whatever that client's rack is doing.</summary>
    public IEnumerator BombFire()
    {
        bombFired = true;
        yield return Wait.Seconds(DropDelaySeconds);
        if (bomb is not null && bombLaunchPoint is not null)
        {
            Scene.Spawn(bomb, bombLaunchPoint.Transform.Position, Transform.Rotation);
        }

        bombFired = false;
    }
}
