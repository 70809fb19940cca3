using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

/// <summary>Mass and inertia of a body from its solid (non-trigger) shapes, about the body's origin.</summary>
internal static class BodyMass
{
    public static void Apply(JBody jb, RigidBody body)
    {
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        float smallest = float.MaxValue;
        foreach (RigidBodyShape shape in jb.Shapes)
        {
            if (shape is IColliderShape { IsTrigger: true })
            {
                continue;
            }

            shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
            inertia += shapeInertia;
            unitMass += shapeMass;
            JQuaternion identity = JQuaternion.Identity;
            JVector origin = JVector.Zero;
            shape.CalculateBoundingBox(identity, origin, out JBoundingBox box);
            JVector extent = box.Max - box.Min;
            smallest = MathF.Min(smallest, MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)));
        }

        body.smallestExtent = smallest == float.MaxValue ? 1f : smallest;
        if (unitMass <= 0f)
        {
            jb.SetMassInertia(body.Mass);
            return;
        }

        // The shapes were measured at unit density; scale them so the body weighs what it was told to.
        inertia = JSymmetricMatrix.Multiply(inertia, body.Mass / unitMass);
        jb.SetMassInertia(inertia, body.Mass);
    }
}
