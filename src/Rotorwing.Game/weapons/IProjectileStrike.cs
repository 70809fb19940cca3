using System.Numerics;
using Rotorwing.Engine.Physics;

namespace TelvoHeliproject;

/// <summary>
/// A projectile's reaction to striking a collider at a point, whether the physics reported the contact or the
/// projectile's own swept ray found it first.
/// </summary>
public interface IProjectileStrike
{
    void Strike(Collider struck, Vector3 at);
}
