using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorwing.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres, scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in metres before the transform's scale; changes rebuild the shape.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        float largest = MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        output.Add(new ColliderSphere(this, MathF.Max(radius * largest, 1e-3f)));
    }
}
