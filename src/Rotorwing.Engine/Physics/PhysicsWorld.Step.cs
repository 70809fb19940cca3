using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies moving further than this share of their smallest size in one step are swept against the world.</summary>
    private const float SweepShare = 0.5f;

    /// <inheritdoc/>
    public void FixedStep(float fixedDeltaTime)
    {
        if (world.IsDisposed || fixedDeltaTime <= 0f)
        {
            return;
        }

        RehomeOrphans();
        SyncColliderPoses();
        PrepareBodies(fixedDeltaTime);
        world.Step(fixedDeltaTime, MultiThreaded);
        WriteBackPoses();
        FindNewContacts();
        FindTriggerChanges();
        DeliverContacts();
        DeliverTriggers();
    }

    /// <summary>Teleports moved bodies, turns pending forces and drag into velocity, and sets up kinematic moves.</summary>
    private void PrepareBodies(float dt)
    {
        foreach (RigidBody body in bodies)
        {
            JBody jb = body.jitter!;
            SceneGraph.Transform t = body.Transform;
            if (t.Version != body.syncedVersion)
            {
                jb.Position = t.Position.ToJ();
                jb.Orientation = t.Rotation.ToJ();
                body.syncedVersion = t.Version;
            }

            if (body.IsKinematic)
            {
                PrepareKinematic(body, jb, dt);
                body.stepStartVelocity = jb.Velocity.ToV();
                continue;
            }

            if (body.moveTarget is { } target)
            {
                jb.Position = target.ToJ();
                body.moveTarget = null;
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

            // A sleeping body has no velocity to drag, and touching it would keep it awake.
            if (pushed || (jb.IsActive && (body.Drag > 0f || body.AngularDrag > 0f)))
            {
                ApplyForcesAndDrag(body, jb, dt);
            }

            Vector3 velocity = jb.Velocity.ToV();
            body.stepStartVelocity = velocity;
            bool fast = velocity.Length() * dt > SweepShare * body.smallestExtent;
            bool sweep = body.ContinuousCollision || fast;
            if (jb.EnableCcd != sweep)
            {
                jb.EnableCcd = sweep;
            }

            if (sweep)
            {
                // The sweep reaches as far as this step's velocity carries the body; let the broad phase see it.
                foreach (Jitter2.Collision.Shapes.RigidBodyShape shape in jb.Shapes)
                {
                    world.DynamicTree.Update(shape, dt);
                }
            }
        }
    }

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

    private static void PrepareKinematic(RigidBody body, JBody jb, float dt)
    {
        body.pendingLinear = Vector3.Zero;
        body.pendingAngular = Vector3.Zero;
        if (body.moveTarget is { } target)
        {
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

    /// <summary>Copies the simulated poses to the transforms, so game code and the renderer see them.</summary>
    private void WriteBackPoses()
    {
        foreach (RigidBody body in bodies)
        {
            JBody jb = body.jitter!;
            if (!jb.IsActive)
            {
                continue;
            }

            SceneGraph.Transform t = body.Transform;
            t.SetPositionAndRotation(jb.Position.ToV(), jb.Orientation.ToQ());
            body.syncedVersion = t.Version;
            foreach (Collider collider in body.attachedColliders)
            {
                collider.syncedVersion = collider.Transform.Version;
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
}
