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
        foreach (ParticleSystem system in world.ParticleSystems)
        {
            ReadOnlySpan<Particle> particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }

            Picture picture = system.Texture ?? particleDisc;
            if (batchPicture is not null && (picture != batchPicture || system.Blend != batchBlend))
            {
                FlushParticles(batchPicture, batchBlend);
            }

            batchPicture = picture;
            batchBlend = system.Blend;
            foreach (ref readonly Particle p in particles)
            {
                Raylib_cs.Color c = MeshCache.ToBytes(system.ColorOf(p));
                // Nothing shows of a particle that has faded out: no alpha left, or no light left to add.
                if (c.A == 0 || (system.Blend == ParticleBlend.Additive && c.R == 0 && c.G == 0 && c.B == 0))
                {
                    continue;
                }

                Vector3 position = system.WorldPositionOf(p);
                float half = system.SizeOf(p) * 0.5f;
                if (!frustum.Sees(new Bounds(position, new Vector3(half)), out _))
                {
                    continue;
                }

                (float sin, float cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                particleBatch.Add(BackendSpace.Point(position), (right * cos + up * sin) * half, (up * cos - right * sin) * half, c);
                DrawnParticles++;
                if (particleBatch.IsFull)
                {
                    FlushParticles(picture, system.Blend);
                }
            }
        }

        if (batchPicture is not null)
        {
            FlushParticles(batchPicture, batchBlend);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void FlushParticles(Picture picture, ParticleBlend blend)
    {
        Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        particleBatch!.Flush(textures.Get(picture));
        Raylib.EndBlendMode();
    }

    /// <summary>A white disc whose alpha falls off softly to the edge: the default particle.</summary>
    internal static Picture ParticleDisc()
    {
        const int size = 64;
        var picture = new Picture("ParticleDisc", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                picture.SetPixel(x, y, new Engine.Maths.Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }

        return picture;
    }
}
