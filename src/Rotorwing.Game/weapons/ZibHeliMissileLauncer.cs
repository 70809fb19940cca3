using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The helicopter's rocket pod. F, the right mouse button and the on-screen fire button launch rockets; V and
/// the on-screen seeker button launch seeking missiles at the nearest enemy (V only on its first five presses).
/// A launch takes 0.4 s and puts two projectiles out of one of the three launch points; in a match it goes
/// through the remote call "RPCGunFire" so every client sees the shot.
/// </summary>
public partial class ZibHeliMissileLauncer : Behaviour
{
    public Template? missile;

    /// <summary>Configured with the pod; the rockets carry their own sound.</summary>
    public AudioClip? missileSound;

    public SceneObject? missileLaunchPoint_1;
    public SceneObject? missileLaunchPoint_2;
    public SceneObject? missileLaunchPoint_3;
    public Template? heatSeekingMissileTemplate;

    /// <summary>Fire permission; the flying check only ever grants it.</summary>
    public bool canShoot = true;

    /// <summary>The pod is fitted.</summary>
    public bool isLaucherActive;

    private bool missileFired;
    public bool is2DGame;

    /// <summary>Set on the fifth press of V: the key launches no more seeking missiles.</summary>
    public bool check;

    /// <summary>Presses of V so far, whether they launched or not.</summary>
    public int num;

    public float multiplayerDamageToApply = 20f;

    /// <summary>Presses of V after which the key locks.</summary>
    public const int SeekerKeyPresses = 5;

    /// <summary>Seconds from the command to the launch.</summary>
    public const float LaunchDelaySeconds = 0.4f;

    private ZibHelicopterScript? flight;
    private INetworkedView? view;

    /// <summary>True from the start of a launch until its projectiles are out.</summary>
    public bool MissileFired => missileFired;

    private bool GateOpen => canShoot && isLaucherActive && !missileFired;

    protected override void Awake()
    {
        flight = GetComponent<ZibHelicopterScript>();
        view = OfflineView.Of(SceneObject);
    }

    protected override void Update()
    {
        // A person's keys fire the person's helicopter, not one a computer pilot flies beside it.
        if (flight is { HasPilot: true })
        {
            return;
        }

        if (Input.GetButtonDown(InputTable.Rockets) && GateOpen)
        {
            StartSequence(GunFire(missile));
        }

        if (Input.GetButtonDown(InputTable.Seeker))
        {
            num++;
            if (GateOpen && !check)
            {
                StartSequence(GunFire(heatSeekingMissileTemplate));
            }

            if (num == SeekerKeyPresses)
            {
                check = true;
            }
        }
    }

    public void MUI_Shoot()
    {
        if (GateOpen)
        {
            StartSequence(GunFire(missile));
        }
    }

    public void MUI_ShootHeatSeeking()
    {
        if (GateOpen)
        {
            StartSequence(GunFire(heatSeekingMissileTemplate));
        }
    }

    /// <summary>The flying check grants permission whatever it says: the pod fires on the ground too.</summary>
    public void _canShoot(bool canS) => canShoot = true;

    private IEnumerator GunFire(Template? missileToInstatiate)
    {
        missileFired = true;
        yield return Wait.Seconds(LaunchDelaySeconds);

        Vector3 p = PickLaunchPoint();
        Quaternion own = Transform.Rotation;
        Quaternion podRotation = missileLaunchPoint_1!.Transform.Rotation;
        bool seeking = missileToInstatiate == heatSeekingMissileTemplate;

        if (flight is null)
        {
            SceneObject copy = Launch(missileToInstatiate!, p, podRotation);
            if (is2DGame)
            {
                MakeShortLived(copy);
            }
        }
        else if (flight.isMultiplayer)
        {
            Template missile = missileToInstatiate!;
            Log.Write($"Launching {missile.Name} for every client");
            bool isHeatSeeking = missile.Name == heatSeekingMissileTemplate?.Name;
            if (view is null)
            {
                Log.Write("Remote call RPCGunFire dropped: the helicopter has no networked view.");
            }
            else
            {
                view.Rpc(nameof(RPCGunFire), isHeatSeeking, p, own);
            }
        }
        else if (seeking)
        {
            SpawnSeeker(p, own, GameTags.Enemy);
        }
        else
        {
            Launch(missileToInstatiate!, p, is2DGame ? podRotation : own);
        }

        SceneObject? second;
        if (is2DGame)
        {
            second = Launch(missile!, p, podRotation);
            MakeShortLived(second);
        }
        else if (seeking)
        {
            second = SpawnSeeker(p, own, GameTags.Enemy);
        }
        else
        {
            second = Launch(missile!, p, own);
        }

        // In a match only the remote call's rockets, which every client has, may hurt; this one is the shooter's alone.
        if (flight is { isMultiplayer: true } && second?.GetComponent<MissileTrajectory>() is { } echo)
        {
            echo.hurtsNothing = true;
        }

        missileFired = false;
    }

    private Vector3 PickLaunchPoint() => Random.Range(1, 4) switch
    {
        1 => missileLaunchPoint_1!.Transform.Position,
        2 => missileLaunchPoint_2!.Transform.Position,
        _ => missileLaunchPoint_3!.Transform.Position,
    };

    /// <summary>
    /// A rocket comes from its template's pool, as rockets are fired by the dozen and nobody keeps hold of one;
    /// seeking missiles are spawned new.
    /// </summary>
    private SceneObject Launch(Template template, Vector3 at, Quaternion rotation) =>
        template == heatSeekingMissileTemplate ? Scene.Spawn(template, at, rotation) : Scene.SpawnPooled(template, at, rotation);

    private static void MakeShortLived(SceneObject rocket)
    {
        if (rocket.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.autodestroySec = 0.9f;
            trajectory.is2DGame = true;
        }
    }

    /// <summary>A seeking missile at the closest object with the tag; none when nothing has it.</summary>
    private SceneObject? SpawnSeeker(Vector3 at, Quaternion rotation, string tag)
    {
        SceneObject? target = GetClosestObject(tag);
        if (target is null)
        {
            return null;
        }

        SceneObject copy = Scene.Spawn(heatSeekingMissileTemplate!, at, rotation);
        if (copy.GetComponent<ZibObjectiveFinder>() is { } finder)
        {
            finder.targetTag = "";
            finder.target = target.Transform;
        }

        if (copy.GetComponent<MissileTrajectory>() is { } trajectory)
        {
            trajectory.isHeatSeeking = true;
        }

        return copy;
    }

    /// <summary>The nearest object with the tag, by full 3D distance from the launcher; on a tie the later one wins.</summary>
    public SceneObject? GetClosestObject(string _tag)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        Vector3 from = Transform.Position;
        foreach (SceneObject candidate in Scene.FindAllWithTag(_tag))
        {
            float distance = Vector3.Distance(candidate.Transform.Position, from);
            if (best is null || distance <= bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
