using System.Numerics;

namespace Rotorwing.Engine.Maths;

/// <summary>
/// World directions and vector helpers. World space is left-handed: x right, y up, z forward.
/// </summary>
public static class VectorMath
{
    extension(Vector3)
    {
        /// <summary>The world forward axis, +z.</summary>
        public static Vector3 Forward => new(0f, 0f, 1f);

        /// <summary>The world backward axis, −z.</summary>
        public static Vector3 Back => new(0f, 0f, -1f);

        /// <summary>The world up axis, +y.</summary>
        public static Vector3 Up => new(0f, 1f, 0f);

        /// <summary>The world down axis, −y.</summary>
        public static Vector3 Down => new(0f, -1f, 0f);

        /// <summary>The world right axis, +x.</summary>
        public static Vector3 Right => new(1f, 0f, 0f);

        /// <summary>The world left axis, −x.</summary>
        public static Vector3 Left => new(-1f, 0f, 0f);
    }

    extension(Vector3 v)
    {
        /// <summary>Length of the vector in its own units.</summary>
        public float Magnitude => v.Length();

        /// <summary>The unit vector, or zero for a vector too short to normalise.</summary>
        public Vector3 Normalized
        {
            get
            {
                float length = v.Length();
                return length > 1e-5f ? v / length : Vector3.Zero;
            }
        }
    }

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Scalar.Clamp01(t);

    /// <summary>
    /// Steps from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref
    /// name="maxDistanceDelta"/>, never past it.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when longer; its direction stays.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }

    /// <summary>Unsigned angle between two directions in degrees (0..180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float dot = Scalar.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Scalar.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another around <paramref name="axis"/>, positive clockwise looking along the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The part of <paramref name="v"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.LengthSquared();
        return sqr < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    /// <summary>The part of <paramref name="v"/> in the plane through the origin with that normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>
    /// Critically damped smoothing per axis towards <paramref name="target"/>; <paramref name="velocity"/> carries
    /// state between calls, <paramref name="smoothTime"/> and <paramref name="deltaTime"/> are seconds.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Scalar.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
