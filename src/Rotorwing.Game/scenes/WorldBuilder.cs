using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Content;

namespace Rotorwing.Game.Scenes;

/// <summary>Pieces of the helicopter scenes' worlds: sun and sky, ground, terrain, town, helipads and landmarks.</summary>
public static partial class WorldBuilder
{
    public static void SunAndSky(Scene scene)
    {
        SceneObject sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, 135f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        RenderSettings settings = RenderWorld.Of(scene).Settings;
        settings.FogStart = 250f;
        settings.FogEnd = 1400f;
    }

    /// <summary>A flat ground of the given size at height 0, with a thick box under it so nothing falls through.</summary>
    public static SceneObject FlatGround(Scene scene, float size)
    {
        SceneObject ground = scene.Create("Ground");
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Plane(size, size, 32, new Color(0.36f, 0.52f, 0.27f));
        renderer.Material = GameMaterials.VertexColoured;
        SceneObject slab = ground.CreateChild("GroundCollider");
        slab.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(size, 10f, size);
        return ground;
    }

    /// <summary>Grass in the valley, darker woods on the slopes, bare rock high up and snow only on the highest tops.</summary>
    private static readonly TerrainColoring HillColours = new()
    {
        Bands =
        [
            new TerrainBand(-5f, new Color(0.70f, 0.66f, 0.48f)),
            new TerrainBand(1f, new Color(0.36f, 0.54f, 0.24f)),
            new TerrainBand(40f, new Color(0.24f, 0.40f, 0.17f)),
            new TerrainBand(95f, new Color(0.42f, 0.38f, 0.31f)),
            new TerrainBand(135f, new Color(0.93f, 0.93f, 0.95f)),
        ],
        RockFromDegrees = 34f,
        RockFullDegrees = 55f,
    };

    /// <summary>
    /// Hilly terrain centred on the origin, flat inside <paramref name="flatRadius"/>, drawn and solid. It is drawn
    /// in square pieces, each with coarser meshes for farther away, so the camera pays only for the ground it sees
    /// and at the detail it can see; the collider holds the full grid.
    /// </summary>
    public static SceneObject HillTerrain(Scene scene, int samples, float cellSize, int seed, float hillHeight, float flatRadius)
    {
        float[,] heights = TerrainGenerator.Hills(samples, cellSize, seed, hillHeight, flatRadius);
        SceneObject terrain = scene.Create("Terrain");
        foreach (TerrainPiece piece in TerrainPieces.Split(heights, cellSize, HillColours, skirtDepth: 2f + hillHeight * 0.15f))
        {
            SceneObject chunk = terrain.CreateChild(piece.Near.Name);
            MeshRenderer renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Near;
            renderer.DetailLevels = piece.Far;
            renderer.TerrainPiece = piece;
            renderer.Material = GameMaterials.VertexColoured;
            renderer.CastShadows = false;
        }

        terrain.AddComponent<HeightFieldCollider>().SetHeights(heights, cellSize);
        return terrain;
    }

    /// <summary>A helipad: a concrete disc with a painted H, 0.2 m above the ground at <paramref name="position"/>.</summary>
    public static SceneObject Helipad(Scene scene, string name, Vector3 position)
    {
        SceneObject pad = scene.Create(name);
        pad.Transform.Position = position;
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(9f, 0.2f, 40, new Color(0.55f, 0.55f, 0.53f)), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(8.2f, 0.02f, 40, new Color(0.85f, 0.75f, 0.2f)), new Vector3(0f, 0.205f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(7.8f, 0.03f, 40, new Color(0.5f, 0.5f, 0.48f)), new Vector3(0f, 0.21f, 0f), Quaternion.Identity, Vector3.One);
        Color paint = new(0.95f, 0.95f, 0.92f);
        b.Add(MeshBuilder.Box(new Vector3(0.9f, 0.02f, 6f), paint), new Vector3(-1.8f, 0.235f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(0.9f, 0.02f, 6f), paint), new Vector3(1.8f, 0.235f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(2.7f, 0.02f, 0.9f), paint), new Vector3(0f, 0.235f, 0f), Quaternion.Identity, Vector3.One);
        MeshRenderer renderer = pad.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("helipad");
        renderer.Material = GameMaterials.VertexColoured;
        SceneObject slab = pad.CreateChild("HelipadCollider");
        slab.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(17f, 0.2f, 17f);
        return pad;
    }

    /// <summary>A striped radio mast, easy to spot from far away.</summary>
    public static SceneObject Mast(Scene scene, string name, Vector3 position, float height)
    {
        SceneObject mast = scene.Create(name);
        mast.Transform.Position = position;
        var b = new MeshBuilder();
        int bands = (int)(height / 6f);
        for (int i = 0; i < bands; i++)
        {
            Color band = i % 2 == 0 ? new Color(0.85f, 0.2f, 0.15f) : new Color(0.95f, 0.95f, 0.95f);
            b.Add(MeshBuilder.Cylinder(0.8f - 0.4f * i / bands, height / bands, 12, band), new Vector3(0f, (i + 0.5f) * height / bands, 0f), Quaternion.Identity, Vector3.One);
        }

        b.Add(MeshBuilder.Sphere(0.9f, 12, 8, new Color(1f, 0.3f, 0.2f)), new Vector3(0f, height + 0.5f, 0f), Quaternion.Identity, Vector3.One);
        MeshRenderer renderer = mast.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = GameMaterials.VertexColoured;
        SceneObject body = mast.CreateChild(name + "Collider");
        body.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        body.AddComponent<CapsuleCollider>().Height = height;
        return mast;
    }
}
