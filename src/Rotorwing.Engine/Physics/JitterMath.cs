using System.Numerics;
using Jitter2.LinearMath;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// Conversions between the engine's maths types and the physics library's. Both use the same left-handed, y-up
/// world and the same quaternion convention, so every conversion is a plain copy.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>Inverse inertia in world space: R · I⁻¹ · Rᵀ, for turning torques into angular velocity changes.</summary>
    public static Vector3 ApplyWorldInverseInertia(in JSymmetricMatrix bodyInverse, Quaternion rotation, Vector3 torque)
    {
        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 local = Vector3.Transform(torque, inverse);
        var l = new Vector3(
            bodyInverse.M11 * local.X + bodyInverse.M12 * local.Y + bodyInverse.M13 * local.Z,
            bodyInverse.M12 * local.X + bodyInverse.M22 * local.Y + bodyInverse.M23 * local.Z,
            bodyInverse.M13 * local.X + bodyInverse.M23 * local.Y + bodyInverse.M33 * local.Z);
        return Vector3.Transform(l, rotation);
    }
}
