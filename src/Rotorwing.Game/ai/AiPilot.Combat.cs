using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Heli;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// Eyes and trigger: every reaction time it looks for the nearest live enemy in sight (people and the enemy it is
/// already after counting as a little nearer) and for seeking missiles aimed at it; it leads the target by the
/// rockets' flight time, strays by its aim error, and fires in bursts, each launch only when the rockets would
/// pass within a hit of the mark and nothing stands in between.
/// </summary>
public sealed partial class AiPilot
{
    /// <summary>
    /// The rocket starts from rest and its push and drag level out near this speed within about a second, so it
    /// covers d metres in about t seconds where d = v (t - 1 + e^-t).
    /// </summary>
    private const float RocketTopSpeed = 196f;

    /// <summary>Beyond this speed along the nose the helicopter would catch its own rockets as they leave the pod, m/s.</summary>
    private const float FastestFiringSpeed = 12f;

    /// <summary>Rockets passing this close to the aim point, metres, strike a helicopter there.</summary>
    private const float HitRadius = 1.6f;

    /// <summary>How much nearer than it is a person counts when choosing what to attack: a match is theirs to play.</summary>
    private const float PersonNearer = 0.7f;

    /// <summary>How much nearer than it is the enemy it is after counts, so it does not switch at every look.</summary>
    private const float CurrentNearer = 0.8f;

    private float lookClock;
    private float fireClock;
    private int burstFired;
    private float lostSightFor;
    private Vector3 aimStray;
    private SceneObject? incoming;
    private float incomingNoticed = -1f;
    private bool launchUnderWay;

    /// <summary>The seeking missile it is running from, if any.</summary>
    public SceneObject? IncomingMissile => incoming.Exists() ? incoming : null;

    private void LookAround(float dt)
    {
        lookClock -= dt;
        if (lookClock > 0f)
        {
            return;
        }

        lookClock = difficulty.ReactionSeconds;
        PhysicsWorld physics = PhysicsWorld.Of(Scene);
        SceneObject? nearest = null;
        float nearestScore = float.PositiveInfinity;
        foreach (string tag in enemyTags)
        {
            foreach (SceneObject candidate in Scene.FindAllWithTag(tag))
            {
                float distance = Vector3.Distance(candidate.Transform.Position, position);
                float score = distance * (candidate == target.Object ? CurrentNearer : 1f) * (candidate.GetComponent<AiPilot>() is null ? PersonNearer : 1f);
                if (candidate != SceneObject && distance < sightRange && score < nearestScore && IsAlive(candidate) && InSight(physics, candidate))
                {
                    nearest = candidate;
                    nearestScore = score;
                }
            }
        }

        if (nearest is not null)
        {
            target = nearest.Handle();
            lostSightFor = 0f;
        }
        else if (target.Object is { } followed)
        {
            // Keep after a target that ducked behind a roof for a while; give up on one that is gone (a helicopter
            // that fell and came back from its pool is a new enemy, found afresh by the look above).
            lostSightFor += difficulty.ReactionSeconds;
            if (!IsAlive(followed) || lostSightFor > 6f)
            {
                target = default;
            }
        }

        if (!incoming.Exists())
        {
            incoming = null;
            foreach (ZibObjectiveFinder seeker in Scene.FindComponents<ZibObjectiveFinder>())
            {
                if (seeker.target == Transform || seeker.CurrentTarget == Transform)
                {
                    incoming = seeker.SceneObject;
                    incomingNoticed = Time.Time;
                    break;
                }
            }
        }
    }

    private static bool IsAlive(SceneObject candidate) =>
        candidate.GetComponent<HeliCrashSensor>() is not { Crashed: true } &&
        candidate.GetComponent<AiHelicopterDamage>() is not { Dead: true } &&
        !IsMatchWreck(candidate);

    /// <summary>A match helicopter whose life is gone: its life component removes itself when it dies.</summary>
    private static bool IsMatchWreck(SceneObject candidate) =>
        candidate.GetComponent<ZibHelicopterScript>() is { isMultiplayer: true } &&
        candidate.GetComponent<ZibHeliDamageControl>() is not { IsDead: false };

    private bool InSight(PhysicsWorld physics, SceneObject candidate)
    {
        Vector3 to = candidate.Transform.Position - position;
        float distance = to.Length();
        if (distance < 1f)
        {
            return true;
        }

        return !CastPastSelf(physics, position, to / distance, distance, out RayHit hit) ||
               hit.Collider.Transform.Root.SceneObject == candidate.Transform.Root.SceneObject;
    }

    /// <summary>
    /// Where to point the nose: where the rockets will meet the target, off by this shot's aim error. The rockets
    /// leave at the end of the launch, from where the helicopter will be by then, and start from rest whatever
    /// the helicopter's own speed, so only the target's motion is led.
    /// </summary>
    private Vector3 AimPoint(SceneObject enemy)
    {
        Vector3 at = enemy.Transform.Position;
        Vector3 enemyVelocity = enemy.GetComponent<RigidBody>() is { IsKinematic: false } b ? b.Velocity : Vector3.Zero;
        Vector3 from = LaunchOrigin;
        float flight = RocketFlightSeconds(Vector3.Distance(at, from));
        // Once more from where the first guess puts the target: a crossing target is farther when the rockets get there.
        Vector3 meet = at + (enemyVelocity * (ZibHeliMissileLauncer.LaunchDelaySeconds + flight));
        flight = RocketFlightSeconds(Vector3.Distance(meet, from));
        meet = at + (enemyVelocity * (ZibHeliMissileLauncer.LaunchDelaySeconds + flight));
        return meet + (aimStray * Vector3.Distance(meet, from));
    }

    /// <summary>
    /// Where the rockets of a launch ordered now will start: the middle of the pod's launch points (below the
    /// cabin, so a nose on the mark would put them under it), carried on by the helicopter's speed until they leave.
    /// </summary>
    private Vector3 LaunchOrigin
    {
        get
        {
            Vector3 pod = position;
            if (this.pod is { missileLaunchPoint_1: { } a, missileLaunchPoint_2: { } b, missileLaunchPoint_3: { } c })
            {
                pod = (a.Transform.Position + b.Transform.Position + c.Transform.Position) / 3f;
            }

            return pod + (velocity * ZibHeliMissileLauncer.LaunchDelaySeconds);
        }
    }

    /// <summary>Where the nose will point when a launch ordered now leaves the pod, from how it swung over the last steps.</summary>
    private Vector3 NoseAtLaunch
    {
        get
        {
            Vector3 turned = forward + (noseSwing * ZibHeliMissileLauncer.LaunchDelaySeconds);
            return turned.LengthSquared() > 1e-6f ? Vector3.Normalize(turned) : forward;
        }
    }

    /// <summary>
    /// How far from <paramref name="aimPoint"/> rockets launched now would pass, metres (infinite when it lies
    /// behind): the farther of the nose now and the nose at the launch, so it fires only with the nose settled on.
    /// </summary>
    private float MissDistance(Vector3 aimPoint) => MathF.Max(MissDistance(aimPoint, forward), MissDistance(aimPoint, NoseAtLaunch));

    private float MissDistance(Vector3 aimPoint, Vector3 nose)
    {
        Vector3 to = aimPoint - LaunchOrigin;
        float along = Vector3.Dot(to, nose);
        return along <= 0f ? float.PositiveInfinity : (to - (nose * along)).Length();
    }

    internal static float RocketFlightSeconds(float distance)
    {
        float t = 1f + distance / RocketTopSpeed;
        for (int i = 0; i < 3; i++)
        {
            float covered = RocketTopSpeed * (t - 1f + MathF.Exp(-t));
            t -= (covered - distance) / (RocketTopSpeed * (1f - MathF.Exp(-t)));
        }

        return t;
    }

    /// <summary>
    /// Fires the pod when it may, a burst under way or due, and rockets launched now would pass within a hit of
    /// the aim point with a clear line; true when it fired.
    /// </summary>
    private bool FireWhenOnTarget(SceneObject enemy, Vector3 aimPoint, bool onAim)
    {
        if (pod is null || fireClock > 0f || pod.MissileFired)
        {
            return false;
        }

        if (Vector3.Distance(aimPoint, position) > rocketRange || !onAim || Vector3.Dot(velocity, forward) > FastestFiringSpeed || !InSight(PhysicsWorld.Of(Scene), enemy))
        {
            return false;
        }

        pod.MUI_Shoot();
        if (!pod.MissileFired)
        {
            return false;
        }

        Launches++;
        Record.Launched(Vector3.Distance(enemy.Transform.Position, position));
        launchUnderWay = true;
        if (++burstFired >= difficulty.BurstLaunches)
        {
            burstFired = 0;
            fireClock = difficulty.BurstPauseSeconds;
        }

        float stray = difficulty.AimErrorDegrees * Scalar.Deg2Rad;
        aimStray = random.InsideUnitSphere * MathF.Tan(stray);
        return true;
    }

    /// <summary>Once a launch is out, writes this pilot's name on its rockets, so a kill can be put down to it.</summary>
    private void SignLaunchedRockets()
    {
        if (!launchUnderWay || pod is null || pod.MissileFired)
        {
            return;
        }

        launchUnderWay = false;
        foreach (SceneObject rocket in Scene.FindAllWithTag(WeaponTemplates.MissileTag))
        {
            if (rocket.GetComponent<MissileTrajectory>() is { ownerName: null } trajectory &&
                Vector3.Distance(rocket.Transform.Position, position) < 12f)
            {
                trajectory.ownerName = Name;
            }
        }
    }
}
