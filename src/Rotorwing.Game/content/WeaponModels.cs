using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>Meshes of the projectiles, nose along +z, built from primitives once and shared by every copy.</summary>
public static class WeaponModels
{
    private static readonly Lazy<Mesh> RocketMesh = new(BuildRocket);
    private static readonly Lazy<Mesh> SeekerMesh = new(BuildSeekingMissile);
    private static readonly Lazy<Mesh> BombMesh = new(BuildBomb);

    public static Mesh Rocket() => RocketMesh.Value;

    public static Mesh SeekingMissile() => SeekerMesh.Value;

    public static Mesh Bomb() => BombMesh.Value;

    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    private static readonly Color Olive = new(0.35f, 0.4f, 0.28f);
    private static readonly Color Steel = new(0.3f, 0.31f, 0.33f);
    private static readonly Color White = new(0.9f, 0.9f, 0.88f);
    private static readonly Color Red = new(0.8f, 0.15f, 0.1f);
    private static readonly Color Flame = new(1f, 0.75f, 0.3f);

    /// <summary>An unguided rocket: 1.2 m of olive tube, a pointed nose, four fins and a glowing nozzle.</summary>
    private static Mesh BuildRocket()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.07f, 1.0f, 10, Olive), Vector3.Zero, AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cone(0.07f, 0.22f, 10, Steel), new Vector3(0f, 0f, 0.61f), AlongZ, Vector3.One);
        AddFins(b, -0.42f, 0.16f, Steel);
        b.Add(MeshBuilder.Sphere(0.06f, 8, 6, Flame), new Vector3(0f, 0f, -0.52f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("rocket");
    }

    /// <summary>A seeking missile: longer and white, with a red seeker head and canards.</summary>
    private static Mesh BuildSeekingMissile()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.08f, 1.5f, 12, White), Vector3.Zero, AlongZ, Vector3.One);
        b.Add(MeshBuilder.Sphere(0.08f, 10, 8, Red), new Vector3(0f, 0f, 0.75f), Quaternion.Identity, new Vector3(1f, 1f, 2f));
        AddFins(b, -0.62f, 0.2f, Red);
        AddFins(b, 0.45f, 0.1f, White);
        b.Add(MeshBuilder.Sphere(0.07f, 8, 6, Flame), new Vector3(0f, 0f, -0.77f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("seekingMissile");
    }

    /// <summary>A bomb: a fat olive body with a yellow band and a box tail.</summary>
    private static Mesh BuildBomb()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Capsule(0.18f, 0.9f, 14, 6, Olive), Vector3.Zero, AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.185f, 0.06f, 14, new Color(0.9f, 0.75f, 0.15f)), new Vector3(0f, 0f, 0.2f), AlongZ, Vector3.One);
        AddFins(b, -0.5f, 0.22f, Steel);
        return b.ToMesh("bomb");
    }

    private static void AddFins(MeshBuilder b, float z, float span, Color color)
    {
        b.Add(MeshBuilder.Box(new Vector3(span * 2f, 0.015f, 0.16f), color), new Vector3(0f, 0f, z), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.015f, span * 2f, 0.16f), color), new Vector3(0f, 0f, z), Quaternion.Identity, Vector3.One);
    }
}
