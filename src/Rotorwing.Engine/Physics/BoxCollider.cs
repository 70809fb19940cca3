using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorwing.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres (full edge lengths along the collider's own axes).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>
    /// Full edge lengths in metres along the collider's own axes, before the transform's scale; changes rebuild the
    /// shape.
    /// </summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        Vector3 scaled = Abs(size * scale);
        const float Thinnest = 1e-3f;
        output.Add(new ColliderBox(this, MathF.Max(scaled.X, Thinnest), MathF.Max(scaled.Y, Thinnest), MathF.Max(scaled.Z, Thinnest)));
    }
}
