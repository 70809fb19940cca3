/*
 * Turns the layout records of the physics benchmarks into scene objects. Host registers and loads
 * a scene whose build callback is meant to call the Add methods, and the caller then steps the
 * returned host. Blocks and terrain get a collider alone, whereas bodies also get a rigid body.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Bench;

/// <summary>The bench worlds as engine scenes: components on scene objects, stepped by the host's frame loop.</summary>
internal static class EnginePhysicsScenes
{
    public static (EngineHost Host, Scene Scene) Host(Action<Scene> build)
    {
        var host = new EngineHost(HostOptions.ForTests());
        host.Scenes.Register("bench", 0, build);
        return (host, host.Scenes.LoadImmediately("bench"));
    }

    /// <summary>
    /// Without a RigidBody the block stays where it is put and only serves as an obstacle.
    /// </summary>
    public static void AddBlock(Scene scene, string name, BlockLayout block)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = block.Position;
        if (block.IsSphere)
        {
            o.AddComponent<SphereCollider>().Radius = block.Radius;
        }
        else
        {
            o.AddComponent<BoxCollider>().Size = block.Size;
        }
    }

    public static void AddTerrain(Scene scene, float[,] heights, float cell) =>
        scene.Create("Terrain").AddComponent<HeightFieldCollider>().SetHeights(heights, cell);

    /// <summary>
    /// The box size applies to boxes only; spheres share one radius, and both shapes the same mass.
    /// </summary>
    public static void AddBody(Scene scene, string name, BodyLayout layout, Vector3 boxSize)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = layout.Position;
        if (layout.IsBox)
        {
            o.AddComponent<BoxCollider>().Size = boxSize;
        }
        else
        {
            o.AddComponent<SphereCollider>().Radius = PhysicsLayouts.SphereRadius;
        }

        o.AddComponent<RigidBody>().Mass = PhysicsLayouts.BodyMass;
    }
}
