using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Heli;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// Eyes and trigger: every reaction time it looks for the nearest live enemy in sight and for seeking missiles
/// aimed at it; it leads the target by the rockets' flight time, strays by its aim error, and fires only when
/// the nose is on the mark and nothing stands in between.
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

    /// <summary>How far off the mark the nose may be when it fires, degrees.</summary>
    private const float FiringCone = 2.5f;

    private float lookClock;
    private float fireClock;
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
        float nearestDistance = sightRange;
        foreach (string tag in enemyTags)
        {
            foreach (SceneObject candidate in Scene.FindAllWithTag(tag))
            {
                float distance = Vector3.Distance(candidate.Transform.Position, position);
                if (candidate != SceneObject && distance < nearestDistance && IsAlive(candidate) && InSight(physics, candidate))
                {
                    nearest = candidate;
                    nearestDistance = distance;
                }
            }
        }

        if (nearest is not null)
        {
            target = nearest;
            lostSightFor = 0f;
        }
        else if (target is not null)
        {
            // Keep after a target that ducked behind a roof for a while; give up on one that is gone.
            lostSightFor += difficulty.ReactionSeconds;
            if (!target.Exists() || !IsAlive(target) || lostSightFor > 6f)
            {
                target = null;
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

    /// <summary>Where to point the nose: the target where the rockets will meet it, off by this shot's aim error.</summary>
    private Vector3 AimPoint(SceneObject enemy)
    {
        Vector3 at = enemy.Transform.Position;
        Vector3 enemyVelocity = enemy.GetComponent<RigidBody>() is { IsKinematic: false } b ? b.Velocity : Vector3.Zero;
        float distance = Vector3.Distance(at, position);
        float flight = ZibHeliMissileLauncer.LaunchDelaySeconds + RocketFlightSeconds(distance);
        return at + enemyVelocity * flight + aimStray * distance;
    }

    private static float RocketFlightSeconds(float distance)
    {
        float t = 1f + distance / RocketTopSpeed;
        for (int i = 0; i < 3; i++)
        {
            float covered = RocketTopSpeed * (t - 1f + MathF.Exp(-t));
            t -= (covered - distance) / (RocketTopSpeed * (1f - MathF.Exp(-t)));
        }

        return t;
    }

    /// <summary>Fires the pod when it may and the nose is on the aim point with a clear line; true when it fired.</summary>
    private bool FireWhenOnTarget(float dt, SceneObject enemy, Vector3 aimPoint)
    {
        fireClock -= dt;
        if (pod is null || fireClock > 0f || pod.MissileFired)
        {
            return false;
        }

        Vector3 to = aimPoint - position;
        float distance = to.Length();
        if (distance > rocketRange || VectorMath.Angle(forward, to) > FiringCone || Vector3.Dot(velocity, forward) > FastestFiringSpeed ||
            !InSight(PhysicsWorld.Of(Scene), enemy))
        {
            return false;
        }

        pod.MUI_Shoot();
        if (!pod.MissileFired)
        {
            return false;
        }

        Launches++;
        launchUnderWay = true;
        fireClock = difficulty.FireIntervalSeconds;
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
