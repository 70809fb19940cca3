/*
 * Supplies two templates, an explosion and a rocket, built wholly in code, and the behaviour that
 * flies the rocket. The rocket's builder hands the explosion template to StandInEnemyRocket, which
 * sets a launch speed in Start, adds thrust in each physics step and spawns the explosion on
 * contact. Both objects schedule their own removal, so whoever spawns them need not keep track of
 * them.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;

namespace TelvoHeliproject;

/// <summary>
/// Stand-ins for the enemies' rocket and explosion until the game's own weapon templates are wired in: a rocket
/// pushed along its nose that bursts on its first contact and sends "ApplyDamage" upwards from what it struck, and
/// a fireball that ends itself.
/// </summary>
public static class StandInEnemyWeapons
{
    public static Template Explosion { get; } = new("EnemyExplosionStandIn", BuildExplosion);

    public static Template Rocket { get; } = new("EnemyRocketStandIn", BuildRocket);

    private static void BuildExplosion(SceneObject root)
    {
        ParticleSystem fire = root.AddComponent<ParticleSystem>();
        fire.Looping = false;
        fire.EmissionRate = 0f;
        fire.Bursts = [new ParticleBurst(0f, 60)];
        fire.Shape = ParticleShape.Sphere;
        fire.StartLifetimeMin = 0.5f;
        fire.StartLifetimeMax = 1.2f;
        fire.StartSpeedMin = 2f;
        fire.StartSpeedMax = 9f;
        fire.StartSizeMin = 1.5f;
        fire.StartSizeMax = 3.5f;
        fire.EndSizeFactor = 2.2f;
        fire.StartColor = new Color(1f, 0.75f, 0.25f, 1f);
        fire.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        fire.Drag = 2f;
        fire.Blend = ParticleBlend.Additive;
        // The burst comes at time 0 and its particles live 1.2 s at most, so they are gone before
        // the root is.
        root.Scene.Destroy(root, 2f);
    }

    private static void BuildRocket(SceneObject root)
    {
        SceneObject model = root.CreateChild("rocketModel");
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder()
            .Add(MeshBuilder.Cylinder(0.12f, 1.3f, 10, new Color(0.3f, 0.32f, 0.3f)), Vector3.Zero, Rotation.Euler(90f, 0f, 0f), Vector3.One)
            .Add(MeshBuilder.Cone(0.12f, 0.35f, 10, new Color(0.8f, 0.2f, 0.15f)), new Vector3(0f, 0f, 0.82f), Rotation.Euler(90f, 0f, 0f), Vector3.One)
            .ToMesh("enemyRocket");
        renderer.Material = GameMaterials.VertexColoured;
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = 5f;
        body.UseGravity = false;
        // At 60 units per second a fiftieth of a second covers 1.2 units, three times the width of
        // the collider, so separate position checks could miss a thin target.
        body.ContinuousCollision = true;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        root.AddComponent<StandInEnemyRocket>().explosion = Explosion;
        root.Tag = "missile";
    }
}

/// <summary>The stand-in rocket's flight: a constant push along its nose, a burst and a damage message at its first contact.</summary>
public sealed class StandInEnemyRocket : Behaviour, IContactHandler
{
    public Template? explosion;

    public float force = 600f;

    public float damage = 5f;

    /// <summary>
    /// Read once in Start, so a change after that has no effect; force, in contrast, is read in
    /// each physics step.
    /// </summary>
    public float lifeSeconds = 8f;

    private bool burst;

    protected override void Start()
    {
        // Needs a RigidBody on the same object, and replaces any velocity the body already had.
        GetComponent<RigidBody>()!.Velocity = Transform.Forward * 60f;
        Scene.Destroy(SceneObject, lifeSeconds);
    }

    /// <summary>
    /// A force of 600 on the builder's mass of 5 accelerates by 120 units per second squared,
    /// before any drag.
    /// </summary>
    protected override void FixedUpdate() => GetComponent<RigidBody>()?.AddForce(Transform.Forward * force);

    public void OnContactBegin(Contact contact)
    {
        if (burst)
        {
            return;
        }

        // Set before anything is spawned or sent, because removal waits for the end of the frame
        // and further contacts can arrive until then. Without it one rocket could explode and deal
        // damage twice.
        burst = true;
        // A contact may carry no points; the rocket's own position then serves.
        Vector3 at = contact.Points.Count > 0 ? contact.Points[0].Point : Transform.Position;
        if (explosion is not null)
        {
            Scene.Spawn(explosion, at, Quaternion.Identity);
        }

        // Going upwards lets a hit on a child collider reach an ApplyDamage method on its parent.
        // Terrain and the like have no receiver, which the option allows.
        contact.OtherCollider.SceneObject.SendMessageUpwards("ApplyDamage", damage, SendOptions.DontRequireReceiver);
        Scene.Destroy(SceneObject);
    }
}
