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
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;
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
