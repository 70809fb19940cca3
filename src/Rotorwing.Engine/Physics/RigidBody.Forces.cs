using System.Numerics;

namespace Rotorwing.Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>
    /// Adds a world-space force (see <see cref="ForceMode"/> for the units). It takes effect in the next physics
    /// step, together with every other force added before it; a kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        Touch();
        float step = Time.FixedDeltaTime;
        pendingLinear += mode switch
        {
            ForceMode.Force => force / mass * step,
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
    }

    /// <summary>Adds a force given in this body's local frame (the transform's axes).</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>
    /// Adds a world-space torque in newton-metres (or its acceleration, impulse or velocity-change form, in
    /// radians). It takes effect in the next physics step; a kinematic body ignores it.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        Touch();
        float step = Time.FixedDeltaTime;
        pendingAngular += mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque) * step,
            ForceMode.Acceleration => torque * step,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
    }

    /// <summary>Adds a torque given about this body's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Adds a world-space force acting at a world point: the force, plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - Position, force), mode);
    }

    /// <summary>
    /// Moves the body to a world position during the next physics step. A kinematic body travels there, pushing
    /// what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        Touch();
    }

    /// <summary>Turns the body to a world rotation during the next physics step, in the manner of <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotateTarget = Quaternion.Normalize(rotation);
        Touch();
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (jitter is null)
        {
            // Without shapes yet the body is treated as a unit sphere of inertia scaled by its mass.
            return torque / mass;
        }

        return JitterMath.ApplyWorldInverseInertia(jitter.InverseInertia, jitter.Orientation.ToQ(), torque);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
