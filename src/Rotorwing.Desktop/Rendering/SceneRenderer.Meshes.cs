using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private void DrawMeshes(RenderWorld world, Camera camera, float aspect)
    {
        float reach = MathF.Min(camera.FarClipPlane, quality.DrawDistance);
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        float tanH = tanV * aspect;
        float normH = MathF.Sqrt(1f + tanH * tanH), normV = MathF.Sqrt(1f + tanV * tanV);
        transparent.Clear();
        foreach (MeshRenderer renderer in world.Renderers)
        {
            if (renderer.Mesh is null)
            {
                continue;
            }

            Bounds bounds = renderer.WorldBounds;
            Vector3 v = camera.WorldToView(bounds.Center);
            float radius = bounds.Extents.Length();
            if (v.Z + radius < camera.NearClipPlane || v.Z - radius > reach)
            {
                continue;
            }

            if (!camera.Orthographic
                && ((v.X - v.Z * tanH) / normH > radius || (-v.X - v.Z * tanH) / normH > radius
                    || (v.Y - v.Z * tanV) / normV > radius || (-v.Y - v.Z * tanV) / normV > radius))
            {
                continue;
            }

            Mesh[] parts = meshes.Get(renderer.Mesh);
            Matrix4x4 model = BackendSpace.Model(renderer.WorldMatrix);
            for (int i = 0; i < parts.Length; i++)
            {
                EngineMaterial material = renderer.MaterialFor(i);
                if (material.Transparent)
                {
                    transparent.Add((v.Z, renderer, i));
                }
                else
                {
                    lit.Draw(parts[i], material, model);
                    DrawCalls++;
                }
            }
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach ((float _, MeshRenderer renderer, int part) in transparent)
            {
                lit.Draw(meshes.Get(renderer.Mesh!)[part], renderer.MaterialFor(part), BackendSpace.Model(renderer.WorldMatrix));
                DrawCalls++;
            }

            Rlgl.EnableDepthMask();
        }
    }
}
