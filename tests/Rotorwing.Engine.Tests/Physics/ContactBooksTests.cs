using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>
/// The library files each body's contacts in books that start empty; the world makes those of its static bodies and
/// of its pools' waiting copies ready at the first step, so a copy's first hit on something never touched before costs
/// no memory in the fight.
/// </summary>
public class ContactBooksTests
{
    private static Template Ball() => new("ball", root =>
    {
        root.AddComponent<RigidBody>().Mass = 2f;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
    });

    private static void Walls(Scene scene)
    {
        scene.Create("ground").AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        SceneObject wall = scene.Create("wall");
        wall.Transform.Position = new Vector3(0f, 3f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 6f, 1f);
    }

    [Fact]
    public void WarmedCopy_FirstHitOnAWallNothingTouchedBefore_AllocatesNothing()
    {
        // The first world of a run also pays what the runtime makes once for the whole run.
        Hit();
        (long allocated, float speedAfter) = Hit();
        Assert.True(speedAfter < 3f, $"the copy met no wall ({speedAfter} m/s)");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A copy never used lands on the ground and rolls into a wall that nothing has touched before: the bytes the
    /// frames of its landing and its hit allocated, and its speed after the hit.
    /// </summary>
    private static (long Allocated, float SpeedAfter) Hit()
    {
        var test = new TestHost(Walls);
        Template template = Ball();
        test.Scene.WarmPool(template, 3);
        test.Frames(2);
        SceneObject ball = test.Scene.SpawnPooled(template, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        RigidBody body = ball.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, 6f);
        test.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Frames(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, MathF.Abs(body.Velocity.Z));
    }
}
