using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorwing.Engine.Physics;

/// <summary>A shape in the physics world that remembers which collider component made it.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Copied from the collider when the shape was built; a change of the flag rebuilds the shapes.</summary>
    bool IsTrigger { get; }
}

/// <summary>A convex collider shape placed in its host body's frame.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;
}

/// <summary>One triangle of a static mesh or height field collider.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    /// <summary>How far outside its edges (as a share of the edge) a ray still counts as on the triangle.</summary>
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;

    /// <summary>
    /// Front-face ray test that counts the edges as part of the triangle. The stricter test lets a ray that runs
    /// exactly along a shared edge miss both neighbours, so a probe straight down a terrain grid line fell through.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        TriangleMesh.Triangle triangle = Mesh.Indices[Index];
        JVector a = Mesh.Vertices[triangle.IndexA];
        JVector ab = Mesh.Vertices[triangle.IndexB] - a;
        JVector ac = Mesh.Vertices[triangle.IndexC] - a;
        JVector face = JVector.Cross(ab, ac);
        float facing = JVector.Dot(face, direction);
        if (facing >= 0f)
        {
            // Parallel to the triangle, or meeting its back.
            return false;
        }

        JVector toOrigin = origin - a;
        float t = -JVector.Dot(face, toOrigin) / facing;
        if (t < 0f)
        {
            return false;
        }

        JVector q = JVector.Cross(toOrigin, direction);
        float u = JVector.Dot(q, ac) / -facing;
        float v = -JVector.Dot(q, ab) / -facing;
        if (u < -EdgeTolerance || v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        lambda = t;
        normal = JVector.Normalize(face);
        return true;
    }
}

/// <summary>A box collider's shape when it sits at its body's origin, unturned (the common case, and the fastest).</summary>
internal sealed class ColliderBox(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;
}

/// <summary>A sphere collider's shape when it sits at its body's origin.</summary>
internal sealed class ColliderSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;
}
