/*
 * Pins down the rotation conventions: angles in degrees, forward along +z, up along +y, positive
 * pitch nose down, and Euler angles applied as roll, then pitch, then yaw. Most checks turn a
 * known axis or measure the angle between two rotations, because a quaternion and its negation
 * stand for the same rotation and comparing components could fail on equal ones. ToEuler is tested
 * against Euler first, and the LookRotation and Slerp tests then use it to read angles back.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Tests.Maths;

public class RotationTests
{
    /// <summary>
    /// Leaves room for float rounding and for table values rounded to four digits, such as 0.7071.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Compares by plain distance. When the vectors hold angles nothing wraps, so 359.99 does not
    /// match 0.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The last row combines two turns: pitch 45 takes forward to (0, -0.7071, 0.7071), then yaw 90
    /// carries the z part over to x, giving (0.7071, -0.7071, 0).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ForwardAfterEuler => new()
    {
        // x, y, z (degrees) → where the forward axis (0,0,1) points
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 0, 180, 0, 0, 0, -1 },
        { 90, 0, 0, 0, -1, 0 },   // positive pitch puts the nose down
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },    // roll leaves forward alone
        { 45, 90, 0, 0.7071f, -0.7071f, 0 },
    };

    [Theory]
    [MemberData(nameof(ForwardAfterEuler))]
    public void Euler_RotatesForward_AsTheConventionSays(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z));
        AssertVector(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        // Roll 90 turns right (x) into up (y); then pitch 90 about x leaves it; then yaw 90 about y leaves up alone.
        Vector3 right = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90));
        AssertVector(new Vector3(0, 1, 0), right);

        Quaternion combined = Rotation.Euler(30, 60, 45);
        // In System.Numerics the right-hand factor of a quaternion product is applied first, so
        // this reads from right to left: roll, pitch, yaw.
        Quaternion composed = Rotation.Euler(0, 60, 0) * Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 45);
        Assert.True(Rotation.Angle(combined, composed) < 0.01f);
    }

    /// <summary>
    /// Each pitch lies within 90 degrees of level. Beyond that the same rotation also has a second
    /// set of angles, and the input could not be expected back.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 10, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(300, 45, 181)]
    public void ToEuler_RoundTripsInZeroTo360(float x, float y, float z)
    {
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(x, y, z));
        AssertVector(new Vector3(x, y, z), euler, 0.05f);
    }

    [Fact]
    public void ToEuler_NegativeAnglesReportIn0To360()
    {
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(-10, -90, -30));
        AssertVector(new Vector3(350, 270, 330), euler, 0.05f);
    }

    [Fact]
    public void ToEuler_StraightDown_KeepsHeadingInYaw()
    {
        // With the nose straight down, yaw and roll turn about the same line, so the angles are
        // not unique. The rule is that roll reads 0 and yaw takes the whole heading of 40.
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(90, 40, 0));
        Assert.Equal(90f, euler.X, 0.05f);
        Assert.Equal(40f, euler.Y, 0.1f);
        Assert.Equal(0f, euler.Z, 0.1f);
    }

    /// <summary>
    /// Forward need not have unit length. (0, -1, 1) falls as much as it advances, hence pitch 45,
    /// and (-1, 0, 1) is yaw -45, reported as 315.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> LookRotationCases => new()
    {
        // forward, up → expected yaw and pitch (degrees)
        { new Vector3(1, 0, 0), Vector3.UnitY, 90f, 0f },
        { new Vector3(0, 0, -1), Vector3.UnitY, 180f, 0f },
        { new Vector3(0, -1, 1), Vector3.UnitY, 0f, 45f },
        { new Vector3(-1, 0, 1), Vector3.UnitY, 315f, 0f },
    };

    [Theory]
    [MemberData(nameof(LookRotationCases))]
    public void LookRotation_PointsForwardAndKeepsUpright(Vector3 forward, Vector3 up, float yaw, float pitch)
    {
        Quaternion q = Rotation.LookRotation(forward, up);
        AssertVector(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        Vector3 euler = Rotation.ToEuler(q);
        Assert.Equal(yaw, euler.Y, 0.05f);
        Assert.Equal(pitch, euler.X, 0.05f);
        // Forward alone would also fit an upside-down result, so the up axis must not point below
        // the horizon.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y >= 0f);
    }

    [Fact]
    public void LookRotation_ZeroForwardIsIdentity_AndParallelUpStillLooksThatWay()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));
        // Up parallel to forward gives a zero cross product and so no sideways axis. Only the
        // direction is checked, as the roll is then arbitrary.
        Quaternion down = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        AssertVector(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
    }

    [Fact]
    public void Slerp_TakesShortestArc_AndClampsT()
    {
        Quaternion a = Rotation.Euler(0, 350, 0);
        Quaternion b = Rotation.Euler(0, 10, 0);
        // The midpoint of 350 and 10 is 0, which may be read back as 359.99. Angles above 180 are
        // folded to negative ones so that this still counts as close to 0.
        Assert.Equal(0f, Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y is var y && y > 180f ? y - 360f : y, 0.05f);
        Assert.True(Rotation.Angle(b, Rotation.Slerp(a, b, 2f)) < 0.01f);
        Assert.True(Rotation.Angle(a, Rotation.Slerp(a, b, -1f)) < 0.01f);
        // Three quarters of the 20 degree arc from 350 is 365, that is 5.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 5, 0), Rotation.Lerp(a, b, 0.75f)) < 0.01f);
    }

    /// <summary>
    /// A limit beyond the target stops on it (120 gives 90), 350 to 10 goes up through north, and
    /// equal rotations must come back unchanged, not as NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 30, 30)]
    [InlineData(0, 90, 120, 90)]
    [InlineData(350, 10, 5, 355)]
    [InlineData(0, 0, 10, 0)]
    public void RotateTowards_StepsAtMostMaxDegrees(float fromYaw, float toYaw, float maxDegrees, float expectedYaw)
    {
        Quaternion result = Rotation.RotateTowards(Rotation.Euler(0, fromYaw, 0), Rotation.Euler(0, toYaw, 0), maxDegrees);
        Assert.True(Rotation.Angle(Rotation.Euler(0, expectedYaw, 0), result) < 0.05f);
    }

    [Fact]
    public void Angle_AndFromToRotation_AgreeWithWorkedNumbers()
    {
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, Rotation.Euler(0, 90, 0)), 0.01f);
        Assert.Equal(20f, Rotation.Angle(Rotation.Euler(0, 350, 0), Rotation.Euler(0, 10, 0)), 0.01f);
        Quaternion q = Rotation.FromToRotation(Vector3.UnitZ, Vector3.UnitX);
        AssertVector(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Opposite directions have no unique turning axis, so only where the vector lands is
        // checked.
        Quaternion opposite = Rotation.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        AssertVector(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, opposite));
    }
}
