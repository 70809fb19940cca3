using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Physics;

public sealed partial class RigidBody : IReusable
{
    private (float Mass, float Drag, float AngularDrag, bool Gravity, bool Kinematic, bool Continuous, BodyConstraints Constraints) built;

    /// <summary>Remembers the settings the template gave the body.</summary>
    void IReusable.OnBuiltForPool() => built = (mass, drag, angularDrag, useGravity, isKinematic, continuousCollision, constraints);

    /// <summary>A copy built to wait in its pool has its simulation body and shapes made for its first life, at the world's next step.</summary>
    void IReusable.OnWarmed() => PhysicsWorld.Of(Scene).QueuePrebuild(this);

    /// <summary>Back to the template's settings, at rest, with no force or move waiting (the body is out of the world while its copy waits).</summary>
    void IReusable.OnReuse()
    {
        (mass, drag, angularDrag, useGravity, isKinematic, continuousCollision, constraints) = built;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingLinear = Vector3.Zero;
        pendingAngular = Vector3.Zero;
        moveTarget = null;
        rotateTarget = null;
        kinematicMoved = false;
        stepStartVelocity = Vector3.Zero;
    }
}
