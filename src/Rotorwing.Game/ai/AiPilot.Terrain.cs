using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Ai;

/// <summary>
/// Looking ahead: rays dropped from high above a row of points along the way it is going find the highest ground,
/// roof or mast it will pass over, and a ray along its path finds a wall before it gets there. The rotor climbs
/// slowly, so what lies ahead also limits the speed: it never arrives at ground higher than it can climb to.
/// </summary>
public sealed partial class AiPilot
{
    /// <summary>Where the probing rays start, above anything in the world and the flight ceiling.</summary>
    private const float ProbeTop = 320f;

    /// <summary>Climb rate counted on when judging how fast it may close on high ground, m/s.</summary>
    private const float ReliableClimb = 3f;

    private static readonly float[] ProbeDistances = [0f, 15f, 35f, 60f, 95f, 140f, 200f];

    /// <summary>
    /// Climb rate granted on the way to high ground ahead: a ridge far off asks only for the height it could not
    /// climb in the time to get there at this pace, so a bot over a valley floor flies low until the ridge nears.
    /// Well under what the rotor does, so the wanted height never rises faster than it can follow.
    /// </summary>
    private const float ClimbOnTheWay = 1f;

    /// <summary>How far ahead the ground sets the height to hold: this far, and as far as it flies in that time.</summary>
    private const float HeightHorizonMetres = 40f;

    private const float HeightHorizonSeconds = 8f;

    /// <summary>Seconds between two looks ahead.</summary>
    private const float ProbeInterval = 0.1f;

    private float probeClock;
    private float groundBelow;
    private float groundAhead;
    private float groundUnderTarget;
    private float askedSpeed;
    private float speedLimitAhead = float.PositiveInfinity;

    /// <summary>
    /// The height the ground, roofs and masts along its way asked for at the last look (world height): the highest
    /// of them, less what it climbs on the way to each.
    /// </summary>
    public float GroundAhead => groundAhead;

    private void ProbeTerrain(float dt, float clearance)
    {
        probeClock -= dt;
        if (probeClock > 0f)
        {
            return;
        }

        probeClock = ProbeInterval;
        Vector3 travel = Flat(velocity, Vector3.Zero, normalise: false);
        Vector3 way = travel.Length() > 3f ? Flat(travel, flatForward) : Flat(wantedVelocity, flatForward);
        float stretch = MathF.Max(1f, travel.Length() / 15f);
        // The pace the task asks for, not only the one flown: braking for high ground must not hide it.
        float pace = MathF.Max(5f, MathF.Max(travel.Length(), askedSpeed));
        PhysicsWorld physics = PhysicsWorld.Of(Scene);

        groundBelow = GroundHeightAt(physics, position);
        groundUnderTarget = Target is { } enemy && CastPastSelf(physics, enemy.Transform.Position, -Vector3.UnitY, ProbeTop, out RayHit under, alsoPast: enemy)
            ? under.Point.Y
            : groundBelow;
        groundAhead = groundBelow;
        speedLimitAhead = float.PositiveInfinity;
        for (int i = 1; i < ProbeDistances.Length; i++)
        {
            float distance = ProbeDistances[i] * stretch;
            Consider(GroundHeightAt(physics, position + way * distance), distance, clearance, pace);
        }

        // A wall or a mast between the probe points.
        float reach = 30f + travel.Length() * 4f;
        if (CastPastSelf(physics, position, way, reach, out RayHit wall))
        {
            Consider(GroundHeightAt(physics, wall.Point + way * 2f), wall.Distance, clearance, pace);
        }
    }

    private void Consider(float ground, float distance, float clearance, float pace)
    {
        // Ground it cannot reach within a few seconds at this pace asks for no height yet; the speed limit below
        // still keeps it from arriving there faster than it can climb.
        if (distance < HeightHorizonMetres + (pace * HeightHorizonSeconds))
        {
            groundAhead = MathF.Max(groundAhead, ground - (MathF.Max(0f, distance - 20f) / pace * ClimbOnTheWay));
        }
        float deficit = ground + clearance - position.Y;
        if (deficit > 0f)
        {
            speedLimitAhead = MathF.Min(speedLimitAhead, MathF.Max(3f, (distance - 10f) * ReliableClimb / deficit));
        }
    }

    private float GroundHeightAt(PhysicsWorld physics, Vector3 at) =>
        CastPastSelf(physics, new Vector3(at.X, ProbeTop, at.Z), -Vector3.UnitY, ProbeTop + 200f, out RayHit hit) ? hit.Point.Y : 0f;

    /// <summary>A ray that passes through this helicopter's own parts and through projectiles, and through <paramref name="alsoPast"/> when given.</summary>
    private bool CastPastSelf(PhysicsWorld physics, Vector3 from, Vector3 direction, float length, out RayHit hit, SceneObject? alsoPast = null)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (!physics.RayCast(from, direction, length, out hit))
            {
                return false;
            }

            SceneObject struck = hit.Collider.Transform.Root.SceneObject;
            if (struck != SceneObject && struck != alsoPast && !struck.CompareTag(Content.WeaponTemplates.MissileTag))
            {
                return true;
            }

            float passed = hit.Distance + 0.05f;
            from += direction * passed;
            length -= passed;
            if (length <= 0f)
            {
                return false;
            }
        }

        hit = default;
        return false;
    }
}
