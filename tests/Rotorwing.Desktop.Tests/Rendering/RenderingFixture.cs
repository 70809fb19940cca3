using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Tests.Rendering;

/// <summary>A scene on a 1280x720 virtual screen with cameras placed in it; no window needed.</summary>
internal sealed class RenderingFixture
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    public RenderingFixture()
    {
        var host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight });
        host.Scenes.Register("test", 0, _ => { });
        Scene = host.Scenes.LoadImmediately("test");
    }

    public Scene Scene { get; }

    /// <summary>A camera at the origin looking along +z, unless turned.</summary>
    public Camera AddCamera(Rect viewport, float yaw = 0f, float fieldOfView = 60f)
    {
        SceneObject o = Scene.Create("Camera");
        o.Transform.Position = Vector3.Zero;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Camera camera = o.AddComponent<Camera>();
        camera.ViewportRect = viewport;
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1000f;
        return camera;
    }
}
