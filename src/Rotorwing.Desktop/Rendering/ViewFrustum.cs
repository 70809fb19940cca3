using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// What a camera can see, in the game's world space, cut off at a reach (the quality level's draw distance or
/// the far clip, whichever is nearer). Boxes are tested by the sphere around them: cheap, and it never drops
/// something visible.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Camera camera;
    private readonly float reach, tanH, tanV, normH, normV;

    public ViewFrustum(Camera camera, float aspect, float reach)
    {
        this.camera = camera;
        this.reach = reach;
        tanV = camera.Orthographic ? 0f : MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        tanH = tanV * aspect;
        normH = MathF.Sqrt(1f + tanH * tanH);
        normV = MathF.Sqrt(1f + tanV * tanV);
    }

    /// <summary>Whether any of the box can be in view; <paramref name="distance"/> is its centre's depth along the view.</summary>
    public bool Sees(in Bounds bounds, out float distance)
    {
        Vector3 v = camera.WorldToView(bounds.Center);
        float radius = bounds.Extents.Length();
        distance = v.Z;
        if (v.Z + radius < camera.NearClipPlane || v.Z - radius > reach)
        {
            return false;
        }

        if (camera.Orthographic)
        {
            return true;
        }

        // Distance of the centre outside each side plane, measured along the plane's normal.
        return (v.X - v.Z * tanH) / normH <= radius && (-v.X - v.Z * tanH) / normH <= radius
            && (v.Y - v.Z * tanV) / normV <= radius && (-v.Y - v.Z * tanV) / normV <= radius;
    }
}
