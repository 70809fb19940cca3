/*
 * Checks the arithmetic of nested transforms: composing and inverting poses, changing parents,
 * sibling order and turning. The expected values follow a frame where forward is +Z, right is +X
 * and a positive yaw turns forward towards right. A child's local position is scaled, then
 * rotated, then moved by its parent. Near compares vectors with a small tolerance, because
 * rotations leave rounding errors.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test, and each theory
    /// case, gets its own empty scene.
    /// </summary>
    private readonly TestHost test = new();

    [Fact]
    public void ChildPose_ComposesParentPositionRotationAndScale()
    {
        SceneObject parent = test.Scene.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0), then
        // moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);
        Near(new Vector3(12, 2, 0), parent.Transform.TransformPoint(new Vector3(0, 1, 1)));
        Near(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 2, 0)));
        // Directions ignore scale: the result has length 1, not the 0.5 that dividing by the
        // parent's scale would give.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(Vector3.UnitX));

        parent.Transform.Position = new Vector3(0, 5, 0);
        // World positions follow the parent after it moves: (2, 0, 0) + (0, 5, 0).
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOnlyWhenAsked(bool keepWorldPose)
    {
        SceneObject parent = test.Scene.Create("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 180, 0);
        SceneObject o = test.Scene.Create("o");
        o.Transform.Position = new Vector3(1, 2, 3);

        o.Transform.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
        {
            Near(new Vector3(1, 2, 3), o.Transform.Position);
            Near(Vector3.UnitZ, o.Transform.Forward);
            // The offset from the parent is (1, -8, 3), and undoing the 180° yaw flips x and z.
            Near(new Vector3(-1, -8, -3), o.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.Transform.LocalPosition);
            // Here the old position is reread as local: the yaw turns (1, 2, 3) into (-1, 2, -3),
            // and the parent's height of 10 lifts it to 12.
            Near(new Vector3(-1, 12, -3), o.Transform.Position);
        }

        Assert.Same(parent, o.Parent);
        Assert.DoesNotContain(o, test.Scene.RootObjects);
        // Without a parent the object becomes a root of the scene again.
        o.Transform.SetParent(null);
        Assert.Contains(o, test.Scene.RootObjects);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        SceneObject a = test.Scene.Create("a");
        SceneObject b = a.CreateChild("b");
        // Accepting this would make a loop in which each object is the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void SiblingOrder_MoveToLast()
    {
        SceneObject parent = test.Scene.Create("parent");
        SceneObject first = parent.CreateChild("first");
        parent.CreateChild("second");
        first.Transform.SetAsLastSibling();
        Assert.Equal(["second", "first"], parent.Transform.Children.Select(c => c.Name));
        Assert.Equal(1, first.Transform.SiblingIndex);
    }

    [Fact]
    public void EulerAngles_ReportIn0To360_AndRotateAddsInTheRightFrame()
    {
        SceneObject o = test.Scene.Create("o");
        o.Transform.EulerAngles = new Vector3(-10, -90, 0);
        // Negative angles come back with a full turn added: -10 as 350 and -90 as 270.
        Near(new Vector3(350, 270, 0), o.Transform.EulerAngles);

        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.Rotate(0, 90, 0);
        // The yaw has turned forward to +X. Pitching about the object's own right axis then tips
        // it straight down, while pitching about the world's X axis would leave it unchanged, so
        // the result tells the two frames apart.
        o.Transform.Rotate(90, 0, 0, Space.Self);
        Near(new Vector3(0, -1, 0), o.Transform.Forward);
    }

    [Fact]
    public void LookAt_TurnsForwardToThePoint()
    {
        SceneObject o = test.Scene.Create("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(5, 0, 5));
        // Equal x and z distances put the target halfway between forward and right, a yaw of 45°.
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 0.05f);
    }
}
