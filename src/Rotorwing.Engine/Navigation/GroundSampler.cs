using System.Numerics;
using Rotorwing.Engine.Physics;

namespace Rotorwing.Engine.Navigation;

/// <summary>The highest static surface straight below a point of the ground plane: its height and normal, or false when there is none.</summary>
public delegate bool GroundSampler(float x, float z, out float height, out Vector3 normal);

/// <summary>Ground samplers over a scene's physics world.</summary>
public static class GroundSamplers
{
    /// <summary>
    /// Looks straight down from <paramref name="ceiling"/> and takes the first collider that belongs to no rigid body.
    /// Colliders of bodies, kinematic ones included, are things that move (vehicles, helicopters) and are looked through.
    /// </summary>
    public static GroundSampler StaticColliders(PhysicsWorld world, float ceiling) =>
        (float x, float z, out float height, out Vector3 normal) =>
        {
            var origin = new Vector3(x, ceiling, z);
            for (int attempt = 0; attempt < 8; attempt++)
            {
                if (!world.RayCast(origin, -Vector3.UnitY, out RayHit hit))
                {
                    break;
                }

                if (hit.Collider.Body is null)
                {
                    height = hit.Point.Y;
                    normal = hit.Normal;
                    return true;
                }

                // Start again just inside the moving body: a ray that starts inside a shape does not see it.
                origin = hit.Point - new Vector3(0f, 0.01f, 0f);
            }

            height = 0f;
            normal = Vector3.UnitY;
            return false;
        };
}
