using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Content;

namespace Rotorwing.Game.Scenes;

public static partial class WorldBuilder
{
    /// <summary>Side of the squares of town merged into one mesh: three street blocks.</summary>
    public const float TownBatchSize = 66f;

    /// <summary>Distance (through a 60° lens) from which buildings are drawn without their rows of windows.</summary>
    public const float WindowsVisibleUpTo = 320f;

    /// <summary>
    /// A town of blocks on a street grid between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>
    /// of the origin. Each building is a child of "Town" with its collider; the walls of all buildings in a square
    /// of <see cref="TownBatchSize"/> metres are drawn as one mesh (under "TownBlocks"), without windows far away.
    /// </summary>
    public static SceneObject Town(Scene scene, RandomSource random, float innerRadius, float outerRadius)
    {
        SceneObject town = scene.Create("Town");
        Color[] walls =
        [
            new(0.78f, 0.74f, 0.66f), new(0.66f, 0.6f, 0.52f), new(0.55f, 0.58f, 0.62f),
            new(0.82f, 0.7f, 0.55f), new(0.6f, 0.45f, 0.38f), new(0.7f, 0.72f, 0.74f),
        ];
        var batcher = new StaticBatcher(TownBatchSize, levels: 2);
        const float block = 22f;
        int index = 0;
        for (float x = -outerRadius; x <= outerRadius; x += block)
        {
            for (float z = -outerRadius; z <= outerRadius; z += block)
            {
                float distance = MathF.Sqrt(x * x + z * z);
                if (distance < innerRadius || distance > outerRadius || random.Value < 0.18f)
                {
                    continue;
                }

                float width = random.Range(8f, 14f);
                float depth = random.Range(8f, 14f);
                float height = random.Range(6f, distance < innerRadius * 2.2f ? 34f : 18f);
                var position = new Vector3(x, 0f, z);
                var size = new Vector3(width, height, depth);
                Color wall = walls[random.Range(0, walls.Length)];
                Building(town, $"Building{index++}", position, size);
                batcher.Add(Matrix4x4.CreateTranslation(position), BuildingMesh(size, wall, windows: true), BuildingMesh(size, wall, windows: false));
            }
        }

        // The drawn squares sit beside the town, so the town's children stay its buildings.
        SceneObject drawn = scene.Create("TownBlocks");
        foreach (StaticBatch batch in batcher.Build("TownBlock"))
        {
            SceneObject square = drawn.CreateChild($"TownBlock_{batch.CellX}_{batch.CellZ}");
            MeshRenderer renderer = square.AddComponent<MeshRenderer>();
            renderer.Mesh = batch.Levels[0];
            renderer.DetailLevels = [new DetailLevel(WindowsVisibleUpTo, batch.Levels[1])];
            renderer.Material = GameMaterials.VertexColoured;
        }

        return town;
    }

    /// <summary>A building's object at its place on the ground, with the collider of its walls; it is drawn with its square of town.</summary>
    private static void Building(SceneObject town, string name, Vector3 position, Vector3 size)
    {
        SceneObject building = town.CreateChild(name);
        building.Transform.Position = position;
        SceneObject body = building.CreateChild(name + "Collider");
        body.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        body.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Walls and a darker roof slab standing on the origin, with rows of dark windows on every side when asked.</summary>
    public static Mesh BuildingMesh(Vector3 size, Color wall, bool windows)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(size, wall), new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity, Vector3.One);
        Color roof = Color.Lerp(wall, Color.Black, 0.45f);
        b.Add(MeshBuilder.Box(new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f), roof), new Vector3(0f, size.Y + 0.25f, 0f), Quaternion.Identity, Vector3.One);
        if (windows)
        {
            // Rows of dark panes, so the blocks read as buildings from the air. A pane is a single face just off
            // the wall: only its front can ever be seen.
            Color glass = new(0.18f, 0.22f, 0.28f);
            for (float y = 2.2f; y < size.Y - 1.5f; y += 3.2f)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    Pane(b, new Vector3(0f, y, side * (size.Z / 2f + 0.08f)), side * Vector3.UnitZ, Vector3.UnitX * (size.X * 0.41f), glass);
                    Pane(b, new Vector3(side * (size.X / 2f + 0.08f), y, 0f), side * Vector3.UnitX, Vector3.UnitZ * (size.Z * 0.41f), glass);
                }
            }
        }

        return b.ToMesh("Building");
    }

    /// <summary>A window pane 1.3 m tall, <paramref name="halfAcross"/> to each side of its centre, facing <paramref name="outward"/>.</summary>
    private static void Pane(MeshBuilder b, Vector3 centre, Vector3 outward, Vector3 halfAcross, Color glass)
    {
        var halfUp = new Vector3(0f, 0.65f, 0f);
        int a = b.AddVertex(centre - halfAcross - halfUp, outward, new Vector2(0f, 1f), glass);
        int c = b.AddVertex(centre + halfAcross - halfUp, outward, new Vector2(1f, 1f), glass);
        int d = b.AddVertex(centre + halfAcross + halfUp, outward, new Vector2(1f, 0f), glass);
        int e = b.AddVertex(centre - halfAcross + halfUp, outward, new Vector2(0f, 0f), glass);
        b.AddQuad(a, c, d, e);
    }
}
