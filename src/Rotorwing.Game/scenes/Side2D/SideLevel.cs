using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Content;
using Zib2DGame;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>
/// The side game's level, laid out along the world x axis in the plane z = 0: ground at y = 0, a rock ceiling
/// at <see cref="CeilingHeight"/>, rock columns rising from the ground or hanging from the ceiling (the
/// helicopter threads the gaps between them), a striped kerb at the start line, the finish gate with its
/// trigger, and hills far behind.
/// </summary>
public static class SideLevel
{
    public const float CeilingHeight = 40f;
    public const float FinishX = 680f;
    public const float StartLineX = 12f;
    public const float ColumnWidth = 8f;
    public const float PlaneDepth = 12f;
    public const string FinishName = "Finish";

    /// <summary>A rock column across the plane: from <paramref name="Bottom"/> to <paramref name="Top"/> at <paramref name="X"/>.</summary>
    public readonly record struct Column(float X, float Bottom, float Top);

    /// <summary>Columns from the ground (bottom 0) and from the ceiling (top at the ceiling); each gap is at least 16 m high.</summary>
    public static readonly Column[] Columns =
    [
        new(-34f, 0f, CeilingHeight),
        new(70f, 0f, 14f),
        new(120f, 24f, CeilingHeight),
        new(165f, 0f, 20f),
        new(215f, 22f, CeilingHeight),
        new(260f, 0f, 10f), new(260f, 28f, CeilingHeight),
        new(310f, 0f, 22f),
        new(355f, 18f, CeilingHeight),
        new(405f, 0f, 12f), new(405f, 30f, CeilingHeight),
        new(455f, 0f, 20f),
        new(505f, 21f, CeilingHeight),
        new(550f, 0f, 8f), new(550f, 26f, CeilingHeight),
        new(600f, 0f, 16f),
        new(720f, 0f, CeilingHeight),
    ];

    /// <summary>Where the tanks start, each between two columns that reach the ground (the first one near the start kerb).</summary>
    public static readonly float[] TankStarts = [40f, 120f, 215f, 360f, 500f, 640f];

    public static void Build(Scene scene)
    {
        WorldBuilder.SunAndSky(scene);
        // From behind the camera, so the faces the player looks at are in the light.
        scene.Find("Sun")!.Transform.Rotation = Rotation.Euler(38f, 18f, 0f);
        SceneObject level = scene.Create("Level2D");
        float start = Columns[0].X - 40f;
        float end = Columns[^1].X + 60f;
        Solid(level, "Ground", new Vector3((start + end) / 2f, 0f, 80f), SideGameModels.GroundStrip(end - start, 200f, 6f),
            new Vector3(end - start, 6f, 200f), new Vector3(0f, -3f, 0f));
        Solid(level, "Ceiling", new Vector3((start + end) / 2f, CeilingHeight, 0f), SideGameModels.RockColumn(new Vector3(end - start, 16f, PlaneDepth), 1),
            new Vector3(end - start, 16f, PlaneDepth), new Vector3(0f, 8f, 0f), meshOffset: new Vector3(0f, 8f, 0f));
        for (int i = 0; i < Columns.Length; i++)
        {
            Column c = Columns[i];
            var size = new Vector3(ColumnWidth, c.Top - c.Bottom, PlaneDepth);
            Solid(level, $"Rock{i + 1}", new Vector3(c.X, (c.Bottom + c.Top) / 2f, 0f), SideGameModels.RockColumn(size, 10 + i), size, Vector3.Zero);
        }

        var kerb = new Vector3(1.6f, 0.9f, PlaneDepth);
        Solid(level, Zib2DMoveTank.StartLineBlockName, new Vector3(StartLineX, 0f, 0f), SideGameModels.StartKerb(kerb), kerb, new Vector3(0f, kerb.Y / 2f, 0f));
        Finish(level);
        Hills(level, (start + end) / 2f);
    }

    /// <summary>A drawn, solid piece of the level; the collider is a box of <paramref name="size"/> around <paramref name="centre"/>.</summary>
    private static void Solid(SceneObject level, string name, Vector3 position, Mesh mesh, Vector3 size, Vector3 centre, Vector3? meshOffset = null)
    {
        SceneObject o = level.CreateChild(name);
        o.Transform.Position = position;
        SceneObject look = o.CreateChild(name + "Mesh");
        look.Transform.LocalPosition = meshOffset ?? Vector3.Zero;
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    }

    private static void Finish(SceneObject level)
    {
        SceneObject finish = level.CreateChild(FinishName);
        finish.Transform.Position = new Vector3(FinishX, 0f, 0f);
        MeshRenderer renderer = finish.AddComponent<MeshRenderer>();
        renderer.Mesh = SideGameModels.FinishGate(CeilingHeight, PlaneDepth + 2f);
        renderer.Material = GameMaterials.VertexColoured;
        BoxCollider volume = finish.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, CeilingHeight, PlaneDepth);
        volume.Center = new Vector3(0f, CeilingHeight / 2f, 0f);
        finish.AddComponent<ZibGenericTrigger>();
    }

    /// <summary>A row of mountains far behind the plane of play, drawn only: nothing ever reaches them.</summary>
    private static void Hills(SceneObject level, float middleX)
    {
        var random = new RandomSource(5);
        var b = new MeshBuilder();
        Color[] greens = [new(0.36f, 0.5f, 0.3f), new(0.3f, 0.44f, 0.27f), new(0.45f, 0.5f, 0.42f)];
        for (float x = middleX - 900f; x < middleX + 900f; x += random.Range(60f, 110f))
        {
            float height = random.Range(60f, 150f);
            float radius = height * random.Range(0.9f, 1.4f);
            b.Add(MeshBuilder.Cone(radius, height, 18, greens[random.Range(0, greens.Length)]), new Vector3(x, height / 2f - 4f, random.Range(320f, 420f)), Quaternion.Identity, Vector3.One);
        }

        SceneObject hills = level.CreateChild("Hills");
        MeshRenderer renderer = hills.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("sideHills");
        renderer.Material = GameMaterials.VertexColoured;
        renderer.CastShadows = false;
    }
}
