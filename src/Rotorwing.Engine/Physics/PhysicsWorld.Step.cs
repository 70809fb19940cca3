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
        // Every scene has a world, most menus have nothing in it: an empty world is not stepped.
        if (bodies.Count > 0 || colliders.Count > 0)
        {
            world.Step(fixedDeltaTime, MultiThreaded);
        }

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
            if (pushed || (jb.IsActive && (body.Drag > 0f || body.AngularDrag > 0f)))
            {
                Vector3 v = (jb.Velocity.ToV() + body.pendingLinear) * MathF.Max(0f, 1f - body.Drag * dt);
                Vector3 w = (jb.AngularVelocity.ToV() + body.pendingAngular) * MathF.Max(0f, 1f - body.AngularDrag * dt);
                jb.Velocity = v.ToJ();
                jb.AngularVelocity = w.ToJ();
                body.pendingLinear = Vector3.Zero;
                body.pendingAngular = Vector3.Zero;
                if (pushed)
                {
                    jb.SetActivationState(true);
                }
            }

            JVector velocity = jb.Velocity;
            body.stepStartVelocity = velocity.ToV();
            bool fast = velocity.Length() * dt > SweepShare * body.smallestExtent;
            bool sweep = body.ContinuousCollision || fast;
            if (jb.EnableCcd != sweep)
            {
                jb.EnableCcd = sweep;
            }
        }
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
