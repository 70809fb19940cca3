using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// A refuelling zone over a helipad: a trigger volume that fills the tank of the player's helicopter and reports
/// landings and take-offs ("isFlying"), marked by a green wash on the pad, lamp posts round its edge and a pump.
/// </summary>
public static class FuelZoneBuilder
{
    /// <summary>Size of the trigger volume: the pad and the air a few metres above it.</summary>
    public static readonly Vector3 VolumeSize = new(16f, 7f, 16f);

    private static readonly Material Wash = new("fuelZoneWash") { Color = new Color(0.2f, 0.95f, 0.35f, 0.2f), Transparent = true, Unlit = true };
    private static readonly Material Lamp = new("fuelZoneLamp") { Color = new Color(0.3f, 1f, 0.4f), Emission = new Color(0.2f, 0.9f, 0.3f), Unlit = true };

    /// <summary>
    /// The zone over the pad at <paramref name="padPosition"/>; with <paramref name="reportsFlying"/> false it only
    /// refuels (the computer pilot's pad: nothing there wants to hear of landings and take-offs).
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Vector3 padPosition, bool reportsFlying = true)
    {
        SceneObject zone = scene.Create(name);
        zone.Transform.Position = padPosition;
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.Size = VolumeSize;
        volume.Center = new Vector3(0f, VolumeSize.Y * 0.5f, 0f);
        volume.IsTrigger = true;
        zone.AddComponent<ZibGetFuelTrigger>();
        if (reportsFlying)
        {
            zone.AddComponent<ZibTrigerCheckOnFly>();
        }

        SceneObject wash = zone.CreateChild("fuelZoneWash");
        wash.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        MeshRenderer washRenderer = wash.AddComponent<MeshRenderer>();
        washRenderer.Mesh = MeshBuilder.Cylinder(8.6f, 0.01f, 48);
        washRenderer.Material = Wash;

        var posts = new MeshBuilder();
        var lamps = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * Scalar.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 9.4f, 0f, MathF.Cos(a) * 9.4f);
            posts.Add(MeshBuilder.Box(new Vector3(0.18f, 1.1f, 0.18f), new Color(0.9f, 0.9f, 0.88f)), at + new Vector3(0f, 0.55f, 0f), Quaternion.Identity, Vector3.One);
            lamps.Add(MeshBuilder.Sphere(0.2f, 10, 6), at + new Vector3(0f, 1.2f, 0f), Quaternion.Identity, Vector3.One);
        }

        // The pump stands just off the pad, beside the lamp posts.
        posts.Add(MeshBuilder.Box(new Vector3(0.9f, 1.7f, 0.6f), new Color(0.8f, 0.15f, 0.12f)), new Vector3(10.6f, 0.85f, 0f), Quaternion.Identity, Vector3.One);
        posts.Add(MeshBuilder.Box(new Vector3(0.7f, 0.4f, 0.05f), new Color(0.95f, 0.85f, 0.3f)), new Vector3(10.6f, 1.3f, -0.32f), Quaternion.Identity, Vector3.One);

        SceneObject postObject = zone.CreateChild("fuelZonePosts");
        MeshRenderer postRenderer = postObject.AddComponent<MeshRenderer>();
        postRenderer.Mesh = posts.ToMesh("fuelZonePosts");
        postRenderer.Material = GameMaterials.VertexColoured;
        SceneObject lampObject = zone.CreateChild("fuelZoneLamps");
        MeshRenderer lampRenderer = lampObject.AddComponent<MeshRenderer>();
        lampRenderer.Mesh = lamps.ToMesh("fuelZoneLamps");
        lampRenderer.Material = Lamp;
        return zone;
    }
}
