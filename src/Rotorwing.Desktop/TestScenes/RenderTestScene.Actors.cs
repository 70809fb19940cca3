/*
 * Builds the render test's moving and burning objects and the extra meshes of the benchmark. The
 * helicopter, turret and wreck are small hierarchies whose children follow the parent, while
 * Orbiter, Spinner and TriggerPuller drive the motion once the scene runs. RenderTestScene.Build
 * calls these helpers after generating the terrain, since the positions it passes in, and the
 * ground function, come from the height map. Random placement uses a fixed seed, so the load is
 * laid out the same on each run.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.TestScenes;

internal static partial class RenderTestScene
{
    /// <summary>
    /// Returns the root object so that the caller can hand its transform to the overlay marker and
    /// the chase camera.
    /// </summary>
    private static SceneObject BuildHelicopter(Scene scene)
    {
        SceneObject heli = scene.Create("Helicopter");
        // Orbiter writes the world position and rotation on every Update, so a position set here
        // would be overwritten. At 18 degrees per second a circle takes 20 seconds; at time zero,
        // phase 250 puts the helicopter near (-3, 26, -16).
        var orbit = heli.AddComponent<Orbiter>();
        orbit.Centre = new Vector3(10f, 0f, 20f);
        orbit.Radius = 38f;
        orbit.Height = 26f;
        orbit.Speed = 18f;
        orbit.Phase = 250f;

        var body = new MeshBuilder();
        var olive = new Color(0.33f, 0.40f, 0.25f);
        // Capsules and cylinders are built along Y; the 90 degree turn about X lays the hull and
        // tail boom along Z, the axis Orbiter points along the path.
        body.Add(MeshBuilder.Capsule(1.6f, 7f, 20, 8, olive), MeshBuilder.Pose(Vector3.Zero, Rotation.Euler(90f, 0f, 0f), Vector3.One));
        body.Add(MeshBuilder.Cylinder(0.45f, 7f, 12, olive), MeshBuilder.Pose(new Vector3(0f, 0.5f, -6f), Rotation.Euler(90f, 0f, 0f), Vector3.One));
        body.Add(MeshBuilder.Box(new Vector3(0.2f, 2.2f, 1.2f), olive), MeshBuilder.Pose(new Vector3(0f, 1.4f, -9.3f), Quaternion.Identity, Vector3.One));
        body.Add(MeshBuilder.Box(new Vector3(0.25f, 0.25f, 4f), new Color(0.2f, 0.2f, 0.2f)), MeshBuilder.Pose(new Vector3(1.3f, -1.9f, 0f), Quaternion.Identity, Vector3.One));
        body.Add(MeshBuilder.Box(new Vector3(0.25f, 0.25f, 4f), new Color(0.2f, 0.2f, 0.2f)), MeshBuilder.Pose(new Vector3(-1.3f, -1.9f, 0f), Quaternion.Identity, Vector3.One));
        // Whatever is added from here on belongs to the second sub-mesh, which takes the second
        // entry of the materials array.
        body.StartSubMesh();
        body.Add(MeshBuilder.Sphere(1.25f, 20, 12), MeshBuilder.Pose(new Vector3(0f, 0.45f, 2.3f), Quaternion.Identity, new Vector3(1f, 0.8f, 1.2f)));
        var renderer = heli.AddComponent<MeshRenderer>();
        renderer.Mesh = body.ToMesh("HelicopterBody");
        // The order must match the sub-meshes: Paint covers the hull, whose olive comes from the
        // colours given to the shapes, and Canopy tints the sphere, which was built without one.
        renderer.Materials = [new Material("Paint"), new Material("Canopy") { Color = new Color(0.25f, 0.35f, 0.45f), Emission = new Color(0.03f, 0.05f, 0.08f) }];

        // The rotor is a separate child so that it can turn about its own Y axis while following
        // the body's path and bank.
        SceneObject rotor = heli.CreateChild("MainRotor");
        rotor.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var blades = new MeshBuilder();
        // Two crossed bars, each 15 long and centred on the hub, make four blades reaching 7.5
        // out.
        blades.Add(MeshBuilder.Box(new Vector3(15f, 0.08f, 0.5f), new Color(0.12f, 0.12f, 0.12f)), Matrix4x4.Identity);
        blades.Add(MeshBuilder.Box(new Vector3(0.5f, 0.08f, 15f), new Color(0.12f, 0.12f, 0.12f)), Matrix4x4.Identity);
        blades.Add(MeshBuilder.Cylinder(0.3f, 0.6f, 10, new Color(0.2f, 0.2f, 0.2f)), Matrix4x4.Identity);
        rotor.AddComponent<MeshRenderer>().Mesh = blades.ToMesh("Rotor");
        rotor.AddComponent<Spinner>().Speed = 520f;
        return heli;
    }

    /// <summary>
    /// The base, barrel and muzzle form a chain of parents, so the recoil that moves the barrel
    /// carries the flash with it.
    /// </summary>
    private static void BuildTurret(Scene scene, Vector3 at)
    {
        var steel = new Material("Steel") { Color = new Color(0.42f, 0.45f, 0.40f) };
        SceneObject turret = scene.Create("Turret");
        turret.Transform.Position = at;
        turret.Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
        var baseRenderer = turret.AddComponent<MeshRenderer>();
        baseRenderer.Mesh = MeshBuilder.Cylinder(3f, 2f, 20);
        baseRenderer.Material = steel;

        SceneObject barrel = turret.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0f, 1.8f, 2.5f);
        barrel.Transform.LocalRotation = Rotation.Euler(-25f, 0f, 0f);
        var barrelRenderer = barrel.AddComponent<MeshRenderer>();
        barrelRenderer.Mesh = MeshBuilder.Cylinder(0.3f, 5f, 12);
        barrelRenderer.Material = steel;
        // The cylinder's length runs along Y, and 90 degrees about X would lay it flat along Z; 65
        // degrees leaves the barrel pointing 25 degrees above the horizontal.
        barrel.Transform.LocalRotation = Rotation.Euler(65f, 0f, 0f);

        SceneObject muzzle = barrel.CreateChild("Muzzle");
        // The barrel is 5 long and centred, so its tip is at 2.5; the flash starts 0.3 beyond it.
        // The -90 degree turn points the muzzle's Z along the barrel's Y, out of the gun.
        muzzle.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        muzzle.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var flash = muzzle.AddComponent<ParticleSystem>();
        // The flash stays idle until TriggerPuller emits 12 particles per shot. They live at most
        // 0.18 seconds against 0.8 between shots, so bursts do not pile up and 64 is ample.
        flash.PlayOnAwake = false;
        flash.StartColor = new Color(1f, 0.8f, 0.35f);
        flash.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        flash.StartLifetimeMin = 0.08f;
        flash.StartLifetimeMax = 0.18f;
        flash.StartSpeedMin = 4f;
        flash.StartSpeedMax = 12f;
        flash.StartSizeMin = 0.8f;
        flash.StartSizeMax = 1.6f;
        flash.ConeAngle = 12f;
        flash.Blend = ParticleBlend.Additive;
        flash.MaxParticles = 64;
        flash.RandomSeed = 11;

        var animator = turret.AddComponent<Animator>();
        // The name must equal TriggerPuller.Trigger, which defaults to "shoot". The animator has
        // to be on the same object as the puller, which looks it up with GetComponent and skips
        // the recoil when there is none.
        animator.Add("shoot", new RecoilAnimation(barrel.Transform, new Vector3(0f, -0.6f, -0.3f), 0.2f));
        var puller = turret.AddComponent<TriggerPuller>();
        puller.Flash = flash;
    }

    /// <summary>
    /// The budget applies to each of the two systems, not to their sum, so smoke and fire together
    /// may hold up to twice that number.
    /// </summary>
    private static void BuildFire(Scene scene, Vector3 at, int budget)
    {
        SceneObject wreck = scene.Create("Wreck");
        wreck.Transform.Position = at;
        wreck.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(6f, 2.2f, 9f), new Color(0.18f, 0.17f, 0.16f));

        SceneObject smokeObject = wreck.CreateChild("Smoke");
        smokeObject.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        smokeObject.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        // Smoke lives 4 to 6 seconds, about 5 on average, so a fifth of the budget per second
        // keeps the system near its cap: a budget of 500 emits 100 per second. Change the
        // lifetimes and this divisor together.
        smoke.EmissionRate = budget / 5f;
        smoke.StartLifetimeMin = 4f;
        smoke.StartLifetimeMax = 6f;
        smoke.StartSpeedMin = 2.5f;
        smoke.StartSpeedMax = 4.5f;
        smoke.StartSizeMin = 2.5f;
        smoke.StartSizeMax = 4f;
        smoke.EndSizeFactor = 4f;
        smoke.StartColor = new Color(0.28f, 0.27f, 0.26f, 0.55f);
        // Zero alpha at the end lets each puff fade out while it widens, instead of vanishing at
        // full strength.
        smoke.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        smoke.ConeAngle = 14f;
        smoke.ShapeRadius = 1.5f;
        smoke.Drag = 0.15f;
        smoke.GravityModifier = -0.05f;
        smoke.MaxParticles = budget;
        smoke.RandomSeed = 5;

        SceneObject fireObject = wreck.CreateChild("Fire");
        fireObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        fireObject.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var fire = fireObject.AddComponent<ParticleSystem>();
        // Flames last about 0.75 seconds on average, so a budget of 500 emits 500 per second and
        // keeps roughly 375 alive.
        fire.EmissionRate = budget;
        fire.StartLifetimeMin = 0.5f;
        fire.StartLifetimeMax = 1f;
        fire.StartSpeedMin = 2f;
        fire.StartSpeedMax = 5f;
        fire.StartSizeMin = 1f;
        fire.StartSizeMax = 2.2f;
        fire.EndSizeFactor = 0.3f;
        fire.StartColor = new Color(1f, 0.62f, 0.2f, 0.9f);
        fire.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fire.ConeAngle = 18f;
        fire.ShapeRadius = 1.8f;
        fire.Blend = ParticleBlend.Additive;
        fire.MaxParticles = budget;
        fire.RandomSeed = 6;
    }

    /// <summary>
    /// Scatters size.ExtraMeshes objects over the terrain; ground gives the surface height at a
    /// world x and z.
    /// </summary>
    private static void AddBenchmarkLoad(Scene scene, RenderTestSize size, Func<float, float, float> ground)
    {
        // The meshes are built once and shared by all load objects. The coarser array is read with
        // the same index, so a shape added, removed or moved here needs the same change there; the
        // box has an empty entry.
        Mesh[] shapes = [MeshBuilder.Box(new Vector3(3f)), MeshBuilder.Sphere(2f, 16, 10), MeshBuilder.Cylinder(1.5f, 4f, 16), MeshBuilder.Cone(2f, 4f, 16), MeshBuilder.Capsule(1.2f, 4.5f, 16, 4)];
        // The round shapes with fewer sides for far away, where a few pixels cannot show sixteen.
        DetailLevel[][] coarser =
        [
            [],
            [new(90f, MeshBuilder.Sphere(2f, 8, 6))],
            [new(90f, MeshBuilder.Cylinder(1.5f, 4f, 8))],
            [new(90f, MeshBuilder.Cone(2f, 4f, 8))],
            [new(90f, MeshBuilder.Capsule(1.2f, 4.5f, 8, 2))],
        ];
        Material[] paints = [new("Red") { Color = new Color(0.8f, 0.25f, 0.2f) }, new("Blue") { Color = new Color(0.25f, 0.4f, 0.8f) }, new("Sand") { Color = new Color(0.8f, 0.72f, 0.5f) }];
        // The fixed seed repeats the layout. Each object draws x, z and then yaw, so an extra draw
        // in the loop would shift all later objects.
        var random = new Random(12);
        for (int i = 0; i < size.ExtraMeshes; i++)
        {
            // Spreads x over -150..150 and z over -100..160.
            float x = random.NextSingle() * 300f - 150f, z = random.NextSingle() * 260f - 100f;
            SceneObject o = scene.Create($"Load{i}");
            o.Transform.Position = new Vector3(x, ground(x, z) + 2.5f, z);
            o.Transform.Rotation = Rotation.Euler(0f, random.NextSingle() * 360f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            // Shapes repeat every 5 objects and paints every 3, so all 15 pairings occur in turn:
            // Load7 is a blue cylinder.
            r.Mesh = shapes[i % shapes.Length];
            r.DetailLevels = coarser[i % shapes.Length];
            r.Material = paints[i % paints.Length];
            // One object in ten keeps turning, 50 out of 500. As 10 is a multiple of the 5 shapes,
            // these are all boxes.
            if (i % 10 == 0)
            {
                o.AddComponent<Spinner>().Speed = 90f;
            }
        }
    }
}
