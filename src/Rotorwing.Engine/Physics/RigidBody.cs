using System.Numerics;
using Jitter2.Dynamics;
using Rotorwing.Engine.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// Puts its scene object under physics: gravity, forces, contacts. The colliders on this object and on its
/// descendants (down to the next rigid body) form its shape; the centre of mass is the object's origin. After
/// every physics step the body's pose is written to the transform; setting the transform's position or rotation
/// moves the body at the start of the next step. Units: metres, kilograms, seconds, radians for angular
/// velocity; all vectors in world space unless a method says otherwise. Main thread only.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private BodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal JBody? jitter;
    internal PhysicsWorld? world;

    /// <summary>The simulation body kept while this body is disabled, and the world it is kept in.</summary>
    internal JBody? parked;
    internal PhysicsWorld? parkedIn;
    internal readonly List<Collider> attachedColliders = [];
    internal int syncedVersion;
    internal bool leaving;
    internal Vector3 pendingLinear;
    internal Vector3 pendingAngular;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal Vector3 stepStartVelocity;
    internal float smallestExtent = 1f;
    internal bool kinematicMoved;

    /// <summary>Set by forces, velocities and moves until the next step; lets the step pass over sleeping bodies nothing touched.</summary>
    internal bool touched;

    /// <summary>The physics step that last readied this body; its <see cref="stepStartVelocity"/> is from that step.</summary>
    internal int preparedAt;

    /// <summary>The physics step in which game code last put this body somewhere new (its transform or a move).</summary>
    internal int teleportedAt;

    /// <summary>While the physics step is at most this, nothing solid lies in <see cref="clearBox"/> and the body need not look for it.</summary>
    internal int clearUntil;

    /// <summary>Where nothing solid can be met before <see cref="clearUntil"/> (see PhysicsWorld.Reach).</summary>
    internal Jitter2.LinearMath.JBoundingBox clearBox;

    /// <summary>Whether the body is on the world's list of clear windows.</summary>
    internal bool listedClear;

    /// <summary>Colliders of this body on objects below its own, which follow the body and must be told so.</summary>
    internal int childColliderCount;

    /// <summary>This body's transform, kept so the physics step need not look it up through the scene object.</summary>
    internal SceneGraph.Transform? bodyTransform;

    /// <summary>Mass in kilograms (above zero). Inertia follows the shapes of the body's colliders, scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number of kilograms.");
            }

            mass = value;
            world?.UpdateMass(this);
        }
    }

    /// <summary>
    /// Linear drag: every physics step the velocity, with the step's forces and gravity added, is scaled by
    /// 1 − drag × step, never below zero.
    /// </summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, with the same per-step meaning as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jitter is not null)
            {
                Touch();
                jitter.AffectedByGravity = value;
                jitter.SetActivationState(true);
                world?.ForgetReleasedContacts();
            }
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts and moves only where it is put (its transform,
    /// <see cref="MovePosition"/>, <see cref="MoveRotation"/>); it still pushes dynamic bodies and reports contacts.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (jitter is not null)
            {
                jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
                    jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                }

                jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about. Can be changed at any time.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (jitter is not null)
            {
                jitter.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>
    /// Always sweep this body against the world. Bodies that move further than half their smallest size in one
    /// step are swept anyway; set this for bodies that must never pass through thin geometry at any speed.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => continuousCollision = value;
    }

    /// <summary>Linear velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => jitter is null ? velocity : jitter.Velocity.ToV();
        set
        {
            velocity = value;
            if (jitter is not null && !isKinematic)
            {
                Touch();
                jitter.Velocity = value.ToJ();
                jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (the vector is the axis, its length the rate).</summary>
    public Vector3 AngularVelocity
    {
        get => jitter is null ? angularVelocity : jitter.AngularVelocity.ToV();
        set
        {
            angularVelocity = value;
            if (jitter is not null && !isKinematic)
            {
                Touch();
                jitter.AngularVelocity = value.ToJ();
                jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position as the physics world has it (the transform's, between steps).</summary>
    public Vector3 Position => jitter?.Position.ToV() ?? Transform.Position;

    /// <summary>The body's world rotation as the physics world has it.</summary>
    public Quaternion Rotation => jitter?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>True while the physics world has put the body to rest; any force, velocity or move wakes it.</summary>
    public bool IsSleeping => jitter is { IsActive: false };

    /// <summary>The colliders that currently make up this body's shape.</summary>
    public IReadOnlyList<Collider> Colliders => attachedColliders;

    /// <summary>Wakes a sleeping body so it simulates again at the next physics step.</summary>
    public void WakeUp()
    {
        Touch();
        jitter?.SetActivationState(true);
    }

    /// <summary>Puts the body into its scene's physics world.</summary>
    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddBody(this);

    /// <summary>Takes the body out of the physics world.</summary>
    protected override void OnDisable() => world?.RemoveBody(this);

    /// <summary>Ends the simulation body kept for the body's next enable.</summary>
    protected override void OnDestroy() => parkedIn?.DropParkedBody(this);

    /// <summary>Makes sure the next physics step readies this body, asleep or not.</summary>
    internal void Touch()
    {
        if (!touched)
        {
            touched = true;
            world?.NoteTouched(this);
        }
    }

    internal void CaptureVelocities(out Vector3 linear, out Vector3 angular)
    {
        linear = velocity;
        angular = angularVelocity;
    }

    internal void ForgetVelocities()
    {
        velocity = jitter?.Velocity.ToV() ?? Vector3.Zero;
        angularVelocity = jitter?.AngularVelocity.ToV() ?? Vector3.Zero;
    }

    internal static MotionAxes ToMotionAxes(BodyConstraints frozen)
    {
        MotionAxes axes = MotionAxes.All;
        if ((frozen & BodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((frozen & BodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((frozen & BodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((frozen & BodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((frozen & BodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((frozen & BodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
