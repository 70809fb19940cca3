/*
 * Asks a navigation mesh for routes across small scenes of box-shaped buildings and judges the
 * returned corner lists by status, length, clearance and end point. A test builds its own scene,
 * makes the mesh from it through NavigationFixture and passes in an empty list that FindPath
 * fills. Two further tests read the mesh directly, through IsWalkable and SampleHeight. No state
 * passes between tests.
 */
using System.Numerics;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Navigation;

public class NavigationMeshTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-7f)]
    public void FindPath_BuildingInTheWay_GoesAroundClearOfTheFootprint(float offsetZ)
    {
        // The footprint runs from -10 to 10 in x and -8 to 8 in z, the rectangle given to
        // Clearance below. The offsets 0, 3 and -7 lie within that depth, so the straight line is
        // blocked in all three cases.
        TestHost host = NavigationFixture.Scene(s => NavigationFixture.Building(s, "Block", Vector3.Zero, new Vector3(20f, 12f, 16f)));
        var corners = new List<Vector3>();

        NavigationPathStatus status = NavigationFixture.Mesh(host).FindPath(new Vector3(-35f, 0f, offsetZ), new Vector3(35f, 0f, offsetZ), corners);

        Assert.Equal(NavigationPathStatus.Complete, status);
        // Start and destination are 70 m apart, so a length above 70.1 m proves a detour.
        Assert.True(NavigationFixture.Length(corners) > 70.1f, $"path {NavigationFixture.Length(corners)} m is no longer than the straight line");
        float clearance = NavigationFixture.Clearance(corners, new Vector2(-10f, -8f), new Vector2(10f, 8f));
        Assert.True(clearance > 1f, $"the path comes within {clearance} m of the building");
        // The block is 12 m high, so corners near y = 0 show that the route goes round it and not
        // over its roof.
        Assert.All(corners, c => Assert.InRange(c.Y, -0.05f, 0.05f));
    }

    [Fact]
    public void FindPath_OpenGround_RunsStraightWithoutZigZag()
    {
        TestHost host = NavigationFixture.Scene(_ => { });
        var corners = new List<Vector3>();

        // The direction, 81 m by 70 m, follows neither an axis nor a 45° diagonal, so a route made
        // of grid steps would show up as extra corners.
        NavigationFixture.Mesh(host).FindPath(new Vector3(-40f, 0f, -33f), new Vector3(41f, 0f, 37f), corners);

        Assert.True(corners.Count == 2, string.Join(" ", corners));
        Assert.Equal(new Vector3(41f, 0f, 37f), corners[^1], new Vector3Comparer(0.01f));
    }

    [Fact]
    public void FindPath_WallWithGap_PassesThroughTheGapWithCornersAtItsSides()
    {
        // A wall along x = 0 with a 10 m gap between z = 20 and z = 30.
        TestHost host = NavigationFixture.Scene(s =>
        {
            // Centre -20 with length 80 covers z = -60 to 20, and centre 45 with length 30 covers
            // z = 30 to 60. Going round an outer end instead would take over 120 m, far beyond the
            // length accepted below.
            NavigationFixture.Building(s, "WallSouth", new Vector3(0f, 0f, -20f), new Vector3(2f, 5f, 80f));
            NavigationFixture.Building(s, "WallNorth", new Vector3(0f, 0f, 45f), new Vector3(2f, 5f, 30f));
        });
        var corners = new List<Vector3>();

        NavigationPathStatus status = NavigationFixture.Mesh(host).FindPath(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), corners);

        Assert.Equal(NavigationPathStatus.Complete, status);
        // Half the wall's thickness is 1 m, and the other 2.5 m is the room allowed for a corner
        // to stand off the wall.
        Assert.Contains(corners, c => MathF.Abs(c.X) <= 1f + 2.5f && c.Z > 20f && c.Z < 30f);
        Assert.True(NavigationFixture.Clearance(corners, new Vector2(-1f, -60f), new Vector2(1f, 20f)) > 1f);
        Assert.True(NavigationFixture.Clearance(corners, new Vector2(-1f, 30f), new Vector2(1f, 60f)) > 1f);
        // Pulled tight round the cut-off ends of the wall (two corners each), not a staircase of cells: about
        // 27 m from the start to the gap, 7 m round its ends and 27 m on.
        Assert.True(corners.Count <= 6, string.Join(" ", corners));
        Assert.InRange(NavigationFixture.Length(corners), 58f, 62f);
    }

    [Fact]
    public void FindPath_DestinationWalledIn_EndsPartiallyAtTheClosestReachablePoint()
    {
        TestHost host = NavigationFixture.Scene(s =>
        {
            // The four walls overlap at their corners: north and south span x = 19 to 41, east and
            // west span z = -11 to 11. The destination at (30, 0) is therefore fully enclosed.
            NavigationFixture.Building(s, "North", new Vector3(30f, 0f, 10f), new Vector3(22f, 4f, 2f));
            NavigationFixture.Building(s, "South", new Vector3(30f, 0f, -10f), new Vector3(22f, 4f, 2f));
            NavigationFixture.Building(s, "East", new Vector3(40f, 0f, 0f), new Vector3(2f, 4f, 22f));
            NavigationFixture.Building(s, "West", new Vector3(20f, 0f, 0f), new Vector3(2f, 4f, 22f));
        });
        var corners = new List<Vector3>();

        NavigationPathStatus status = NavigationFixture.Mesh(host).FindPath(new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 0f), corners);

        Assert.Equal(NavigationPathStatus.Partial, status);
        // The west wall's outer face is at x = 19, so the route has to end just before the side
        // that faces the start.
        Assert.InRange(corners[^1].X, 14f, 19.5f);
    }

    /// <summary>
    /// The two tilts bracket the limit without fixing its exact value.
    /// </summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(50f, false)]
    public void Build_SlopedGround_IsWalkableOnlyUpToTheSlopeLimit(float tilt, bool walkable)
    {
        TestHost host = NavigationFixture.Scene(_ => { }, groundTilt: tilt);

        Assert.Equal(walkable, NavigationFixture.Mesh(host).IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void SampleHeight_BesideAWall_StaysOnTheGround()
    {
        TestHost host = NavigationFixture.Scene(s => NavigationFixture.Building(s, "Block", Vector3.Zero, new Vector3(10f, 8f, 10f)));
        NavigationMesh mesh = NavigationFixture.Mesh(host);

        // The block's side is at x = 5. Samples 0.4 m either side of it must give the ground (0)
        // and the roof (8), with no height blended between the two.
        Assert.Equal(0f, mesh.SampleHeight(5.4f, 0f), 3);
        Assert.Equal(8f, mesh.SampleHeight(4.6f, 0f), 3);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance is inclusive, and a NaN component makes the vectors unequal because the
    /// comparison is then false.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
