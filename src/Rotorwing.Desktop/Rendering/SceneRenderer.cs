using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Camera = Rotorwing.Engine.Rendering.Camera;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// Draws a scene's render world: each enabled camera in depth order into its viewport, with the sky dome,
/// lit opaque meshes, transparent meshes far to near, then particles as billboards. Needs the window's
/// OpenGL context; main thread only.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly QualitySettings quality;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly Shader lit;
    private readonly Shader sky;
    private readonly Material surface;
    private readonly Material skyMaterial;
    private readonly Mesh skyDome;
    private readonly Picture particleDisc = ParticleDisc();
    private readonly List<(float Distance, MeshRenderer Renderer, int Part)> transparent = [];
    private readonly Texture2D white;
    private readonly LitLocations locations;
    private int lastUnlit = -1;
    private Vector3 lastEmission = new(-1f);

    private readonly record struct LitLocations(int Sun, int SunColor, int Ambient, int FogColor, int FogParams, int View, int Unlit, int Emission);

    public SceneRenderer(QualitySettings quality, TextureCache textures)
    {
        this.quality = quality;
        this.textures = textures;
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        locations = new LitLocations(
            Raylib.GetShaderLocation(lit, "sunDirection"),
            Raylib.GetShaderLocation(lit, "sunColor"),
            Raylib.GetShaderLocation(lit, "ambientColor"),
            Raylib.GetShaderLocation(lit, "fogColor"),
            Raylib.GetShaderLocation(lit, "fogParams"),
            Raylib.GetShaderLocation(lit, "viewPosition"),
            Raylib.GetShaderLocation(lit, "unlit"),
            Raylib.GetShaderLocation(lit, "emission"));
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = lit;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        skyDome = MeshCache.Upload(MeshBuilder.Sphere(1f, 32, 16, name: "Sky"), 0);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the benchmark's figures.</summary>
    public int DrawnMeshes { get; private set; }

    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        DrawnMeshes = 0;
        RenderWorld? world = scene.GetSystem<RenderWorld>();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (world is null)
        {
            return;
        }

        foreach (Camera camera in world.Cameras)
        {
            DrawCamera(world, camera, screenWidth, screenHeight);
        }

        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
        SetModelView(Matrix4x4.Identity);
    }

    /// <summary>Replaces the model-view matrix (given in the drawing library's order) by way of its column-major float array.</summary>
    private static void SetModelView(Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 columns = Matrix4x4.Transpose(view);
        Rlgl.MultMatrixf((float*)&columns);
    }

    private void DrawCamera(RenderWorld world, Camera camera, int screenWidth, int screenHeight)
    {
        Rect r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = Math.Min((int)MathF.Round(r.Width), screenWidth - x), h = Math.Min((int)MathF.Round(r.Height), screenHeight - y);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        RenderSettings settings = world.Settings;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, settings, x, y, w, h);

        float aspect = (float)w / h;
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        Matrix4x4 projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * Scalar.Deg2Rad, aspect, near, far);
        Vector3 position = camera.Transform.Position;
        Vector3 eye = BackendSpace.Point(position);
        Rlgl.SetMatrixProjection(projection);
        SetModelView(Raymath.MatrixLookAt(eye, BackendSpace.Point(position + camera.Transform.Forward), BackendSpace.Direction(camera.Transform.Up)));
        Rlgl.EnableDepthTest();

        if (camera.ClearFlags == CameraClearFlags.Sky)
        {
            DrawSky(settings, eye, far);
        }

        SetLighting(world, settings, eye);
        DrawMeshes(world, camera, aspect);
        DrawParticles(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                Raylib.ClearBackground(MeshCache.ToBytes(settings.SkyHorizon));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(MeshCache.ToBytes(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                GlNative.ClearDepth();
                break;
        }

        Rlgl.DisableScissorTest();
    }

    private void DrawSky(RenderSettings settings, Vector3 eye, float far)
    {
        SetVector(sky, "zenith", settings.SkyZenith);
        SetVector(sky, "horizon", settings.SkyHorizon);
        SetVector(sky, "ground", settings.SkyGround);
        SetVector(sky, "fogColor", settings.FogColor);
        float haze = settings.Fog ? 0.85f : 0f;
        Raylib.SetShaderValue(sky, Raylib.GetShaderLocation(sky, "fogAmount"), haze, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Matrix4x4 model = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(skyDome, skyMaterial, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetLighting(RenderWorld world, RenderSettings settings, Vector3 eye)
    {
        Light? sun = world.Sun;
        Vector3 toSun = sun is null ? Vector3.UnitY : BackendSpace.Direction(-Vector3.Normalize(sun.Direction));
        Vector3 sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Raylib.SetShaderValue(lit, locations.Sun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locations.SunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locations.Ambient, ToVector(settings.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locations.FogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        float mode = !settings.Fog ? 0f : settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Raylib.SetShaderValue(lit, locations.FogParams, new Vector4(mode, settings.FogDensity, settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, locations.View, eye, ShaderUniformDataType.Vec3);
        lastUnlit = -1;
        lastEmission = new Vector3(-1f);
    }

    private void SetVector(Shader shader, string name, Engine.Maths.Color c) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), ToVector(c), ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(Engine.Maths.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadMesh(skyDome);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }
}
