using Raylib_cs;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// Draws a scene's render world: each enabled camera in depth order into its viewport, with the sky dome,
/// lit opaque meshes, transparent meshes far to near, then particles as billboards. Needs the window's
/// OpenGL context; main thread only.
/// </summary>
internal sealed partial class SceneRenderer : ISceneDrawer, IDisposable
{
    private readonly QualitySettings quality;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly LitShader lit;
    private readonly SkyDome sky = new();
    private readonly Picture particleDisc = ParticleDisc();
    private readonly List<(float Distance, MeshRenderer Renderer, int Part)> transparent = [];

    public SceneRenderer(QualitySettings quality, TextureCache textures)
    {
        this.quality = quality;
        this.textures = textures;
        lit = new LitShader(textures);
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark's figures.</summary>
    public int DrawnMeshes => lit.Drawn;

    /// <summary>Draw calls for meshes in the last frame: one per mesh part, or one per batch of merged or repeated meshes.</summary>
    public int DrawCalls { get; private set; }

    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        lit.Drawn = 0;
        DrawCalls = 0;
        RenderWorld? world = scene.GetSystem<RenderWorld>();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (world is null)
        {
            return;
        }

        foreach (Camera camera in world.Cameras)
        {
            if (CameraView.TryCreate(camera, screenWidth, screenHeight, out CameraView view))
            {
                DrawCamera(world, view);
            }
        }

        CameraView.End(screenWidth, screenHeight);
    }

    private void DrawCamera(RenderWorld world, in CameraView view)
    {
        view.Begin(world.Settings);
        if (view.Camera.ClearFlags == CameraClearFlags.Sky)
        {
            sky.Draw(world.Settings, view.Eye, view.Camera.FarClipPlane);
        }

        lit.SetLighting(world, view.Eye);
        DrawMeshes(world, view.Camera, view.Aspect);
        DrawParticles(world, view.Camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
