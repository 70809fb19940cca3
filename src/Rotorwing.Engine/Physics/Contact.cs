using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Physics;

/// <summary>One point of a contact, in world space.</summary>
/// <param name="Point">The touching point on the other collider's surface, in metres.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one (the way this side is pushed).</param>
/// <param name="Separation">Gap between the surfaces in metres at the time of the report; negative when they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A contact as seen from one side: which of its colliders touched which collider of the other side, where, and how
/// fast the two were closing. Built once per report on the main thread; keep it if you like, it does not change.
/// </summary>
public sealed class Contact
{
    internal Contact(Collider collider, Collider other, ContactPoint[] points, Vector3 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's collider that was touched (the struck collider).</summary>
    public Collider OtherCollider { get; }

    /// <summary>The rigid body of the other collider, or null when it is static.</summary>
    public RigidBody? OtherBody => OtherCollider.Body;

    /// <summary>The other body's scene object, else the other collider's own scene object (the struck object).</summary>
    public SceneObject OtherObject => OtherCollider.OwnerObject;

    /// <summary>The contact points; there is always at least one.</summary>
    public IReadOnlyList<ContactPoint> Points { get; }

    /// <summary>Velocity of this side minus velocity of the other, in m/s, taken at the start of the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Length of <see cref="RelativeVelocity"/> in m/s.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
}
