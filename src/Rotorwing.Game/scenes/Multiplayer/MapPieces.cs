using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>Solid pieces the match maps are made of: a drawn mesh with a box or an upright capsule around it.</summary>
internal static class MapPieces
{
    /// <summary>A mesh at a position, with a box collider of <paramref name="size"/> centred <paramref name="centre"/> above it.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 position, Mesh mesh, Vector3 size, Vector3 centre, float heading = 0f)
    {
        SceneObject piece = Drawn(parent, name, position, mesh, heading);
        SceneObject body = piece.CreateChild(name + "Collider");
        body.Transform.LocalPosition = centre;
        body.AddComponent<BoxCollider>().Size = size;
        return piece;
    }

    /// <summary>A mesh standing at a position with an upright capsule of that radius and height around it.</summary>
    public static SceneObject Column(SceneObject parent, string name, Vector3 position, Mesh mesh, float radius, float height)
    {
        SceneObject piece = Drawn(parent, name, position, mesh, 0f);
        SceneObject body = piece.CreateChild(name + "Collider");
        body.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return piece;
    }

    public static SceneObject Drawn(SceneObject parent, string name, Vector3 position, Mesh mesh, float heading)
    {
        SceneObject piece = parent.CreateChild(name);
        piece.Transform.Position = position;
        piece.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
        return piece;
    }

    /// <summary>Helipads at the spawn points, named "SpawnPad0" …, and the spawn points themselves ("SpawnPoint0" …) at helicopter standing height over them.</summary>
    public static Transform[] SpawnPads(Scene scene, IReadOnlyList<Vector3> points)
    {
        var spawns = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            WorldBuilder.Helipad(scene, "SpawnPad" + i, points[i]);
            SceneObject spawn = scene.Create("SpawnPoint" + i);
            spawn.Transform.Position = points[i] + new Vector3(0f, EmptyScene.PadStandHeight, 0f);
            spawns[i] = spawn.Transform;
        }

        return spawns;
    }
}
