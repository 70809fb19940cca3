using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>
/// Meshes of the twin flak cannon and its shell, built once and shared. The cannon comes in three pieces that move
/// apart: the fixed emplacement, the turret block that swings about its up axis, and the cradle whose barrels
/// lift; each barrel is its own piece so it can recoil. Local frames: x right, y up, z forward (the barrels' way).
/// </summary>
public static class FlakModels
{
    /// <summary>Height of the turret block's pivot above the emplacement's foot.</summary>
    public const float BlockHeight = 1.1f;

    /// <summary>Height of the barrels' trunnions above the turret block's pivot.</summary>
    public const float TrunnionHeight = 1.45f;

    /// <summary>Sideways offset of each barrel from the cradle's middle.</summary>
    public const float BarrelOffset = 0.42f;

    /// <summary>Where a barrel's muzzle ends, along z in the cradle's frame.</summary>
    public const float MuzzleZ = 4.7f;

    private static readonly Lazy<Mesh> EmplacementMesh = new(BuildEmplacement);
    private static readonly Lazy<Mesh> BlockMesh = new(BuildBlock);
    private static readonly Lazy<Mesh> CradleMesh = new(BuildCradle);
    private static readonly Lazy<Mesh> BarrelMesh = new(BuildBarrel);
    private static readonly Lazy<Mesh> ShellMesh = new(BuildShell);

    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = Rotation.Euler(0f, 0f, 90f);
    private static readonly Color Concrete = new(0.58f, 0.57f, 0.53f);
    private static readonly Color Sandbag = new(0.66f, 0.6f, 0.44f);
    private static readonly Color SandbagDark = new(0.55f, 0.49f, 0.35f);
    private static readonly Color Olive = new(0.33f, 0.37f, 0.24f);
    private static readonly Color OliveDark = new(0.24f, 0.27f, 0.17f);
    private static readonly Color Steel = new(0.2f, 0.21f, 0.22f);
    private static readonly Color Brass = new(0.85f, 0.68f, 0.3f);
    private static readonly Color Marking = new(0.75f, 0.12f, 0.1f);

    public static Mesh Emplacement() => EmplacementMesh.Value;

    public static Mesh TurretBlock() => BlockMesh.Value;

    public static Mesh Cradle() => CradleMesh.Value;

    public static Mesh Barrel() => BarrelMesh.Value;

    public static Mesh Shell() => ShellMesh.Value;

    /// <summary>A round concrete pad ringed with sandbags, a pedestal in the middle and ammunition crates by the wall.</summary>
    private static Mesh BuildEmplacement()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(4.6f, 0.35f, 28, Concrete), new Vector3(0f, 0.175f, 0f), Quaternion.Identity, Vector3.One);
        const int bags = 22;
        for (int i = 0; i < bags; i++)
        {
            // A gap in the wall at the back, where the crew comes in.
            if (i is 0 or 1)
            {
                continue;
            }

            float angle = 180f + i * 360f / bags;
            Quaternion facing = Rotation.Euler(0f, angle, 0f);
            Vector3 outward = Rotation.Rotate(facing, Vector3.UnitZ);
            for (int row = 0; row < 3; row++)
            {
                float twist = row % 2 == 0 ? 0f : 180f / bags;
                Quaternion bagTurn = Rotation.Euler(0f, angle + twist, 0f);
                Vector3 at = Rotation.Rotate(Rotation.Euler(0f, twist, 0f), outward) * 4.25f + new Vector3(0f, 0.52f + row * 0.32f, 0f);
                b.Add(MeshBuilder.Box(new Vector3(1.3f, 0.34f, 0.62f), row % 2 == 0 ? Sandbag : SandbagDark), at, bagTurn, Vector3.One);
            }
        }

        b.Add(MeshBuilder.Cylinder(0.9f, 0.8f, 18, OliveDark), new Vector3(0f, 0.7f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(1.25f, 0.12f, 20, Olive), new Vector3(0f, 1.04f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.1f, 0.55f, 0.6f), OliveDark), new Vector3(-2.6f, 0.63f, -2.2f), Rotation.Euler(0f, 35f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.1f, 0.55f, 0.6f), Olive), new Vector3(-2.9f, 0.63f, -1.3f), Rotation.Euler(0f, 60f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.1f, 0.55f, 0.6f), OliveDark), new Vector3(-2.75f, 1.18f, -1.75f), Rotation.Euler(0f, 48f, 0f), Vector3.One);
        return b.ToMesh("flakEmplacement");
    }

    /// <summary>The turret: a turntable, a box body with the crew's seats and two cheeks that carry the barrels.</summary>
    private static Mesh BuildBlock()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(1.6f, 0.18f, 24, OliveDark), new Vector3(0f, 0.09f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.0f, 0.75f, 2.3f), Olive), new Vector3(0f, 0.55f, -0.15f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.02f, 0.12f, 2.32f), Marking), new Vector3(0f, 0.75f, -0.15f), Quaternion.Identity, Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.22f, 1.2f, 1.3f), OliveDark), new Vector3(side * 0.98f, 1.35f, 0.1f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.22f, 0.3f, 12, Steel), new Vector3(side * 1.05f, TrunnionHeight, 0f), AlongX, Vector3.One);
            // The layers' seats, either side behind the breech.
            b.Add(MeshBuilder.Box(new Vector3(0.45f, 0.1f, 0.45f), Steel), new Vector3(side * 1.45f, 1.0f, -0.9f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Box(new Vector3(0.45f, 0.5f, 0.08f), Steel), new Vector3(side * 1.45f, 1.25f, -1.12f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.05f, 0.6f, 6, Steel), new Vector3(side * 1.45f, 0.7f, -0.9f), Quaternion.Identity, Vector3.One);
        }

        b.Add(MeshBuilder.Box(new Vector3(0.9f, 0.5f, 0.6f), OliveDark), new Vector3(0f, 1.15f, -1.05f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("flakTurretBlock");
    }

    /// <summary>The cradle between the cheeks: the breech block, the sight and the magazines on top.</summary>
    private static Mesh BuildCradle()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(1.55f, 0.55f, 1.6f), OliveDark), new Vector3(0f, 0f, -0.1f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.3f, 0.4f, 0.9f), Olive), new Vector3(0f, 0.1f, 1.0f), Quaternion.Identity, Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.32f, 0.5f, 0.7f), Olive), new Vector3(side * BarrelOffset, 0.5f, -0.2f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Box(new Vector3(0.26f, 0.08f, 0.6f), Brass), new Vector3(side * BarrelOffset, 0.78f, -0.2f), Quaternion.Identity, Vector3.One);
        }

        b.Add(MeshBuilder.Cylinder(0.09f, 0.5f, 8, Steel), new Vector3(-0.95f, 0.45f, 0.3f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.2f, 0.35f, 0.08f), Steel), new Vector3(-0.95f, 0.3f, 0.3f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("flakCradle");
    }

    /// <summary>One barrel along +z: a recoil sleeve, the long tube, a flash hider at the muzzle.</summary>
    private static Mesh BuildBarrel()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.17f, 1.4f, 12, Olive), new Vector3(0f, 0f, 1.1f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.09f, 3.2f, 10, Steel), new Vector3(0f, 0f, 3.0f), AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cone(0.16f, 0.45f, 10, Steel), new Vector3(0f, 0f, MuzzleZ - 0.1f), Rotation.Euler(-90f, 0f, 0f), Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.13f, 0.3f, 10, Steel), new Vector3(0f, 0f, MuzzleZ - 0.15f), AlongZ, Vector3.One);
        return b.ToMesh("flakBarrel");
    }

    /// <summary>A shell glowing as a tracer: a hot core stretched along its flight, so it reads as a streak at speed.</summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Sphere(0.22f, 10, 8, new Color(1f, 0.95f, 0.7f)), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 4f));
        b.Add(MeshBuilder.Sphere(0.32f, 10, 8, new Color(1f, 0.55f, 0.15f)), new Vector3(0f, 0f, -0.8f), Quaternion.Identity, new Vector3(1f, 1f, 6f));
        return b.ToMesh("flakShell");
    }
}
