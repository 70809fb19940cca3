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
/// fast the two were closing. Filled in on the main thread for one call of <see cref="IContactHandler.OnContactBegin"/>.
/// The physics world reuses its contacts: once that call has returned the same object describes a later contact, so
/// a handler that wants any of it afterwards copies what it needs (the colliders, a point, the speed) during the call.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] points = new ContactPoint[1];

    internal Contact()
    {
    }

    /// <summary>This side's collider that was touched.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other side's collider that was touched (the struck collider).</summary>
    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>The rigid body of the other collider, or null when it is static.</summary>
    public RigidBody? OtherBody => OtherCollider.Body;

    /// <summary>The other body's scene object, else the other collider's own scene object (the struck object).</summary>
    public SceneObject OtherObject => OtherCollider.OwnerObject;

    /// <summary>The contact points; there is always at least one. Valid, like the rest, only during the handler's call.</summary>
    public IReadOnlyList<ContactPoint> Points => points;

    /// <summary>Velocity of this side minus velocity of the other, in m/s, taken at the start of the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Length of <see cref="RelativeVelocity"/> in m/s.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    internal Contact Fill(Collider collider, Collider other, ContactPoint point, Vector3 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        points[0] = point;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>Lets go of the colliders once delivered, so a waiting contact keeps no destroyed object alive.</summary>
    internal Contact Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        points[0] = default;
        RelativeVelocity = Vector3.Zero;
        return this;
    }
}
