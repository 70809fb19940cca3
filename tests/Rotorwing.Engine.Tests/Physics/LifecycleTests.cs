/*
 * Checks that the physics world keeps up with the scene as objects are switched off, destroyed,
 * given a body or replaced by another scene. A test changes the scene between frames, calls Run so
 * that the change takes effect, and then reads the world through its counts, a ray or
 * Collider.Body. Where a change is deferred, checking before Run gives the old state and checking
 * after it the new one.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

public class LifecycleTests
{
    /// <summary>
    /// The ray runs down the y axis from y = 10 to y = -10, so it finds objects placed at the
    /// origin. Gravity has to be off for a body that must stay there.
    /// </summary>
    private static bool HitsSomething(PhysicsFixture f) => f.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _);

    [Fact]
    public void SetActive_FalseThenTrue_RemovesAndRestoresBodyAndColliders()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject heli = PhysicsFixture.Box(scene, "Heli", Vector3.Zero, Vector3.One, mass: 1f);
            heli.GetComponent<RigidBody>()!.UseGravity = false;
            // The child has a collider but no body of its own, so it belongs to the parent's body
            // and the counts are one body and two colliders.
            heli.CreateChild("Rotor").AddComponent<SphereCollider>();
        });
        f.Run();
        Assert.Equal((1, 2), (f.World.BodyCount, f.World.ColliderCount));

        f.Get("Heli").SetActive(false);
        f.Run();
        Assert.Equal((0, 0), (f.World.BodyCount, f.World.ColliderCount));
        Assert.False(HitsSomething(f));

        // AllObjects still lists the object while it is inactive.
        f.Scene.AllObjects.First(o => o.Name == "Heli").SetActive(true);
        f.Run();
        Assert.Equal((1, 2), (f.World.BodyCount, f.World.ColliderCount));
        // The colliders must be joined to the body again, as matching counts alone would not
        // reveal one that came back static.
        Assert.All(f.Get("Heli").GetComponentsInChildren<Collider>(), c => Assert.Same(f.Get("Heli").GetComponent<RigidBody>(), c.Body));
        Assert.True(HitsSomething(f));
    }

    [Fact]
    public void Destroy_Object_LeavesTheWorldAtTheEndOfTheFrame()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Target", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<RigidBody>()!.UseGravity = false);
        f.Run();

        f.Scene.Destroy(f.Get("Target"));
        // Destroy is deferred: the target can still be hit until the next frame has run.
        Assert.True(HitsSomething(f));
        f.Run();

        Assert.False(HitsSomething(f));
        Assert.Equal((0, 0), (f.World.BodyCount, f.World.ColliderCount));
    }

    [Fact]
    public void Destroy_RigidBodyOnly_LeavesItsCollidersStatic()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 1f));
        f.Run();

        f.Scene.Destroy(f.Get("Crate").GetComponent<RigidBody>());
        f.Run();
        // Read after the removal, because the crate was falling before it. With a body it would
        // drop about 0.8 m in the next 20 steps, so exact equality shows that it hangs still.
        float y = f.Get("Crate").Transform.Position.Y;
        f.Run(20);

        Collider box = f.Get("Crate").GetComponent<Collider>()!;
        Assert.True(box.IsInWorld);
        Assert.Null(box.Body);
        Assert.Equal(y, f.Get("Crate").Transform.Position.Y);
    }

    [Fact]
    public void AddComponent_BodyAddedAfterCollider_TakesTheColliderOver()
    {
        // No mass is given, so Box adds no body and the crate starts out static.
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 3f, 0f), Vector3.One));
        f.Run();
        Assert.Null(f.Get("Crate").GetComponent<Collider>()!.Body);

        RigidBody body = f.Get("Crate").AddComponent<RigidBody>();
        f.Run(10);

        Assert.Same(body, f.Get("Crate").GetComponent<Collider>()!.Body);
        // Ten steps of free fall come to about 0.22 m, which takes the crate to roughly y = 2.78.
        Assert.True(f.Get("Crate").Transform.Position.Y < 2.9f);
    }

    [Fact]
    public void Scene_LoadAnother_DisposesTheOldWorld()
    {
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", Vector3.Zero, Vector3.One, mass: 1f));
        f.Host.Scenes.Register("next", 1, scene => PhysicsFixture.Ground(scene));
        f.Run();

        f.Host.Scenes.LoadImmediately("next");
        f.Run();

        // The same ray goes through both worlds. The old one must find nothing, and the one of the
        // active scene must find the new ground.
        Assert.False(f.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));
        Assert.True(PhysicsWorld.Of(f.Host.ActiveScene).RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out RayHit hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }
}
