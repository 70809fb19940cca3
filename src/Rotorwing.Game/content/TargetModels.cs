/*
 * Builds each target by adding coloured primitives to a fresh MeshBuilder and turning the result
 * into one named mesh. Primitives are placed by their centres, so a part that rests on something
 * is lifted by half its own height. Depot and FuelTank scale with their arguments, though trim and
 * overhangs keep fixed sizes, while Truck has fixed dimensions throughout.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Content;

/// <summary>Meshes of the targets on the range: a depot, a fuel tank and an army truck, standing on y = 0.</summary>
public static class TargetModels
{
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.55f);
    private static readonly Color Rust = new(0.55f, 0.28f, 0.18f);
    private static readonly Color Olive = new(0.3f, 0.36f, 0.22f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hazard = new(0.95f, 0.78f, 0.1f);
    private static readonly Color Dark = new(0.16f, 0.18f, 0.2f);

    /// <summary>A depot: concrete walls, a rust-red roof, a big door and hazard stripes.</summary>
    public static Mesh Depot(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(size, Concrete), new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), Rust), new Vector3(0f, size.Y + 0.3f, 0f), Quaternion.Identity, Vector3.One);
        // The door is centred at half its own height, so it reaches the ground, and its back lies
        // flush with the -z wall.
        b.Add(MeshBuilder.Box(new Vector3(size.X * 0.45f, size.Y * 0.6f, 0.1f), Dark), new Vector3(0f, size.Y * 0.3f, -size.Z / 2f - 0.05f), Quaternion.Identity, Vector3.One);
        for (int i = 0; i < 5; i++)
        {
            // Stripe centres run from -0.4 to 0.4 of the width: a depot 10 wide gets them at -4,
            // -2, 0, 2 and 4, each 0.8 wide.
            float x = -size.X * 0.4f + i * size.X * 0.2f;
            b.Add(MeshBuilder.Box(new Vector3(size.X * 0.08f, 0.5f, 0.12f), Hazard), new Vector3(x, size.Y - 0.6f, -size.Z / 2f - 0.06f), Quaternion.Identity, Vector3.One);
        }

        return b.ToMesh("depot");
    }

    /// <summary>A fuel tank: a white drum on a concrete ring, with a red band and a ladder.</summary>
    public static Mesh FuelTank(float radius, float height)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(radius + 0.4f, 0.4f, 28, Concrete), new Vector3(0f, 0.2f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(radius, height, 28, new Color(0.88f, 0.88f, 0.85f)), new Vector3(0f, 0.4f + height / 2f, 0f), Quaternion.Identity, Vector3.One);
        // The extra 0.03 of radius keeps the band outside the drum's surface; at equal radii the
        // two would coincide and flicker.
        b.Add(MeshBuilder.Cylinder(radius + 0.03f, 0.6f, 28, new Color(0.8f, 0.16f, 0.12f)), new Vector3(0f, 0.4f + height * 0.7f, 0f), Quaternion.Identity, Vector3.One);
        // The flattened sphere is centred on the drum's top, so only its upper half shows as a
        // domed lid. With radius 4 and height 6 the tank peaks at 0.4 + 6 + 1 = 7.4.
        b.Add(MeshBuilder.Sphere(radius, 24, 8, new Color(0.8f, 0.8f, 0.78f)), new Vector3(0f, 0.4f + height, 0f), Quaternion.Identity, new Vector3(1f, 0.25f, 1f));
        b.Add(MeshBuilder.Box(new Vector3(0.5f, height, 0.08f), Dark), new Vector3(0f, 0.4f + height / 2f, -radius - 0.06f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("fuelTank");
    }

    /// <summary>An army truck, nose along +z: cab, canvas-covered load bed and six wheels.</summary>
    public static Mesh Truck()
    {
        var b = new MeshBuilder();
        // Cylinders stand along y, so a quarter turn about z lays the wheels' axles along x.
        Quaternion wheelAxis = Rotation.Euler(0f, 0f, 90f);
        b.Add(MeshBuilder.Box(new Vector3(2.4f, 0.5f, 6.6f), Dark), new Vector3(0f, 0.9f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.4f, 1.7f, 1.9f), Olive), new Vector3(0f, 2.0f, 2.2f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.2f, 0.7f, 0.08f), new Color(0.2f, 0.28f, 0.34f)), new Vector3(0f, 2.4f, 3.16f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.5f, 2.1f, 4.2f), new Color(0.38f, 0.42f, 0.3f)), new Vector3(0f, 2.2f, -1.1f), Quaternion.Identity, Vector3.One);
        foreach (float z in new[] { 2.2f, -0.6f, -2.2f })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The centre height equals the wheel radius, so the tyres just touch y = 0. They
                // reach x = 1.325, slightly beyond the chassis side at 1.2.
                b.Add(MeshBuilder.Cylinder(0.55f, 0.45f, 16, Tyre), new Vector3(side * 1.1f, 0.55f, z), wheelAxis, Vector3.One);
            }
        }

        return b.ToMesh("truck");
    }
}
