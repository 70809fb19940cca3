using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// Drives its scene object over the scene's navigation mesh to a destination. The object keeps exactly to the
/// path (so it never cuts a corner into a wall), speeds up and brakes with <see cref="Acceleration"/>, turns to
/// face where it goes at <see cref="AngularSpeed"/> and slows down while it turns, the way a tracked vehicle
/// pivots at a sharp corner. Its height follows the ground. Agents do not steer around one another.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private readonly List<Vector3> corners = [];
    private NavigationMesh? mesh;
    private int nextCorner;
    private float speedNow;
    private Vector3 heading;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speeding up and braking, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the rest of its path is no longer than this, metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the ground, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True while the agent has a path (complete or partial) to follow.</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>Whether the current path reaches the destination, only gets close, or there is none.</summary>
    public NavigationPathStatus PathStatus { get; private set; } = NavigationPathStatus.None;

    /// <summary>The destination asked for last.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The corners of the current path, the start first; the object heads for <see cref="NextCornerIndex"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index in <see cref="Corners"/> of the corner the agent heads for now.</summary>
    public int NextCornerIndex => nextCorner;

    /// <summary>Current velocity along the path.</summary>
    public Vector3 Velocity => heading * speedNow;

    /// <summary>
    /// Length of the path still ahead, measured over the ground plane, metres; 0 without a path. A partial path
    /// counts up to where it ends.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (nextCorner >= corners.Count)
            {
                return 0f;
            }

            Vector3 position = Transform.Position;
            float total = Flat(corners[nextCorner] - position).Length();
            for (int k = nextCorner + 1; k < corners.Count; k++)
            {
                total += Flat(corners[k] - corners[k - 1]).Length();
            }

            return total;
        }
    }

    /// <summary>The navigation mesh the agent drives on, or null when the scene has none.</summary>
    public NavigationMesh? Mesh => mesh ??= NavigationSurface.Of(Scene)?.Mesh;

    /// <summary>Plans a path to <paramref name="target"/> and starts along it; false when no path could be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        NavigationMesh? navigation = Mesh;
        if (navigation is null)
        {
            ResetPath();
            return false;
        }

        PathStatus = navigation.FindPath(Transform.Position, target, corners);
        nextCorner = corners.Count > 1 ? 1 : corners.Count;
        return PathStatus != NavigationPathStatus.None;
    }

    /// <summary>Forgets the path; the agent brakes to a stop where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        PathStatus = NavigationPathStatus.None;
    }

    /// <summary>Moves the agent along its path by this frame's scaled time.</summary>
    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the agent by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Vector3 position = Transform.Position;
        float remaining = RemainingDistance;
        bool moving = nextCorner < corners.Count && remaining > StoppingDistance;
        float wanted = 0f;
        if (moving)
        {
            Vector3 towards = Flat(corners[nextCorner] - position);
            if (towards.LengthSquared() > 1e-8f)
            {
                heading = Vector3.Normalize(towards);
            }

            wanted = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
            if (UpdateRotation)
            {
                wanted *= Turn(dt);
            }
        }

        speedNow = Scalar.MoveTowards(speedNow, wanted, Acceleration * dt);
        float step = speedNow * dt;
        while (step > 0f && nextCorner < corners.Count)
        {
            Vector3 leg = Flat(corners[nextCorner] - position);
            float length = leg.Length();
            if (step >= length)
            {
                position = new Vector3(corners[nextCorner].X, position.Y, corners[nextCorner].Z);
                step -= length;
                nextCorner++;
            }
            else
            {
                position += leg / length * step;
                step = 0f;
            }
        }

        if (Mesh is { } navigation)
        {
            position.Y = navigation.SampleHeight(position.X, position.Z) + BaseOffset;
        }

        Transform.Position = position;
    }

    /// <summary>Turns towards the heading; returns how much of its speed the agent keeps while turning (none beyond a right angle).</summary>
    private float Turn(float dt)
    {
        Vector3 forward = Flat(Transform.Forward);
        if (forward.LengthSquared() < 1e-8f)
        {
            forward = heading;
        }

        float off = VectorMath.SignedAngle(forward, heading, Vector3.UnitY);
        float yaw = Transform.EulerAngles.Y + Math.Clamp(off, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        float left = MathF.Abs(off) - AngularSpeed * dt;
        return left <= 0f ? 1f : MathF.Max(0f, MathF.Cos(left * MathF.PI / 180f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
