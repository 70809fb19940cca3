using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.Timing;

namespace Rotorwing.Game.Content;

/// <summary>
/// Meshes of the side game, built from primitives: the tank shell, the tank turret with its raised gun, rock
/// columns, the ground strip, the start-line kerb and the finish gate. Local frame: x right, y up, z forward.
/// </summary>
public static class SideGameModels
{
    /// <summary>Elevation of the side tanks' guns above the horizontal, degrees.</summary>
    public const float GunElevation = 38f;

    /// <summary>Height of the gun's pivot on the turret, metres above the tank's tracks.</summary>
    public const float GunPivotHeight = 2.0f;

    /// <summary>Length of the gun from its pivot to the muzzle, metres.</summary>
    public const float GunLength = 4.4f;

    private static readonly Color Brass = new(0.8f, 0.62f, 0.25f);
    private static readonly Color Sand = new(0.62f, 0.55f, 0.38f);
    private static readonly Color SandDark = new(0.47f, 0.42f, 0.29f);
    private static readonly Color Track = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Marking = new(0.75f, 0.12f, 0.1f);
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);

    private static readonly Color[] RockColours =
    [
        new(0.46f, 0.41f, 0.36f), new(0.52f, 0.47f, 0.40f), new(0.40f, 0.36f, 0.33f), new(0.56f, 0.50f, 0.43f),
    ];

    public static Mesh Shell()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Sphere(0.3f, 10, 8, Brass), Vector3.Zero, Quaternion.Identity, new Vector3(0.8f, 0.8f, 1.3f));
        return b.ToMesh("tankShell");
    }

    /// <summary>The turret with its gun raised to <see cref="GunElevation"/> along +z; a red band marks the enemy.</summary>
    public static Mesh TankTurretRaisedGun()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(1.15f, 0.7f, 20, Sand), new Vector3(0f, 1.83f, -0.3f), Quaternion.Identity, new Vector3(1f, 1f, 1.2f));
        b.Add(MeshBuilder.Box(new Vector3(1.7f, 0.55f, 1.0f), SandDark), new Vector3(0f, 1.9f, 0.75f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(1.17f, 0.14f, 20, Marking), new Vector3(0f, 2.0f, -0.3f), Quaternion.Identity, new Vector3(1f, 1f, 1.2f));
        Quaternion raised = Rotation.Euler(-GunElevation, 0f, 0f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, raised);
        var pivot = new Vector3(0f, GunPivotHeight, 0.9f);
        b.Add(MeshBuilder.Cylinder(0.13f, GunLength, 10, SandDark), pivot + along * (GunLength / 2f), raised * AlongZ, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.19f, 0.5f, 10, Track), pivot + along * (GunLength - 0.25f), raised * AlongZ, Vector3.One);
        return b.ToMesh("tankTurretRaised");
    }

    /// <summary>Where the raised gun ends, in the turret's frame, and the direction it points.</summary>
    public static (Vector3 Position, Quaternion Rotation) GunMuzzle()
    {
        Quaternion raised = Rotation.Euler(-GunElevation, 0f, 0f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, raised);
        return (new Vector3(0f, GunPivotHeight, 0.9f) + along * (GunLength + 0.6f), raised);
    }

    /// <summary>A column of stacked, slightly offset rock blocks filling <paramref name="size"/>, centred on the origin.</summary>
    public static Mesh RockColumn(Vector3 size, int seed)
    {
        var random = new RandomSource(seed);
        var b = new MeshBuilder();
        int blocks = Math.Max(2, (int)(size.Y / 3.5f));
        float step = size.Y / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float y = -size.Y / 2f + step * (i + 0.5f);
            var block = new Vector3(size.X * random.Range(0.86f, 1f), step * 1.08f, size.Z * random.Range(0.86f, 1f));
            var offset = new Vector3(random.Range(-0.05f, 0.05f) * size.X, y, random.Range(-0.05f, 0.05f) * size.Z);
            b.Add(MeshBuilder.Box(block, RockColours[random.Range(0, RockColours.Length)]), offset, Rotation.Euler(0f, random.Range(-4f, 4f), 0f), Vector3.One);
        }

        // A few boulders on the face that looks at the player, so the column does not read as a plain box.
        for (int k = 0; k < blocks; k++)
        {
            var at = new Vector3(random.Range(-0.35f, 0.35f) * size.X, random.Range(-0.45f, 0.45f) * size.Y, -size.Z / 2f);
            b.Add(MeshBuilder.Sphere(random.Range(0.6f, 1.2f), 8, 6, RockColours[random.Range(0, RockColours.Length)]), at, Quaternion.Identity, new Vector3(1.3f, 0.8f, 0.5f));
        }

        return b.ToMesh("rockColumn" + seed);
    }

    /// <summary>The ground strip: grass on top, earth on the front face, <paramref name="length"/> long along x.</summary>
    public static Mesh GroundStrip(float length, float depth, float thickness)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(length, thickness, depth), new Color(0.45f, 0.34f, 0.22f)), new Vector3(0f, -thickness / 2f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(length, 0.3f, depth), new Color(0.34f, 0.55f, 0.24f)), new Vector3(0f, -0.15f, 0f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("groundStrip");
    }

    /// <summary>A low kerb painted in red and white stripes, <paramref name="size"/> large, standing on y = 0.</summary>
    public static Mesh StartKerb(Vector3 size)
    {
        var b = new MeshBuilder();
        int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            Color paint = i % 2 == 0 ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.95f, 0.95f, 0.95f);
            float z = -size.Z / 2f + size.Z * (i + 0.5f) / stripes;
            b.Add(MeshBuilder.Box(new Vector3(size.X, size.Y, size.Z / stripes), paint), new Vector3(0f, size.Y / 2f, z), Quaternion.Identity, Vector3.One);
        }

        return b.ToMesh("startKerb");
    }

    /// <summary>The finish: two posts and a chequered banner across the top, <paramref name="height"/> tall.</summary>
    public static Mesh FinishGate(float height, float width)
    {
        var b = new MeshBuilder();
        var post = new Color(0.85f, 0.85f, 0.88f);
        b.Add(MeshBuilder.Cylinder(0.5f, height, 12, post), new Vector3(0f, height / 2f, -width / 2f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(0.5f, height, 12, post), new Vector3(0f, height / 2f, width / 2f), Quaternion.Identity, Vector3.One);
        const int columns = 12;
        const int rows = 3;
        float cell = width / columns;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                Color square = (c + r) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.97f, 0.97f, 0.97f);
                var at = new Vector3(0f, height - 1f - r * cell, -width / 2f + cell * (c + 0.5f));
                b.Add(MeshBuilder.Box(new Vector3(0.3f, cell, cell), square), at, Quaternion.Identity, Vector3.One);
            }
        }

        return b.ToMesh("finishGate");
    }
}
