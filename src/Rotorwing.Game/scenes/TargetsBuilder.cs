using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// The targets of "DemoHeliScene", tagged "destructible": a depot, two fuel tanks and two trucks on open ground
/// ahead of the pads, inside the town's ring, in full view from the pad. One hit of anything destroys each.
/// </summary>
public static class TargetsBuilder
{
    public const string DestructibleTag = "destructible";
    public const string DepotName = "TargetDepot";
    public const string FuelTankName = "TargetFuelTank";
    public const string TruckName = "TargetTruck";

    public static void Build(Scene scene)
    {
        SceneObject range = scene.Create("Targets");
        var depotSize = new Vector3(12f, 7f, 9f);
        Target(range, DepotName, new Vector3(-13f, 0f, 36f), 12f, TargetModels.Depot(depotSize), depotSize);
        Target(range, FuelTankName + "1", new Vector3(6f, 0f, 33f), 0f, TargetModels.FuelTank(2.4f, 5f), new Vector3(4.8f, 6f, 4.8f));
        Target(range, FuelTankName + "2", new Vector3(12.5f, 0f, 36f), 0f, TargetModels.FuelTank(2.4f, 5f), new Vector3(4.8f, 6f, 4.8f));
        Target(range, TruckName + "1", new Vector3(26f, 0f, 28f), -35f, TargetModels.Truck(), new Vector3(2.5f, 3.3f, 6.6f));
        Target(range, TruckName + "2", new Vector3(-30f, 0f, 12f), 70f, TargetModels.Truck(), new Vector3(2.5f, 3.3f, 6.6f));
    }

    /// <summary>
    /// One target: mesh, collider and damage receiver all on the same object, so a hit on its collider finds the
    /// tag, and wrecking the struck object removes the whole target.
    /// </summary>
    internal static SceneObject Target(SceneObject range, string name, Vector3 position, float heading, Mesh mesh, Vector3 size)
    {
        SceneObject target = range.CreateChild(name);
        target.Tag = DestructibleTag;
        target.Transform.Position = position;
        target.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
        BoxCollider box = target.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        target.AddComponent<ZibDestructibleTargetController>().explosionOnDestroy =
            range.Scene.Host.Resources.Load<Template>(WeaponTemplates.RocketExplosion);
        return target;
    }
}
