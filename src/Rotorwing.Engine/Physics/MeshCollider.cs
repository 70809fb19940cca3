using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// A static surface of triangles (buildings, terrain), given as vertices in the collider's own frame (metres)
/// and three indices per triangle. The front of a triangle (a, b, c) is the side that (b − a) × (c − a) points
/// to; ray casts see only front faces. It never belongs to a rigid body; moving its transform moves it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    /// <summary>The vertices in the collider's own space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    internal override bool CanBelongToBody => false;

    internal override bool IsConvex => false;

    /// <summary>Replaces the surface. The arrays are copied; the index count must be a multiple of three.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangleIndices));
        }

        foreach (int index in triangleIndices)
        {
            if ((uint)index >= (uint)meshVertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, "A triangle index points past the vertices.");
            }
        }

        vertices = [.. meshVertices];
        triangles = [.. triangleIndices];
        Rebuild();
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> output) =>
        TriangleSurface.Build(this, vertices, triangles, scale, Center, output);
}
