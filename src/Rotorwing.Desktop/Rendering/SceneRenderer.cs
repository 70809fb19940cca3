using Raylib_cs;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// Draws a scene's render world: each enabled camera in depth order into its viewport, with lit opaque meshes
/// near to far (each at the detail level its distance calls for), the sky dome behind them, transparent meshes
/// far to near, then particles as billboards. A camera whose picture a later camera paints over completely is
/// not drawn; where a later camera paints over part of it, it shades nothing. With anti-aliasing the cameras
/// draw into a multisampled buffer that is resolved into the window before the overlay. Needs the window's
/// OpenGL context; main thread only.
/// </summary>
internal sealed partial class SceneRenderer : ISceneDrawer, IDisposable
{
    private readonly QualitySettings quality;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly LitShader lit;
    private readonly SkyDome sky = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Engine.Rendering.Mesh Mesh, int Part)> transparent = [];
    private readonly List<CameraView> views = [];
    private readonly MultisampleTarget multisample;

    public SceneRenderer(QualitySettings quality, TextureCache textures, Action<string>? log = null)
    {
        this.quality = quality;
        this.textures = textures;
        lit = new LitShader(textures, quality);
        multisample = new MultisampleTarget(log ?? (_ => { }));
    }

    /// <summary>Times the passes one by one when the render benchmark asks; off otherwise.</summary>
    public PassClock Clock { get; } = new();

    /// <summary>Samples per pixel the scene was last drawn with (1 without anti-aliasing).</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>Cameras drawn in the last frame; a camera painted over by a later one is not.</summary>
    public int DrawnCameras { get; private set; }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark's figures.</summary>
    public int DrawnMeshes => lit.Drawn;

    /// <summary>Triangles of the meshes drawn in the last frame, after culling and with the detail level each was drawn at.</summary>
    public long DrawnTriangles => lit.Triangles;

    /// <summary>Draw calls for meshes in the last frame: one per mesh part, or one per batch of merged or repeated meshes.</summary>
    public int DrawCalls { get; private set; }

    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        lit.Drawn = 0;
        lit.Triangles = 0;
        DrawCalls = 0;
        DrawnCameras = 0;
        DrawnParticles = 0;
        Clock.Start();
        bool multisampled = multisample.Begin(quality.AntiAliasing, screenWidth, screenHeight);

        Samples = multisample.Samples;

        RenderWorld? world = scene.GetSystem<RenderWorld>();
        if (world is not null)
        {
            CollectViews(world, screenWidth, screenHeight);
        }
        else
        {
            views.Clear();
        }

        // A camera that clears the whole screen itself leaves nothing for a clear of its own to do; a software
        // renderer pays for every pixel of every clear.
        if (!AnyClearsScreen(screenWidth, screenHeight))
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        Clock.End(FramePass.Clear);
        if (world is not null)
        {
            for (int i = 0; i < views.Count; i++)
            {
                if (!PaintedOver(i))
                {
                    DrawCamera(world, i);
                    DrawnCameras++;
                }
            }
        }

        if (multisampled)
        {
            multisample.End();
            Clock.End(FramePass.Resolve);
        }

        CameraView.End(screenWidth, screenHeight);
        meshes.EndFrame();
    }

    private void CollectViews(RenderWorld world, int screenWidth, int screenHeight)
    {
        views.Clear();
        foreach (Camera camera in world.Cameras)
        {
            if (CameraView.TryCreate(camera, screenWidth, screenHeight, out CameraView view))
            {
                views.Add(view);
            }
        }
    }

    private bool AnyClearsScreen(int screenWidth, int screenHeight)
    {
        foreach (CameraView view in views)
        {
            if (PaintsItsWholeView(view) && view.X == 0 && view.Y == 0 && view.Width == screenWidth && view.Height == screenHeight)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a later camera clears all of this camera's viewport, so nothing it draws would be seen.</summary>
    private bool PaintedOver(int index)
    {
        for (int later = index + 1; later < views.Count; later++)
        {
            if (PaintsItsWholeView(views[later]) && views[later].Covers(views[index]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a camera clears its whole viewport, so nothing drawn there before it is seen.</summary>
    private static bool PaintsItsWholeView(in CameraView view) =>
        view.Camera.ClearFlags is CameraClearFlags.Sky or CameraClearFlags.SolidColor;

    private void DrawCamera(RenderWorld world, int index)
    {
        CameraView view = views[index];
        view.Begin();
        for (int later = index + 1; later < views.Count; later++)
        {
            if (PaintsItsWholeView(views[later]))
            {
                view.SkipUnder(views[later]);
            }
        }

        lit.SetLighting(world, view.Eye);
        DrawOpaque(world, view.Camera, view.Aspect, view.Height);
        // A software renderer fills pixels on its worker threads only once it is handed a batch of work: handed
        // the surfaces now, it fills them while this thread goes on with the sky, the particles and the rest.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        Clock.End(FramePass.Opaque);
        if (view.Camera.ClearFlags == CameraClearFlags.Sky)
        {
            // Behind everything, so only the pixels no surface covered are shaded.
            sky.Draw(world.Settings, view.Eye, view.Camera.FarClipPlane);
            Clock.End(FramePass.Sky);
        }

        DrawTransparent();
        Clock.End(FramePass.Transparent);
        DrawParticles(world, view.Camera, view.Aspect);
        Rlgl.DrawRenderBatchActive();
        Clock.End(FramePass.Particles);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        particleBatch?.Dispose();
        multisample.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
