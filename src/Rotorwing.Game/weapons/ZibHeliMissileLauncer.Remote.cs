using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

public partial class ZibHeliMissileLauncer
{
    /// <summary>
    /// A launch in a match, run on every client's copy of the shooter's helicopter. The shooter's seeking missile
    /// goes for the nearest other player; on everyone else's client it comes for that client's own helicopter.
    /// </summary>
    public void RPCGunFire(bool isHeatSeeking, Vector3 pos, Quaternion rot)
    {
        string owner = view?.OwnerName ?? "";
        SceneObject? copy;
        if (isHeatSeeking)
        {
            copy = SpawnSeeker(pos, rot, view?.IsMine ?? true ? GameTags.Remote : GameTags.Player);
            if (copy is null)
            {
                return;
            }
        }
        else
        {
            copy = Launch(missile!, pos, rot);
        }

        if (copy.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.ownerName = owner;
            trajectory.damage = multiplayerDamageToApply;
        }

        Log.Write($"Missile of '{owner}' launched");
    }
}
