using System.Numerics;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    private const float Aspect = 16f / 9f;

    // The camera looks along +z with a 60 degree vertical field of view: at 100 m the view is about 115 m high
    // and 205 m wide.
    [Theory]
    [InlineData(0f, 0f, 100f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -20f, 1f, false)] // behind
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // nearer than the near plane
    [InlineData(0f, 0f, 450f, 10f, false)] // past the reach
    [InlineData(0f, 0f, 395f, 10f, true)] // reaching into the end of the view
    [InlineData(150f, 0f, 100f, 5f, false)] // right of the view
    [InlineData(-150f, 0f, 100f, 5f, false)] // left of it
    [InlineData(0f, 90f, 100f, 5f, false)] // above it
    [InlineData(108f, 0f, 100f, 10f, true)] // poking in across the right edge
    [InlineData(0f, -62f, 100f, 8f, true)] // poking in across the bottom edge
    public void Sees_BoxAround_MatchesWhatTheCameraShows(float x, float y, float z, float halfSize, bool seen)
    {
        var fixture = new RenderingFixture();
        Camera camera = fixture.AddCamera(new Rect(0f, 0f, 1f, 1f));
        var frustum = new ViewFrustum(camera, Aspect, reach: 400f);

        Assert.Equal(seen, frustum.Sees(new Bounds(new Vector3(x, y, z), new Vector3(halfSize)), out _));
    }

    [Fact]
    public void Sees_TurnedCamera_TestsInItsOwnView()
    {
        var fixture = new RenderingFixture();
        Camera camera = fixture.AddCamera(new Rect(0f, 0f, 1f, 1f), yaw: 90f);
        var frustum = new ViewFrustum(camera, Aspect, reach: 400f);

        Assert.True(frustum.Sees(new Bounds(new Vector3(50f, 0f, 0f), Vector3.One), out float distance));
        Assert.Equal(50f, distance, 3);
        Assert.False(frustum.Sees(new Bounds(new Vector3(0f, 0f, 50f), Vector3.One), out _));
    }
}
