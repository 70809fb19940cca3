using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// What to do next: the tasks and how one leads to another. Every physics step the current task says what
/// velocity, height and heading it wants; the hands do the rest.
/// </summary>
public sealed partial class AiPilot
{
    /// <summary>Height over the ground ahead that counts as safe when nothing else is asked for, metres.</summary>
    private const float SafeClearance = 22f;

    /// <summary>The flight model drops a helicopter that climbs over its ceiling; stay well under it.</summary>
    private const float CeilingMargin = 30f;

    /// <summary>A target lower than this over its own ground is attacked from a little above, metres.</summary>
    private const float LowTarget = 25f;

    /// <summary>Height over the ground it keeps in an attack, metres.</summary>
    private const float AttackClearance = 20f;

    /// <summary>How far down it likes to point its nose at a mark below, degrees; it stands off far enough for that.</summary>
    private const float LowestAimDegrees = 8f;

    private SceneObject? fuelZone;
    private float aimTrim;
    private bool aimingNow;
    private Vector3 landingPoint;
    private float landedFor;

    private void Sense(float dt)
    {
        ProbeTerrain(dt, SafeClearance);
        LookAround(dt);
        SignLaunchedRockets();
    }

    private void Decide(float dt)
    {
        aimNoseDown = null;
        fullPower = false;
        idleRotor = false;
        tiltLimit = difficulty.MaxTiltDegrees;
        maxClimb = 6f;
        maxSink = 4f;
        if (flight.stopEngine && flight.fuel > 0f && Task != AiTask.Landed)
        {
            // Something stopped the engine in flight; the engine switch is the same one a person has.
            flight.gotStopEngine();
        }

        if (Task is not (AiTask.Recover or AiTask.Landed or AiTask.Land or AiTask.TakeOff) && IsFalling())
        {
            resumeAfterRecovery = Task;
            Task = AiTask.Recover;
            Recoveries++;
        }

        if (Task is AiTask.Patrol or AiTask.Attack && flight.fuel < lowFuel && NearestFuelZone() is { } zone)
        {
            fuelZone = zone;
            landingPoint = zone.Transform.Position;
            Task = AiTask.Refuel;
        }

        if (Task is AiTask.Patrol or AiTask.Attack or AiTask.Refuel && IncomingMissile is not null &&
            Time.Time - incomingNoticed >= difficulty.ReactionSeconds)
        {
            resumeAfterRecovery = Task;
            Task = AiTask.Evade;
        }

        switch (Task)
        {
            case AiTask.TakeOff:
                TakeOff();
                break;
            case AiTask.Patrol:
                Patrol();
                break;
            case AiTask.Attack:
                Attack(dt);
                break;
            case AiTask.Evade:
                Evade();
                break;
            case AiTask.Refuel:
            case AiTask.Land:
                Approach();
                break;
            case AiTask.Landed:
                StayLanded(dt);
                break;
            case AiTask.Recover:
                Recover();
                break;
        }

        if (!fullPower && !idleRotor)
        {
            askedSpeed = wantedVelocity.Length();
            float limit = MathF.Min(speedLimitAhead, wantedVelocity.Length());
            if (wantedVelocity.Length() > limit)
            {
                wantedVelocity = Vector3.Normalize(wantedVelocity) * limit;
            }

            wantedHeight = MathF.Min(wantedHeight, flight.maxAltitude - CeilingMargin);
        }
    }

    private bool IsFalling() => upY < 0.6f || velocity.Y < -9f || (HeightAboveGround < 8f && velocity.Y < -5f);

    /// <summary>Height to hold while travelling: the cruise height over the highest ground ahead.</summary>
    private float CruiseHeightAhead(float over) => MathF.Max(groundAhead + SafeClearance, groundBelow + over);

    private void TakeOff()
    {
        wantedVelocity = Vector3.Zero;
        wantedHeading = null;
        tiltLimit = 4f;
        wantedHeight = groundBelow + 20f;
        if (HeightAboveGround > 12f)
        {
            Task = AiTask.Patrol;
        }
    }

    private void Patrol()
    {
        if (Target is not null)
        {
            Task = AiTask.Attack;
            return;
        }

        wantedHeight = CruiseHeightAhead(cruiseHeight);
        if (WaypointIndex >= waypoints.Length)
        {
            if (landingSpot is { } spot)
            {
                landingPoint = spot;
                Task = AiTask.Land;
                return;
            }

            wantedVelocity = Vector3.Zero;
            wantedHeading = null;
            return;
        }

        float distance = FlyTowards(waypoints[WaypointIndex], difficulty.CruiseSpeed);
        if (distance < arrivalRadius)
        {
            WaypointIndex++;
            if (WaypointIndex >= waypoints.Length && loopWaypoints && waypoints.Length > 0)
            {
                WaypointIndex = 0;
            }
        }
    }

    private void Attack(float dt)
    {
        fireClock -= dt;
        if (Target is not { } enemy)
        {
            Task = AiTask.Patrol;
            return;
        }

        Vector3 enemyAt = enemy.Transform.Position;
        Vector3 flatTo = Flat(enemyAt - position, flatForward, normalise: false);
        float distance = flatTo.Length();
        Vector3 toward = distance > 1e-3f ? flatTo / distance : flatForward;
        // Farther off from a mark low over its ground, so the nose need not go far down to it from the height it
        // holds there (counted from the mark's ground, not its own, or climbing a slope would carry it away).
        float above = MathF.Max(0f, groundUnderTarget + AttackClearance - enemyAt.Y);
        float standoff = MathF.Min(MathF.Max(difficulty.StandoffMetres, above / MathF.Tan(LowestAimDegrees * Scalar.Deg2Rad)), rocketRange * 0.7f);

        // Close to the stand-off ring round the target and hold there, drifting a little round it to be a harder
        // mark; one that flew past is simply ahead again once it has turned.
        Vector3 side = new(toward.Z, 0f, -toward.X);
        Vector3 station = enemyAt - (toward * standoff) + (side * (standoff * 0.15f));
        FlyTowards(station, difficulty.CruiseSpeed);
        wantedHeading = MathF.Atan2(toward.X, toward.Z) * Scalar.Rad2Deg;
        // A little above a target low over its ground, to see it over what stands round it; level with one up in
        // the air, or two pilots after each other would climb in turn to the ceiling.
        float over = enemyAt.Y - groundUnderTarget < LowTarget ? 8f : 0f;
        wantedHeight = MathF.Max(CruiseHeightAhead(AttackClearance), enemyAt.Y + over);

        // Aiming takes the pitch from the speed keeping, so only high enough, slow enough and at a mark not steeply
        // below; it holds the aim through a whole burst and through each launch until the rockets are out.
        float depression = MathF.Atan2(position.Y - enemyAt.Y, MathF.Max(1f, distance)) * Scalar.Rad2Deg;
        // Nor with high ground coming that the speed keeping has to climb or brake for.
        float groundSpeed = Flat(velocity, Vector3.Zero, normalise: false).Length();
        bool clearAhead = speedLimitAhead > groundSpeed + 2f && position.Y > groundAhead + SafeClearance - 12f;
        // A nose held down on a mark below speeds it up and lets it sink, so an aim already begun may go on a little
        // faster and lower than one may begin.
        bool steady = aimingNow
            ? Vector3.Dot(velocity, forward) < FastestFiringSpeed - 1f && HeightAboveGround > 9f
            : groundSpeed < 5f && HeightAboveGround > 13f;
        steady &= MathF.Abs(depression) < tiltLimit + 4f && clearAhead;
        bool inRange = Vector3.Distance(enemyAt, position) < rocketRange;
        bool aiming = launchUnderWay || (inRange && steady && (fireClock <= 0.8f || burstFired > 0));
        aimingNow = aiming;
        if (!aiming)
        {
            aimTrim = 0f;
            if (inRange)
            {
                Record.InRange(dt, onAim: false);
            }

            return;
        }

        Vector3 aim = AimPoint(enemy);
        Vector3 to = aim - LaunchOrigin;
        float flatDistance = MathF.Max(1f, Flat(to, Vector3.Zero, normalise: false).Length());
        float wantNoseDown = MathF.Atan2(-to.Y, flatDistance) * Scalar.Rad2Deg;
        // The rotor's levelling leaves the nose a little off any held pitch; trim the stick until it sits on the mark.
        aimTrim = Scalar.Clamp(aimTrim + ((wantNoseDown - noseDown) * dt * 1.5f), -6f, 6f);
        aimNoseDown = wantNoseDown + aimTrim;
        wantedHeading = MathF.Atan2(to.X, to.Z) * Scalar.Rad2Deg;
        // Slow for the shot, or it flies into its own rockets.
        wantedVelocity = VectorMath.ClampMagnitude(wantedVelocity, 6f);
        bool onAim = MissDistance(aim) < HitRadius;
        Record.InRange(dt, onAim);
        FireWhenOnTarget(enemy, aim, onAim);
    }

    private void Evade()
    {
        if (IncomingMissile is not { } missile)
        {
            Task = resumeAfterRecovery is AiTask.Evade or AiTask.Recover ? AiTask.Patrol : resumeAfterRecovery;
            return;
        }

        // Turn the tail to the missile and break to one side, low, where the ground may take the hit instead.
        Vector3 away = Flat(position - missile.Transform.Position, -flatForward);
        Vector3 side = new(away.Z, 0f, -away.X);
        if (Vector3.Dot(side, flatRight) < 0f)
        {
            side = -side;
        }

        wantedVelocity = Vector3.Normalize(away * 0.8f + side * 0.6f) * (difficulty.CruiseSpeed + 8f);
        wantedHeading = MathF.Atan2(wantedVelocity.X, wantedVelocity.Z) * Scalar.Rad2Deg;
        wantedHeight = groundAhead + 14f;
        tiltLimit = difficulty.MaxTiltDegrees + 5f;
        maxSink = 6f;
    }

    /// <summary>Over the landing point at a safe height, then straight down, slower near the ground.</summary>
    private void Approach()
    {
        float distance = FlyTowards(landingPoint, difficulty.CruiseSpeed);
        float speed = Flat(velocity, Vector3.Zero, normalise: false).Length();
        if (distance > 6f || speed > 2.5f)
        {
            wantedHeight = MathF.Max(CruiseHeightAhead(distance > 80f ? cruiseHeight : 15f), groundBelow + 10f);
            return;
        }

        tiltLimit = 5f;
        maxSink = MathF.Max(0.6f, MathF.Min(3f, HeightAboveGround * 0.25f));
        wantedHeight = groundBelow - 5f;
        if (HeightAboveGround < 0.35f && MathF.Abs(velocity.Y) < 0.8f)
        {
            Task = AiTask.Landed;
            landedFor = 0f;
        }
    }

    private void StayLanded(float dt)
    {
        idleRotor = true;
        wantedVelocity = Vector3.Zero;
        landedFor += dt;
        // After refuelling it goes back to work; a landing at the end of a route is the end of the route.
        if (fuelZone is not null && flight.fuel >= ZibGetFuelTrigger.FullTank - 1f && landedFor > 3f)
        {
            fuelZone = null;
            Task = AiTask.TakeOff;
        }
    }

    private void Recover()
    {
        // Level the helicopter with all the power there is; go back to the task once it flies again.
        fullPower = true;
        wantedVelocity = Vector3.Zero;
        if (upY > 0.94f && velocity.Y > -1.5f)
        {
            Task = resumeAfterRecovery is AiTask.Recover or AiTask.Evade ? AiTask.Patrol : resumeAfterRecovery;
        }
    }

    private SceneObject? NearestFuelZone()
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (ZibGetFuelTrigger zone in Scene.FindComponents<ZibGetFuelTrigger>())
        {
            float distance = Vector3.Distance(zone.Transform.Position, position);
            if (distance < bestDistance)
            {
                best = zone.SceneObject;
                bestDistance = distance;
            }
        }

        return best;
    }
}
