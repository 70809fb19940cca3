using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Maths;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Tests.Rendering;

public class CameraViewTests
{
    private const int W = RenderingFixture.ScreenWidth;
    private const int H = RenderingFixture.ScreenHeight;

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, W, H)]
    [InlineData(0.74f, 0.72f, 0.24f, 0.25f, 947, 518, 307, 180)] // a picture in picture
    [InlineData(0.5f, 0.5f, 1f, 1f, 640, 360, 640, 360)] // half off the top right: clipped
    [InlineData(-0.5f, -0.5f, 1f, 1f, 0, 0, 640, 360)] // half off the bottom left: clipped
    public void TryCreate_Viewport_ClippedToTheScreen(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        var fixture = new RenderingFixture();
        Camera camera = fixture.AddCamera(new Rect(x, y, w, h));

        Assert.True(CameraView.TryCreate(camera, W, H, out CameraView view));
        Assert.Equal((px, py, pw, ph), (view.X, view.Y, view.Width, view.Height));
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f, 1f)] // right of the screen
    [InlineData(0f, -1f, 1f, 1f)] // below it
    [InlineData(0.2f, 0.2f, 0f, 0.5f)] // no width
    public void TryCreate_NothingOnScreen_IsNotDrawn(float x, float y, float w, float h)
    {
        var fixture = new RenderingFixture();
        Camera camera = fixture.AddCamera(new Rect(x, y, w, h));

        Assert.False(CameraView.TryCreate(camera, W, H, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, true)] // full screen over a corner view
    [InlineData(0.7f, 0.7f, 0.3f, 0.3f, true)] // exactly the same corner
    [InlineData(0.5f, 0f, 0.5f, 1f, true)] // the right half
    [InlineData(0f, 0f, 0.8f, 1f, false)] // the left four fifths: the corner view sticks out on the right
    [InlineData(0.75f, 0.75f, 0.25f, 0.25f, false)] // smaller than the corner view
    public void Covers_AnotherView_OnlyWhenItHoldsAllOfIt(float x, float y, float w, float h, bool covers)
    {
        var fixture = new RenderingFixture();
        Assert.True(CameraView.TryCreate(fixture.AddCamera(new Rect(0.7f, 0.7f, 0.3f, 0.3f)), W, H, out CameraView corner));
        Assert.True(CameraView.TryCreate(fixture.AddCamera(new Rect(x, y, w, h)), W, H, out CameraView other));

        Assert.Equal(covers, other.Covers(corner));
    }
}
