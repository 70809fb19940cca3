using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>
/// Meshes of the two player helicopters, built from primitives. Local frame: x right, y up, z forward; the skids
/// stand at <see cref="SkidBottom"/>. Rotor meshes spin about their own z (main) and x (tail) axes.
/// </summary>
public static class HelicopterModels
{
    /// <summary>Height of the skids' underside below the helicopter's origin, metres.</summary>
    public const float SkidBottom = -1.45f;

    public const float MainRotorHeight = 1.55f;

    public static readonly Vector3 TailRotorPosition = new(0.38f, 0.75f, -6.1f);

    private static readonly Color Olive = new(0.32f, 0.37f, 0.24f);
    private static readonly Color OliveDark = new(0.24f, 0.28f, 0.18f);
    private static readonly Color Steel = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Black = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Sand = new(0.72f, 0.64f, 0.45f);

    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = Rotation.Euler(0f, 0f, 90f);

    /// <summary>The detailed helicopter's body: shaped fuselage, tail boom and fins, skids, stub wings and rocket pods.</summary>
    public static Mesh RealHeliBody()
    {
        var b = new MeshBuilder();
        // Fuselage: a long ellipsoid with a tapered nose and an engine hump.
        b.Add(MeshBuilder.Sphere(1f, 28, 18, Olive), new Vector3(0f, 0f, 0.2f), Quaternion.Identity, new Vector3(1.05f, 0.95f, 2.6f));
        b.Add(MeshBuilder.Sphere(1f, 20, 12, OliveDark), new Vector3(0f, -0.25f, 2.0f), Quaternion.Identity, new Vector3(0.7f, 0.55f, 1.0f));
        b.Add(MeshBuilder.Capsule(0.5f, 2.2f, 16, 6, OliveDark), new Vector3(0f, 0.95f, -0.3f), AlongZ, new Vector3(1.1f, 1f, 0.9f));
        b.Add(MeshBuilder.Cylinder(0.22f, 0.5f, 12, Steel), new Vector3(0f, 1.35f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.6f), Steel), new Vector3(0f, 1.15f, -1.3f), Quaternion.Identity, Vector3.One);
        // Tail boom, tapering backwards, with a vertical fin and a horizontal stabiliser.
        b.Add(MeshBuilder.Cone(0.45f, 4.6f, 16, Olive), new Vector3(0f, 0.45f, -4.0f), Rotation.Euler(-90f, 0f, 0f), new Vector3(1f, 1f, 0.8f));
        b.Add(MeshBuilder.Box(new Vector3(0.12f, 1.5f, 0.9f), OliveDark), new Vector3(0f, 1.0f, -6.0f), Rotation.Euler(-18f, 0f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.8f, 0.08f, 0.5f), OliveDark), new Vector3(0f, 0.45f, -5.2f), Quaternion.Identity, Vector3.One);
        // Skids on two struts each.
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Cylinder(0.07f, 3.6f, 10, Black), new Vector3(side * 0.95f, SkidBottom + 0.07f, 0.2f), AlongZ, Vector3.One);
            b.Add(MeshBuilder.Sphere(0.07f, 8, 6, Black), new Vector3(side * 0.95f, SkidBottom + 0.07f, 2.0f), Quaternion.Identity, Vector3.One);
            foreach (float z in new[] { -0.6f, 1.0f })
            {
                b.Add(MeshBuilder.Cylinder(0.05f, 0.95f, 8, Black), new Vector3(side * 0.78f, SkidBottom + 0.5f, z), Rotation.Euler(0f, 0f, side * 22f), Vector3.One);
            }

            // Stub wing with a rocket pod under its tip.
            b.Add(MeshBuilder.Box(new Vector3(1.3f, 0.1f, 0.7f), OliveDark), new Vector3(side * 1.55f, 0.05f, -0.1f), Rotation.Euler(0f, 0f, side * -6f), Vector3.One);
            b.Add(MeshBuilder.Cylinder(0.22f, 1.5f, 14, Steel), new Vector3(side * 2.0f, -0.25f, -0.1f), AlongZ, Vector3.One);
            b.Add(MeshBuilder.Cone(0.22f, 0.35f, 14, Sand), new Vector3(side * 2.0f, -0.25f, 0.82f), AlongZ, Vector3.One);
        }

        return b.ToMesh("realHeliBody");
    }

    /// <summary>The detailed helicopter's canopy, drawn with a glass material.</summary>
    public static Mesh RealHeliCanopy() =>
        new MeshBuilder()
            .Add(MeshBuilder.Sphere(1f, 24, 14, Color.White), new Vector3(0f, 0.25f, 1.35f), Quaternion.Identity, new Vector3(0.85f, 0.75f, 1.25f))
            .ToMesh("realHeliCanopy");

    /// <summary>The cube helicopter: the same silhouette from boxes.</summary>
    public static Mesh CubeHeliBody()
    {
        var b = new MeshBuilder();
        Color body = new(0.78f, 0.42f, 0.12f);
        Color trim = new(0.2f, 0.2f, 0.22f);
        b.Add(MeshBuilder.Box(new Vector3(2.0f, 1.8f, 4.2f), body), new Vector3(0f, 0f, 0.2f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.6f, 1.1f, 1.2f), new Color(0.35f, 0.6f, 0.8f)), new Vector3(0f, 0.2f, 2.6f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.0f, 0.6f, 1.8f), trim), new Vector3(0f, 1.15f, -0.3f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.5f, 0.5f, 4.4f), body), new Vector3(0f, 0.45f, -4.0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.12f, 1.4f, 0.8f), trim), new Vector3(0f, 1.0f, -6.0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(1.8f, 0.1f, 0.5f), trim), new Vector3(0f, 0.45f, -5.3f), Quaternion.Identity, Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshBuilder.Box(new Vector3(0.15f, 0.15f, 3.6f), trim), new Vector3(side * 0.95f, SkidBottom + 0.075f, 0.2f), Quaternion.Identity, Vector3.One);
            foreach (float z in new[] { -0.6f, 1.0f })
            {
                b.Add(MeshBuilder.Box(new Vector3(0.1f, 0.7f, 0.1f), trim), new Vector3(side * 0.95f, SkidBottom + 0.45f, z), Quaternion.Identity, Vector3.One);
            }

            b.Add(MeshBuilder.Box(new Vector3(1.2f, 0.12f, 0.7f), trim), new Vector3(side * 1.6f, 0.0f, -0.1f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Box(new Vector3(0.4f, 0.4f, 1.4f), trim), new Vector3(side * 2.0f, -0.25f, -0.1f), Quaternion.Identity, Vector3.One);
        }

        return b.ToMesh("cubeHeliBody");
    }

    /// <summary>A main rotor of <paramref name="blades"/> blades in the local x-y plane; it spins about local z.</summary>
    public static Mesh MainRotor(int blades, float radius, bool boxy = false)
    {
        var b = new MeshBuilder();
        b.Add(boxy ? MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.3f), Steel) : MeshBuilder.Cylinder(0.28f, 0.3f, 16, Steel), Vector3.Zero, boxy ? Quaternion.Identity : AlongZ, Vector3.One);
        for (int i = 0; i < blades; i++)
        {
            float angle = 360f / blades * i;
            Quaternion around = Rotation.Euler(0f, 0f, angle);
            Vector3 centre = Vector3.Transform(new Vector3(radius * 0.5f + 0.15f, 0f, 0f), around);
            b.Add(MeshBuilder.Box(new Vector3(radius, 0.32f, 0.05f), Black), centre, around * Rotation.Euler(8f, 0f, 0f), Vector3.One);
        }

        return b.ToMesh("mainRotor");
    }

    /// <summary>A tail rotor in the local y-z plane; it spins about local x.</summary>
    public static Mesh TailRotor(float radius)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.12f, 0.18f, 10, Steel), Vector3.Zero, AlongX, Vector3.One);
        for (int i = 0; i < 2; i++)
        {
            Quaternion around = Rotation.Euler(90f * i, 0f, 0f);
            b.Add(MeshBuilder.Box(new Vector3(0.04f, radius * 2f, 0.16f), Black), Vector3.Zero, around, Vector3.One);
        }

        return b.ToMesh("tailRotor");
    }
}
