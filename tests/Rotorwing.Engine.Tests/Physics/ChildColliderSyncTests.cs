/*
 * Checks when the physics world rebuilds the shapes of a collider sitting on a child of a
 * kinematic body. Unit builds the body and its child box and runs the world once, so that shapes
 * exist before a test takes hold of one. The tests then compare shape objects by reference to see
 * whether a rebuild happened, and cast a ray down from above to see where the box really is.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// A collider on a child of a moving body keeps its shapes while it keeps its place on the body, wherever in the
/// world the body flies; moved on the body, it is rebuilt where it now is.
/// </summary>
public class ChildColliderSyncTests
{
    private static (PhysicsFixture F, SceneObject Unit, BoxCollider Airframe) Unit(float distanceOut)
    {
        SceneObject? unit = null;
        BoxCollider? airframe = null;
        var f = PhysicsFixture.Build(scene =>
        {
            unit = scene.Create("Unit");
            unit.Transform.Position = new Vector3(-5f, 40f, distanceOut);
            RigidBody body = unit.AddComponent<RigidBody>();
            // Kinematic and without gravity, the body stays where the test puts it.
            body.IsKinematic = true;
            body.UseGravity = false;
            SceneObject box = unit.CreateChild("airframe");
            box.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.5f);
            airframe = box.AddComponent<BoxCollider>();
            airframe.Size = new Vector3(2.4f, 2.2f, 8.5f);
        });
        f.Run();
        return (f, unit!, airframe!);
    }

    /// <summary>
    /// Far out, positions are coarser: near 1900 neighbouring floats are about 0.0001 apart,
    /// against 0.00003 near 420. Such rounding in the child's world position must not pass for a
    /// move on the body.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(420f)]
    [InlineData(1900f)]
    public void BodyFlyingAndTurning_ChildKeepsItsShapesAndFollows(float distanceOut)
    {
        (PhysicsFixture f, SceneObject unit, BoxCollider airframe) = Unit(distanceOut);
        RigidBodyShape shape = airframe.shapes[0];

        for (int frame = 0; frame < 120; frame++)
        {
            unit.Transform.Rotation = Rotation.Euler(0f, frame * 0.7f, 0f);
            unit.Transform.Position += unit.Transform.Forward * -0.3f;
            f.Run();
            Assert.Same(shape, airframe.shapes[0]);
        }

        Vector3 centre = airframe.Transform.Position;
        Assert.True(f.World.RayCast(centre + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f, out RayHit hit));
        Assert.Same(airframe, hit.Collider);
        // The ray starts 20 above the centre and meets the top face, half of the height 2.2 above
        // it: 18.9. Turning about the vertical alone keeps that face level.
        Assert.Equal(20f - 1.1f, hit.Distance, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(420f)]
    public void ChildMovedTwoMillimetresOnTheBody_IsRebuiltWhereItNowIs(float distanceOut)
    {
        (PhysicsFixture f, _, BoxCollider airframe) = Unit(distanceOut);
        RigidBodyShape shape = airframe.shapes[0];
        // Taken before the child moves, so the rise of 0.002 shows as a shorter ray, 18.898
        // instead of 18.9; measured from the new centre it would cancel out.
        Vector3 above = airframe.Transform.Position + new Vector3(0f, 20f, 0f);

        airframe.Transform.LocalPosition += new Vector3(0f, 0.002f, 0f);
        f.Run();

        Assert.NotSame(shape, airframe.shapes[0]);
        Assert.True(f.World.RayCast(above, -Vector3.UnitY, 40f, out RayHit hit));
        Assert.Equal(20f - 1.1f - 0.002f, hit.Distance, 3);
    }
}
