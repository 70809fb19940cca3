/*
 * Places a collider's vertices in one shared mesh, then appends to the caller's list one shape per
 * mesh triangle.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorwing.Engine.Physics;

/// <summary>Turns vertices and triangle indices into the physics world's triangle shapes, one per triangle.</summary>
internal static class TriangleSurface
{
    public static void Build(Collider owner, Vector3[] vertices, int[] indices, Vector3 scale, Vector3 center, List<RigidBodyShape> output)
    {
        if (indices.Length < 3)
        {
            return;
        }

        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // The offset is scaled too: vertex x 1, center 1, scale 2 gives 4.
            placed[i] = ((vertices[i] + center) * scale).ToJ();
        }

        var mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        // Counted from the mesh, since dropped degenerate triangles can make it fewer than
        // indices.Length / 3.
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            output.Add(new ColliderTriangle(owner, mesh, i));
        }
    }
}
