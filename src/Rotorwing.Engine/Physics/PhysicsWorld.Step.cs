using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies moving further than this share of their smallest size in one step are swept against the world.</summary>
    private const float SweepShare = 0.5f;

    /// <summary>Bodies a force, a velocity or a move touched since the last step; awake or not, they take part in the next.</summary>
    private readonly List<RigidBody> touchedBodies = new(256);
    private int prepareStamp;

    /// <inheritdoc/>
    public void FixedStep(float fixedDeltaTime)
    {
        if (world.IsDisposed || fixedDeltaTime <= 0f)
        {
            return;
        }

        PrebuildWaiting();
        RehomeOrphans();
        SyncColliderPoses();
        PrepareBodies(fixedDeltaTime);
        // Every scene has a world, most menus have nothing in it: an empty world is not stepped.
        if (bodies.Count > 0 || colliders.Count > 0)
        {
            BeginWarmingBooks();
            world.Step(fixedDeltaTime, MultiThreaded);
            EndWarmingBooks();
        }

        WriteBackPoses();
        FindNewContacts();
        FindTriggerChanges();
        DeliverContacts();
        DeliverTriggers();
    }

    /// <summary>
    /// Teleports the bodies game code moved, then readies every body that takes part in this step: those touched
    /// by a force, a velocity or a move, and those awake. Sleeping bodies that nothing touched are passed over.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        prepareStamp++;
        rebuilds.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            SceneGraph.Transform t = body.bodyTransform!;
            if (t.Version != body.syncedVersion)
            {
                Teleport(body, t);
            }
        }

        foreach (Collider collider in rebuilds)
        {
            RebuildCollider(collider);
        }

        ExpireClearWindows();
        looks = 0;
        int swept = 0;
        for (int i = 0; i < touchedBodies.Count; i++)
        {
            swept += Prepare(touchedBodies[i], dt) ? 1 : 0;
        }

        touchedBodies.Clear();
        foreach (JBody jb in world.RigidBodies.Active)
        {
            if (jb.Tag is RigidBody body && body.preparedAt != prepareStamp)
            {
                swept += Prepare(body, dt) ? 1 : 0;
            }
        }

        SweptBodyCount = swept;
        ReachLookCount = looks;
    }

    /// <summary>Puts the body where game code moved it; a new scale rebuilds the shapes of its own object's colliders.</summary>
    private void Teleport(RigidBody body, SceneGraph.Transform t)
    {
        JBody jb = body.jitter!;
        NotePlaced(jb, t.Position, t.Rotation);
        // Moving a body wakes it, so it finds what is around it at its new place.
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        body.syncedVersion = t.Version;
        body.teleportedAt = prepareStamp;
        body.Touch();
        foreach (Collider collider in body.attachedColliders)
        {
            if (collider.onBodyObject && t.LossyScale != collider.syncedScale)
            {
                rebuilds.Add(collider);
            }
        }
    }

    /// <summary>Turns pending forces and drag into velocity, sets up kinematic moves and chooses whether to sweep; true when it sweeps.</summary>
    private bool Prepare(RigidBody body, float dt)
    {
        body.preparedAt = prepareStamp;
        body.touched = false;
        JBody jb = body.jitter!;
        if (body.IsKinematic)
        {
            PrepareKinematic(body, jb, dt);
            body.stepStartVelocity = jb.Velocity.ToV();
            return false;
        }

        if (body.moveTarget is { } target)
        {
            NotePlaced(jb, target, jb.Orientation.ToQ());
            jb.Position = target.ToJ();
            body.moveTarget = null;
            body.teleportedAt = prepareStamp;
        }

        if (body.rotateTarget is { } rotation)
        {
            jb.Orientation = rotation.ToJ();
            body.rotateTarget = null;
        }

        bool pushed = body.pendingLinear != Vector3.Zero || body.pendingAngular != Vector3.Zero;
        if (pushed)
        {
            jb.SetActivationState(true);
        }

        if (pushed || (IsAwake(jb) && (body.Drag > 0f || body.AngularDrag > 0f)))
        {
            ApplyForcesAndDrag(body, jb, dt);
        }

        Vector3 velocity = jb.Velocity.ToV();
        Vector3 lastTravel = body.stepStartVelocity * dt;
        body.stepStartVelocity = velocity;
        bool fast = velocity.Length() * dt > SweepShare * body.smallestExtent;
        // A sweep is the dearest thing a step does for a body, and one with nothing solid within its reach finds
        // nothing. A body game code put somewhere new this step is swept without the look: the broad phase has not
        // seen it there yet.
        bool sweep = (body.ContinuousCollision || fast)
            && (body.teleportedAt == prepareStamp || AnythingInReach(body, jb, lastTravel, velocity * dt, dt));
        // The library widens a swept body's broad-phase box by its velocity when its step begins, so the sweep
        // reaches as far as this step's velocity carries the body without the box being refreshed here as well.
        if (jb.EnableCcd != sweep)
        {
            jb.EnableCcd = sweep;
        }

        return sweep;
    }

    /// <summary>Awake, or woken since the last step (the library wakes a body's island at once, the body itself in the step).</summary>
    private bool IsAwake(JBody jb) => jb.IsActive || world.Islands.IsActive(jb.Island);

    /// <summary>
    /// Gives a dynamic body the velocity it enters the solver with: its velocity, plus the forces added since the
    /// last step, plus this step's gravity, all scaled by the drag. The library adds its own gravity at the start
    /// of the step, so that share is taken off again here. Drag after gravity lets a body whose lift matches its
    /// weight hover without sinking; writing the library's data directly (rather than through its velocity
    /// setter, which wakes the body) lets a resting body fall asleep.
    /// </summary>
    private void ApplyForcesAndDrag(RigidBody body, JBody jb, float dt)
    {
        ref Jitter2.Dynamics.RigidBodyData data = ref jb.Data;
        Vector3 gravity = body.UseGravity ? world.Gravity.ToV() * dt : Vector3.Zero;
        Vector3 v = (data.Velocity.ToV() + body.pendingLinear + gravity) * MathF.Max(0f, 1f - body.Drag * dt);
        Vector3 w = (data.AngularVelocity.ToV() + body.pendingAngular) * MathF.Max(0f, 1f - body.AngularDrag * dt);
        BodyConstraints frozen = body.Constraints;
        data.Velocity = (Frozen(v, frozen, linear: true) - data.DeltaVelocity.ToV()).ToJ();
        data.AngularVelocity = (Frozen(w, frozen, linear: false) - data.DeltaAngularVelocity.ToV()).ToJ();
        body.pendingLinear = Vector3.Zero;
        body.pendingAngular = Vector3.Zero;
    }

    /// <summary>The vector with the world axes the constraints freeze set to zero.</summary>
    private static Vector3 Frozen(Vector3 v, BodyConstraints frozen, bool linear)
    {
        if (frozen == BodyConstraints.None)
        {
            return v;
        }

        BodyConstraints x = linear ? BodyConstraints.FreezePositionX : BodyConstraints.FreezeRotationX;
        BodyConstraints y = linear ? BodyConstraints.FreezePositionY : BodyConstraints.FreezeRotationY;
        BodyConstraints z = linear ? BodyConstraints.FreezePositionZ : BodyConstraints.FreezeRotationZ;
        return new Vector3(
            (frozen & x) != 0 ? 0f : v.X,
            (frozen & y) != 0 ? 0f : v.Y,
            (frozen & z) != 0 ? 0f : v.Z);
    }

    private void PrepareKinematic(RigidBody body, JBody jb, float dt)
    {
        body.pendingLinear = Vector3.Zero;
        body.pendingAngular = Vector3.Zero;
        if (body.moveTarget is { } target)
        {
            NotePlaced(jb, target, jb.Orientation.ToQ());
            jb.Velocity = ((target - jb.Position.ToV()) / dt).ToJ();
            body.moveTarget = null;
            body.kinematicMoved = true;
        }

        if (body.rotateTarget is { } rotation)
        {
            Quaternion delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(jb.Orientation.ToQ()));
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            Vector3 axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
            jb.AngularVelocity = (axis * (angle / dt)).ToJ();
            body.rotateTarget = null;
            body.kinematicMoved = true;
        }
    }

    /// <summary>
    /// Copies the simulated poses of the awake bodies to their transforms, so game code and the renderer see them.
    /// Top-level bodies go first, in any order; bodies under another object follow in the order they joined, so a
    /// body below another body is placed after it.
    /// </summary>
    private void WriteBackPoses()
    {
        bool nested = false;
        foreach (JBody jb in world.RigidBodies.Active)
        {
            if (jb.Tag is not RigidBody body)
            {
                continue;
            }

            if (body.bodyTransform!.Parent is not null)
            {
                nested = true;
                continue;
            }

            WriteBack(body, jb);
        }

        if (!nested)
        {
            return;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            if (body.jitter!.IsActive && body.bodyTransform!.Parent is not null)
            {
                WriteBack(body, body.jitter);
            }
        }
    }

    private static void WriteBack(RigidBody body, JBody jb)
    {
        SceneGraph.Transform t = body.bodyTransform!;
        t.SetPositionAndRotation(jb.Position.ToV(), jb.Orientation.ToQ());
        body.syncedVersion = t.Version;
        if (body.childColliderCount > 0)
        {
            foreach (Collider collider in body.attachedColliders)
            {
                collider.syncedVersion = collider.colliderTransform!.Version;
            }
        }

        if (body.kinematicMoved)
        {
            // A move lasts one step; without a new one the kinematic body stops where it was sent.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            body.kinematicMoved = false;
        }
    }
}
