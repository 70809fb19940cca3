/*
 * Draws a scene with one call per mesh part and per particle, as a baseline for timing. For each
 * camera that gives a usable view, Render sets the view, draws the sky if asked, lights and draws
 * the mesh parts, and then lets DrawParticles blend the billboards over them. The cameras share
 * one multisample target when anti-aliasing is on. The drawer makes its own meshes, shader, sky
 * and target, which Dispose frees, but only borrows the texture cache.
 */
using System.Numerics;
using Raylib_cs;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Camera = Rotorwing.Engine.Rendering.Camera;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Bench.Render;

/// <summary>
/// The same scene drawn the plain way: every camera, the sky, every mesh part with its material and the same
/// lit shader, one draw call each and nothing culled but what lies past the draw distance, then every particle
/// as its own billboard, with the anti-aliasing the quality level asks for. The yardstick the game's renderer is
/// measured against.
/// </summary>
internal sealed class NaiveRaylibDrawer(QualitySettings quality, TextureCache textures) : ISceneDrawer, IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader lit = new(textures, quality);

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public long DrawnTriangles => lit.Triangles;
    private readonly SkyDome sky = new();
    private readonly Picture disc = ParticleDisc.ToPicture();
    private readonly QualitySettings quality = quality;
    private readonly MultisampleTarget multisample = new(_ => { });

    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        // Zeroed once per frame, not per camera, so DrawnTriangles sums what the cameras of one
        // frame drew.
        lit.Triangles = 0;
        // Begin tells whether a target is really in use; End is called below only in that case.
        bool multisampled = multisample.Begin(quality.AntiAliasing, screenWidth, screenHeight);
        Raylib.ClearBackground(Color.Black);
        RenderWorld world = RenderWorld.Of(scene);
        foreach (Camera camera in world.Cameras)
        {
            if (!CameraView.TryCreate(camera, screenWidth, screenHeight, out CameraView view))
            {
                continue;
            }

            view.Begin();
            if (camera.ClearFlags == CameraClearFlags.Sky)
            {
                sky.Draw(world.Settings, view.Eye, camera.FarClipPlane);
            }

            // Set again for each camera, because the lighting takes the eye's position.
            lit.SetLighting(world, view.Eye);
            foreach (MeshRenderer renderer in world.Renderers)
            {
                // The distance runs from the camera to the renderer's origin, not to the mesh's
                // edge, so a large mesh is dropped whole once its origin is too far away.
                if (renderer.Mesh is null || Vector3.Distance(renderer.Transform.Position, camera.Transform.Position) > quality.DrawDistance)
                {
                    continue;
                }

                Mesh[] parts = meshes.Get(renderer.Mesh);
                Matrix4x4 model = BackendSpace.Model(renderer.WorldMatrix);
                for (int i = 0; i < parts.Length; i++)
                {
                    lit.Draw(parts[i], renderer.MaterialFor(i), model);
                }
            }

            // Particles come after the meshes so that the depth already written can hide those
            // behind a mesh.
            DrawParticles(world, view);
            // Raylib queues vertices and draws them with the state in force at the flush, so the
            // queue is emptied before the depth test goes off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
        }

        if (multisampled)
        {
            multisample.End();
        }

        CameraView.End(screenWidth, screenHeight);
    }

    private void DrawParticles(RenderWorld world, in CameraView view)
    {
        // Camera3D takes a point to look at, not a direction, so the target is the camera's
        // position plus its forward vector.
        var camera = new Camera3D(view.Eye, BackendSpace.Point(view.Camera.Transform.Position + view.Camera.Transform.Forward),
            BackendSpace.Direction(view.Camera.Transform.Up), view.Camera.FieldOfView, CameraProjection.Perspective);
        // Particles are still tested against depth but do not write it, or a near one would cut
        // out those drawn behind it later.
        Rlgl.DisableDepthMask();
        foreach (ParticleSystem system in world.ParticleSystems)
        {
            Texture2D texture = textures.Get(system.Texture ?? disc);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.BeginBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly Particle p in system.Particles)
            {
                float size = system.SizeOf(p);
                // The origin is half the size, so a particle turns about its centre: size 2 gives
                // an origin of (1, 1).
                Raylib.DrawBillboardPro(camera, texture, source, BackendSpace.Point(system.WorldPositionOf(p)), camera.Up,
                    new Vector2(size), new Vector2(size * 0.5f), p.Rotation, MeshCache.ToBytes(system.ColorOf(p)));
            }

            // Flushed while this system's blend mode and the closed depth mask still hold for its
            // queued billboards.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        meshes.Dispose();
        multisample.Dispose();
        lit.Dispose();
        sky.Dispose();
    }
}
