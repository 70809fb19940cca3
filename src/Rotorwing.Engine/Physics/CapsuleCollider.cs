using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorwing.Engine.Physics;

/// <summary>The collider axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along the collider's x axis.</summary>
    X,

    /// <summary>Along the collider's y axis.</summary>
    Y,

    /// <summary>Along the collider's z axis.</summary>
    Z,
}

/// <summary>
/// A capsule: a cylinder with half-sphere ends. <see cref="Height"/> is the full length including both ends
/// (never less than twice the radius), along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius in metres of the cylinder and its ends; changes rebuild the shape.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    /// <summary>Full length in metres, ends included; changes rebuild the shape.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    /// <summary>The axis the capsule's length runs along; changes rebuild the shape.</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        Vector3 s = Abs(scale);
        (float along, float across) = direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Max(radius * across, 1e-3f);
        float length = MathF.Max(0f, height * along - 2f * r);
        var capsule = new CapsuleShape(r, length);
        if (direction == CapsuleAxis.Y)
        {
            output.Add(capsule);
            return;
        }

        // The library's capsule runs along y; turn it onto the asked-for axis.
        JMatrix turn = direction == CapsuleAxis.X
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        output.Add(new TransformedShape(capsule, JVector.Zero, turn));
    }
}
