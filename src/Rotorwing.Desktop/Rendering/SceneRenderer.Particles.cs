using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    // Quads per batch of the immediate-mode drawer, well inside its buffer.
    private const int QuadsPerBatch = 1024;

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    private void DrawParticles(RenderWorld world, Camera camera)
    {
        DrawnParticles = 0;
        if (world.ParticleSystems.Count == 0)
        {
            return;
        }

        Vector3 right = BackendSpace.Direction(camera.Transform.Right);
        Vector3 up = BackendSpace.Direction(camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (ParticleSystem system in world.ParticleSystems)
        {
            ReadOnlySpan<Particle> particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }

            Raylib.BeginBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(textures.Get(system.Texture ?? particleDisc).Id);
            for (int start = 0; start < particles.Length; start += QuadsPerBatch)
            {
                int end = Math.Min(particles.Length, start + QuadsPerBatch);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.Begin((int)DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly Particle p = ref particles[i];
                    Vector3 centre = BackendSpace.Point(system.WorldPositionOf(p));
                    float half = system.SizeOf(p) * 0.5f;
                    float angle = p.Rotation * (MathF.PI / 180f);
                    (float sin, float cos) = MathF.SinCos(angle);
                    Vector3 r = (right * cos + up * sin) * half;
                    Vector3 u = (up * cos - right * sin) * half;
                    Raylib_cs.Color c = MeshCache.ToBytes(system.ColorOf(p));
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Vertex(centre - r - u, 0f, 1f);
                    Vertex(centre + r - u, 1f, 1f);
                    Vertex(centre + r + u, 1f, 0f);
                    Vertex(centre - r + u, 0f, 0f);
                }

                Rlgl.End();
                DrawnParticles += end - start;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
