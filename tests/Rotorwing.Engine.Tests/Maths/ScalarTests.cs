/*
 * Checks the angle and interpolation helpers, with angles in degrees. DeltaAngle and LerpAngle
 * take the short way round, and only WrapDegrees promises a result in 0 to 360.
 */
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Tests.Maths;

public class ScalarTests
{
    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 350 + 10 = 360, and from 0 to 270 it is
    /// half of -90.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]   // the short way round passes through north, not south
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 0.5f, 45)]
    [InlineData(0, 270, 0.5f, -45)]
    [InlineData(0, 90, 2f, 90)]       // t is clamped
    [InlineData(0, 90, -1f, 0)]
    public void LerpAngle_FollowsTheShortestArc(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Scalar.LerpAngle(a, b, t), 3);
    }

    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 1.5f, 10)]
    [InlineData(0, 10, -0.5f, 0)]
    public void Lerp_ClampsT(float a, float b, float t, float expected) => Assert.Equal(expected, Scalar.Lerp(a, b, t), 5);

    /// <summary>
    /// Half a turn counts as +180. Whole turns drop out: 90 - 720 = -630, plus 720 gives 90.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(720, 90, 90)]
    public void DeltaAngle_IsShortestSignedDifference(float from, float to, float expected) =>
        Assert.Equal(expected, Scalar.DeltaAngle(from, to), 3);

    /// <summary>
    /// The upper end is excluded, so 360 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-10, 350)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(0, 0)]
    public void WrapDegrees_ReportsIn0To360(float angle, float expected) => Assert.Equal(expected, Scalar.WrapDegrees(angle), 3);
}
