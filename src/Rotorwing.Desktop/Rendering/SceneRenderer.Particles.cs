using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private ParticleBatch? particleBatch;

    /// <summary>Particles drawn in the last frame, all cameras.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>
    /// Particles as camera-facing billboards, after the opaque surfaces and without writing depth. Consecutive
    /// systems with the same picture and blend share draw calls; particles out of view, or faded to nothing,
    /// are left out.
    /// </summary>
    private void DrawParticles(RenderWorld world, Camera camera, float aspect)
    {
        if (world.ParticleSystems.Count == 0)
        {
            return;
        }

        particleBatch ??= new ParticleBatch();
        var frustum = new ViewFrustum(camera, aspect, MathF.Min(camera.FarClipPlane, quality.DrawDistance));
        Vector3 right = BackendSpace.Direction(camera.Transform.Right);
        Vector3 up = BackendSpace.Direction(camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Picture? batchPicture = null;
        ParticleBlend batchBlend = ParticleBlend.Alpha;
        bool batchStarted = false;
        foreach (ParticleSystem system in world.ParticleSystems)
        {
            ReadOnlySpan<Particle> particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }

            Picture? picture = system.Texture;
            if (batchStarted && (picture != batchPicture || system.Blend != batchBlend))
            {
                FlushParticles(batchPicture, batchBlend);
            }

            batchStarted = true;
            batchPicture = picture;
            batchBlend = system.Blend;
            bool adds = system.Blend == ParticleBlend.Additive;
            foreach (ref readonly Particle p in particles)
            {
                Raylib_cs.Color c = MeshCache.ToBytes(system.ColorOf(p));
                // How much the particle can change a pixel: its alpha, and for added light its brightest channel.
                float strength = c.A / 255f * (adds ? Math.Max(c.R, Math.Max(c.G, c.B)) / 255f : 1f);
                // A picture's alpha is unknown here, so only a particle faded out altogether is left out; the
                // disc's rim is cut where it has faded out.
                float reach = picture is null ? ParticleDisc.Reach(strength) : strength <= ParticleDisc.Invisible ? 0f : 1f;
                if (reach <= 0f)
                {
                    continue;
                }

                Vector3 position = system.WorldPositionOf(p);
                float half = system.SizeOf(p) * 0.5f;
                if (!frustum.Sees(new Bounds(position, new Vector3(half * reach)), out _))
                {
                    continue;
                }

                (float sin, float cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                particleBatch.Add(BackendSpace.Point(position), (right * cos + up * sin) * half, (up * cos - right * sin) * half, c, reach);
                DrawnParticles++;
                if (particleBatch.IsFull)
                {
                    FlushParticles(picture, system.Blend);
                }
            }
        }

        if (batchStarted)
        {
            FlushParticles(batchPicture, batchBlend);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void FlushParticles(Picture? picture, ParticleBlend blend)
    {
        Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        particleBatch!.Flush(picture is null ? null : textures.Get(picture));
        Raylib.EndBlendMode();
    }
}
