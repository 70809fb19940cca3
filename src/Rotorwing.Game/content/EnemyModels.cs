using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>
/// Meshes of the enemy units, built from primitives. Local frame: x right, y up, z forward. A tank stands with its
/// tracks on y = 0; its turret is a separate mesh so it reads as one from the air.
/// </summary>
public static class EnemyModels
{
    public static readonly Vector3 TankSize = new(3.4f, 2.5f, 6.6f);

    /// <summary>Where the tank's gun ends, in the tank's frame: its rockets leave from here.</summary>
    public static readonly Vector3 TankMuzzle = new(0f, 2.05f, 6.2f);

    private static readonly Color Sand = new(0.62f, 0.55f, 0.38f);
    private static readonly Color SandDark = new(0.47f, 0.42f, 0.29f);
    private static readonly Color Track = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Wheel = new(0.25f, 0.25f, 0.24f);
    private static readonly Color Grey = new(0.55f, 0.58f, 0.62f);
    private static readonly Color GreyDark = new(0.36f, 0.38f, 0.42f);
    private static readonly Color Marking = new(0.75f, 0.12f, 0.1f);
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = Rotation.Euler(0f, 0f, 90f);

    /// <summary>A tank: a hull with a sloped front on two tracks with road wheels, a turret, a long gun and a hatch.</summary>
    public static Mesh Tank()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(2.5f, 0.9f, 6.0f), Sand), new Vector3(0f, 0.95f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.5f, 0.6f, 1.2f), SandDark), new Vector3(0f, 1.05f, 3.1f), Rotation.Euler(-28f, 0f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(3.3f, 0.12f, 6.2f), SandDark), new Vector3(0f, 1.42f, 0f), Quaternion.Identity, Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.7f, 0.9f, 6.4f), Track), new Vector3(side * 1.35f, 0.45f, 0f), Quaternion.Identity, Vector3.One);
            for (int w = 0; w < 6; w++)
            {
                b.Add(MeshBuilder.Cylinder(0.36f, 0.2f, 14, Wheel), new Vector3(side * 1.72f, 0.42f, -2.5f + w * 1.0f), AlongX, Vector3.One);
            }

            b.Add(MeshBuilder.Cylinder(0.3f, 0.2f, 12, Wheel), new Vector3(side * 1.72f, 0.62f, 3.05f), AlongX, Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.3f, 0.2f, 12, Wheel), new Vector3(side * 1.72f, 0.62f, -3.05f), AlongX, Vector3.One);
        }

        // Exhaust and stowage boxes at the back.
        b.Add(MeshBuilder.Box(new Vector3(1.6f, 0.35f, 0.5f), Track), new Vector3(0f, 1.3f, -2.9f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.6f, 0.4f, 0.9f), SandDark), new Vector3(-1.2f, 1.68f, -2.2f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("tankHull");
    }

    /// <summary>The turret with its gun along +z, placed on the hull's deck; a red band marks the enemy.</summary>
    public static Mesh TankTurret()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(1.15f, 0.7f, 20, Sand), new Vector3(0f, 1.83f, -0.3f), Quaternion.Identity, new Vector3(1f, 1f, 1.2f));
        b.Add(MeshBuilder.Box(new Vector3(1.7f, 0.55f, 1.0f), SandDark), new Vector3(0f, 1.9f, 0.75f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(1.17f, 0.14f, 20, Marking), new Vector3(0f, 2.0f, -0.3f), Quaternion.Identity, new Vector3(1f, 1f, 1.2f));
        b.Add(MeshBuilder.Cylinder(0.12f, 3.6f, 10, SandDark), new Vector3(0f, 2.0f, 3.0f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.18f, 0.5f, 10, Track), new Vector3(0f, 2.0f, 4.7f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.35f, 0.2f, 12, SandDark), new Vector3(0.4f, 2.27f, -0.7f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.03f, 1.4f, 6, Track), new Vector3(-0.6f, 2.9f, -1.0f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("tankTurret");
    }

    /// <summary>The enemy's cube helicopter: the player's cube silhouette in dark sand and grey.</summary>
    public static Mesh EnemyCubeHeliBody() =>
        new MeshBuilder().Add(HelicopterModels.CubeHeliBody(), Matrix4x4.Identity, new Color(0.55f, 0.75f, 0.9f)).ToMesh("enemyCubeHeliBody");

    /// <summary>The enemy's detailed helicopter: the player's detailed body in grey.</summary>
    public static Mesh EnemyRealHeliBody() =>
        new MeshBuilder().Add(HelicopterModels.RealHeliBody(), Matrix4x4.Identity, new Color(1.3f, 1.25f, 1.45f)).ToMesh("enemyRealHeliBody");

    /// <summary>A jet fighter: slim fuselage with a nose cone and canopy, swept wings, tail fin and stabilisers, engine glow.</summary>
    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Capsule(0.75f, 10f, 18, 6, Grey), Vector3.Zero, AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cone(0.75f, 2.2f, 18, GreyDark), new Vector3(0f, 0f, 5.6f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Sphere(1f, 16, 10, new Color(0.15f, 0.2f, 0.28f)), new Vector3(0f, 0.55f, 2.6f), Quaternion.Identity, new Vector3(0.5f, 0.45f, 1.5f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Swept main wing, then the smaller stabiliser at the tail.
            b.Add(MeshBuilder.Box(new Vector3(5.2f, 0.14f, 2.4f), Grey), new Vector3(side * 3.0f, -0.15f, -0.4f), Rotation.Euler(0f, side * -28f, 0f), Vector3.One);
            b.Add(MeshBuilder.Box(new Vector3(0.9f, 0.16f, 0.9f), Marking), new Vector3(side * 4.2f, -0.1f, -1.2f), Rotation.Euler(0f, side * -28f, 0f), Vector3.One);
            b.Add(MeshBuilder.Box(new Vector3(2.2f, 0.1f, 1.2f), GreyDark), new Vector3(side * 1.4f, 0.1f, -4.6f), Rotation.Euler(0f, side * -30f, 0f), Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.12f, 1.4f, 8, GreyDark), new Vector3(side * 2.4f, -0.4f, 0.3f), AlongZ, Vector3.One);
        }

        b.Add(MeshBuilder.Box(new Vector3(0.14f, 2.0f, 1.8f), GreyDark), new Vector3(0f, 1.2f, -4.4f), Rotation.Euler(-25f, 0f, 0f), Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.55f, 0.3f, 14, new Color(1f, 0.55f, 0.2f)), new Vector3(0f, 0f, -5.6f), AlongZ, Vector3.One);
        return b.ToMesh("plane");
    }

    /// <summary>A supply depot the tanks make for: fuel drums and crates on a concrete slab.</summary>
    public static Mesh Depot()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(6f, 0.2f, 6f), new Color(0.5f, 0.5f, 0.48f)), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, Vector3.One);
        Color drum = new(0.2f, 0.35f, 0.2f);
        for (int k = 0; k < 4; k++)
        {
            b.Add(MeshBuilder.Cylinder(0.45f, 1.2f, 14, drum), new Vector3(-1.8f + k * 1.0f, 0.8f, -1.6f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.46f, 0.08f, 14, new Color(0.85f, 0.75f, 0.2f)), new Vector3(-1.8f + k * 1.0f, 1.05f, -1.6f), Quaternion.Identity, Vector3.One);
        }

        Color crate = new(0.55f, 0.4f, 0.22f);
        b.Add(MeshBuilder.Box(new Vector3(1.6f, 1.2f, 1.6f), crate), new Vector3(1.4f, 0.8f, 1.2f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.2f, 1.0f, 1.2f), crate), new Vector3(1.4f, 1.9f, 1.2f), Rotation.Euler(0f, 20f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.4f, 1.0f, 1.4f), crate), new Vector3(-1.2f, 0.7f, 1.4f), Rotation.Euler(0f, -12f, 0f), Vector3.One);
        return b.ToMesh("depot");
    }
}
