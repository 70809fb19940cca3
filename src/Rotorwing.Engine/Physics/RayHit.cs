using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Physics;

/// <summary>Where a ray met a collider. Distances in metres from the ray origin; point and normal in world space.</summary>
public readonly record struct RayHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider)
{
    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public RigidBody? Body => Collider.Body;

    /// <summary>The scene object of the body the collider belongs to, else the collider's own scene object.</summary>
    public SceneObject HitObject => Collider.OwnerObject;
}
