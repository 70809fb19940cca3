/*
 * Checks the camera's conversions between world, viewport and screen space, and how a scene's
 * render world picks and orders cameras. MakeCamera places a camera in a scene from TestHost; the
 * tests then convert points and compare them with the start value or with plain trigonometry. The
 * third component of a screen or viewport point carries depth, and that is what makes the way back
 * to world space possible.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Without a viewport the camera covers the whole target. The field of view is fixed at 60
    /// degrees, which the corner test relies on through its half angle of 30.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 euler, Rect? viewport = null, bool orthographic = false)
    {
        SceneObject o = scene.Create("Cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera camera = o.AddComponent<Camera>();
        camera.ViewportRect = viewport ?? new Rect(0f, 0f, 1f, 1f);
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// Camera position, its Euler angles, a world point in view, and whether the projection is
    /// orthographic.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(3f, -2f, 20f), false },
        { new Vector3(10f, 50f, -30f), new Vector3(30f, 45f, 0f), new Vector3(20f, 30f, 10f), false },
        { new Vector3(-5f, 2f, 7f), new Vector3(-10f, 200f, 15f), new Vector3(-20f, 5f, -10f), false },
        { new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), new Vector3(1f, 0f, 2f), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreenPoint_ThenScreenToWorldPoint_RoundTrips(Vector3 position, Vector3 euler, Vector3 world, bool orthographic)
    {
        (_, Scene scene) = TestHost.Create();
        // The viewport is offset and not full size, so leaving out its origin or scale in just one
        // direction would break the round trip.
        Camera camera = MakeCamera(scene, position, euler, new Rect(0.1f, 0.2f, 0.5f, 0.6f), orthographic);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Vector3 viewport = camera.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, camera.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    [Fact]
    public void WorldToScreenPoint_PointsAheadRightAndUp_CountFromTheBottomLeft()
    {
        (_, Scene scene) = TestHost.Create(1280, 720);
        Camera camera = MakeCamera(scene, Vector3.Zero, Vector3.Zero);

        Vector3 ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Vector3 rightUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        // A point straight ahead lands in the middle of 1280 × 720, and its depth is the plain
        // distance of 10, not a value squeezed into 0 to 1.
        Assert.Equal(640f, ahead.X, 3);
        Assert.Equal(360f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(rightUp.X > 640f && rightUp.Y > 360f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    public void ViewportToWorldPoint_Corners_LieOnTheFieldOfView(float u, float v)
    {
        (_, Scene scene) = TestHost.Create(1280, 720);
        Camera camera = MakeCamera(scene, Vector3.Zero, Vector3.Zero);

        Vector3 corner = camera.ViewportToWorldPoint(new Vector3(u, v, 10f));

        // The field of view is vertical, so height comes first: tan 30° × 10 is about 5.77. Width
        // follows from the aspect ratio, about 10.26, and the corner (1, 0) is therefore near
        // (10.26, −5.77, 10).
        float halfHeight = MathF.Tan(30f * Scalar.Deg2Rad) * 10f;
        Assert.Equal((v * 2f - 1f) * halfHeight, corner.Y, 3);
        Assert.Equal((u * 2f - 1f) * halfHeight * 1280f / 720f, corner.X, 3);
        Assert.Equal(10f, corner.Z, 4);
    }

    [Fact]
    public void ScreenPointToRay_ThroughAWorldPoint_PointsAtIt()
    {
        (_, Scene scene) = TestHost.Create();
        Camera camera = MakeCamera(scene, new Vector3(4f, 20f, -40f), new Vector3(20f, 10f, 0f));
        var target = new Vector3(12f, 3f, 5f);
        Vector3 screen = camera.WorldToScreenPoint(target);

        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Measured from the ray's own origin, so the check holds whether rays start at the camera
        // or further along the line of sight.
        Vector3 toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
    }

    [Fact]
    public void MainCamera_PrefersTheTaggedEnabledCamera_AndCamerasDrawByDepth()
    {
        (_, Scene scene) = TestHost.Create();
        Camera first = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        first.Depth = 5f;
        Camera tagged = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        // The tagged camera is created second and has the lower depth, so creation order can
        // explain neither the choice of main camera nor the drawing order.
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        tagged.Depth = -1f;
        RenderWorld world = RenderWorld.Of(scene);

        Assert.Same(tagged, world.MainCamera);
        Assert.Equal([tagged, first], world.Cameras);

        tagged.Enabled = false;
        Assert.Same(first, world.MainCamera);
        // Deactivating the object must rule a camera out just as disabling the component does;
        // with none left the result is null.
        first.SceneObject.SetActive(false);
        Assert.Null(world.MainCamera);
    }
}
