using System.Numerics;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (y up, z forward) becomes the renderer's right-handed
/// space: z is negated. Mirroring turns every triangle over, so triangle winding is reversed here as well.
/// </summary>
internal static class BackendSpace
{
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>Directions and normals mirror exactly like points.</summary>
    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A world matrix of the game (row-vector, System.Numerics order) as the renderer's model matrix: mirrored on
    /// both sides (S·M·S), then transposed into the renderer's column order.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 world)
    {
        var s = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(s * world * s);
    }

    /// <summary>The three corners of a triangle in the order that keeps it facing outwards after mirroring.</summary>
    public static (int A, int B, int C) Winding(int a, int b, int c) => (a, c, b);
}
