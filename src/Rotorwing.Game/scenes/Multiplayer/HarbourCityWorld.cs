/*
 * Builds the harbour map from code, in metres with +z to the north and QuayEdge as the line
 * between land and water. Build sets the fog, then lays the ground, the city blocks and the
 * harbour; these steps share the quay level of y = 0 and measure the waterfront from QuayEdge. The
 * tower blocks take their variety from one random source with a constant seed, handed from Blocks
 * to Tower, while the harbour is laid out with constants. Most larger pieces are one merged mesh
 * with a single simple box for collisions.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Content;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// "Harbour City": a grid of towers on the land to the south, tallest in the middle, with streets a helicopter
/// fits down; to the north the harbour, with piers, moored ships, cranes and a lighthouse. The pads stand on
/// the quay between the two, facing the water. Fights weave between the blocks or cross open water.
/// </summary>
public static class HarbourCityWorld
{
    public const float Extent = 320f;

    /// <summary>The quay's edge against the water, metres north of the centre.</summary>
    public const float QuayEdge = 100f;

    /// <summary>Along the quay, west to east; the last one is never drawn for a spawn.</summary>
    public static readonly Vector3[] SpawnPoints =
        [new(-150f, 0f, 78f), new(-90f, 0f, 78f), new(-30f, 0f, 78f), new(30f, 0f, 78f), new(90f, 0f, 78f), new(150f, 0f, 78f)];

    private static readonly Color Concrete = new(0.52f, 0.53f, 0.55f);
    private static readonly Color Water = new(0.12f, 0.3f, 0.42f);

    public static void Build(Scene scene)
    {
        RenderSettings settings = RenderWorld.Of(scene).Settings;
        settings.FogColor = new Color(0.7f, 0.76f, 0.82f);
        settings.FogStart = 260f;
        settings.FogEnd = 1200f;

        Ground(scene);
        Blocks(scene, new RandomSource(77));
        Harbour(scene);
    }

    private static void Ground(Scene scene)
    {
        // Land south of the quay edge, a harbour basin north of it; both a hard floor underneath.
        SceneObject land = scene.Create("CityGround");
        const float landDepth = 900f;
        // The plane is centred on its object, so half the depth is taken off to put the northern
        // rim on the quay edge: 100 - 450 = -350, covering z = -800 to 100.
        land.Transform.Position = new Vector3(0f, 0f, QuayEdge - (landDepth / 2f));
        MeshRenderer landRenderer = land.AddComponent<MeshRenderer>();
        landRenderer.Mesh = MeshBuilder.Plane(1400f, landDepth, 24, Concrete);
        landRenderer.Material = GameMaterials.VertexColoured;
        SceneObject landBody = land.CreateChild("CityGroundCollider");
        // A box 10 m thick with its centre 5 m down has its top at y = 0, level with the drawn
        // ground.
        landBody.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
        landBody.AddComponent<BoxCollider>().Size = new Vector3(1400f, 10f, landDepth);

        SceneObject water = scene.Create("HarbourWater");
        water.Transform.Position = new Vector3(0f, -1.2f, QuayEdge + 450f);
        MeshRenderer waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = MeshBuilder.Plane(1400f, 900f, 24, Water);
        waterRenderer.Material = GameMaterials.VertexColoured;
        SceneObject seabed = water.CreateChild("SeabedCollider");
        // Relative to the water at -1.2, this puts the box's centre at -7.2 and its top at -2.2,
        // so a helicopter sinks 1 m below the drawn surface before it meets the floor.
        seabed.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        seabed.AddComponent<BoxCollider>().Size = new Vector3(1400f, 10f, 900f);

        // The quay wall, and the painted road down the middle of the quay.
        MapPieces.Solid(land, "QuayWall", new Vector3(0f, -1.5f, QuayEdge), MeshBuilder.Box(new Vector3(1400f, 3f, 2f), new Color(0.4f, 0.4f, 0.38f)), new Vector3(1400f, 3f, 2f), Vector3.Zero);
        MapPieces.Drawn(land, "QuayRoad", new Vector3(0f, 0.02f, 55f), MeshBuilder.Box(new Vector3(1400f, 0.02f, 14f), new Color(0.25f, 0.26f, 0.28f)), 0f);
    }

    private static void Blocks(Scene scene, RandomSource random)
    {
        SceneObject city = scene.Create("CityBlocks");
        Color[] walls =
        [
            new(0.74f, 0.72f, 0.68f), new(0.6f, 0.62f, 0.66f), new(0.45f, 0.5f, 0.56f),
            new(0.78f, 0.68f, 0.55f), new(0.55f, 0.42f, 0.36f), new(0.82f, 0.82f, 0.8f),
        ];
        const float pitch = 46f;
        int index = 0;
        // The grid has 13 columns, x = -276 to 276, and 7 rows, z = -300 to -24. Blocks are at
        // most 30 m wide on a 46 m pitch, so at least 16 m stays free between neighbouring walls.
        for (float x = -276f; x <= 276f; x += pitch)
        {
            for (float z = -300f; z <= 10f; z += pitch)
            {
                // A square in the middle of town stays open.
                if (MathF.Abs(x) < 40f && MathF.Abs(z + 120f) < 40f)
                {
                    // Only the cell at x = 0, z = -116 meets both limits, and the mast below
                    // stands in that gap. Skipping comes before any draw or name, so the 90 towers
                    // are numbered without a hole.
                    continue;
                }

                // Falls from 1 in the middle of town to 0 at 330 m, and squaring it gathers the
                // height near the middle. At (46, -116) it is about 0.86, which adds 0.74 times 40
                // to 95 m; at the corner (-276, -300) it is almost 0 and only the base of 14 to 24
                // m remains.
                float centre = 1f - Math.Clamp(new Vector2(x, z + 120f).Length() / 330f, 0f, 1f);
                float height = random.Range(14f, 24f) + (centre * centre * random.Range(40f, 95f));
                var size = new Vector3(random.Range(22f, 30f), height, random.Range(22f, 30f));
                Tower(city, "Tower" + index++, new Vector3(x, 0f, z), size, walls[random.Range(0, walls.Length)], random);
            }
        }

        WorldBuilder.Mast(scene, "CityMast", new Vector3(0f, 0f, -120f), 70f);
    }

    private static void Tower(SceneObject city, string name, Vector3 position, Vector3 size, Color wall, RandomSource random)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(size, wall), new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity, Vector3.One);
        Color roof = Color.Lerp(wall, Color.Black, 0.4f);
        b.Add(MeshBuilder.Box(new Vector3(size.X + 0.6f, 0.8f, size.Z + 0.6f), roof), new Vector3(0f, size.Y + 0.4f, 0f), Quaternion.Identity, Vector3.One);
        // Roughly half the towers get a roof hut. It is 3 m high and centred 2.3 m above the
        // walls, so it rests on the 0.8 m roof slab.
        if (random.Value < 0.5f)
        {
            b.Add(MeshBuilder.Box(new Vector3(size.X * 0.3f, 3f, size.Z * 0.3f), roof), new Vector3(0f, size.Y + 2.3f, 0f), Quaternion.Identity, Vector3.One);
        }

        // Window bands on every face, lit a little warmer on some floors.
        Color glass = new(0.2f, 0.26f, 0.34f);
        Color lit = new(0.55f, 0.5f, 0.36f);
        // Bands stop short of the roof: a tower 14 m high gets them at 3, 6.6 and 10.2 m, as 13.8
        // is past the limit of 12. The colour is drawn once per floor, so all four faces match.
        for (float y = 3f; y < size.Y - 2f; y += 3.6f)
        {
            Color band = random.Value < 0.12f ? lit : glass;
            foreach (float side in new[] { -1f, 1f })
            {
                // The band is 0.12 m thick and its centre lies 0.04 m outside the wall, so it is
                // sunk 0.02 m and stands 0.1 m proud, which keeps its face from flickering against
                // the wall.
                b.Add(MeshBuilder.Box(new Vector3(size.X * 0.86f, 1.5f, 0.12f), band), new Vector3(0f, y, side * ((size.Z / 2f) + 0.04f)), Quaternion.Identity, Vector3.One);
                b.Add(MeshBuilder.Box(new Vector3(0.12f, 1.5f, size.Z * 0.86f), band), new Vector3(side * ((size.X / 2f) + 0.04f), y, 0f), Quaternion.Identity, Vector3.One);
            }
        }

        // The box covers the walls alone; the roof slab, hut and window bands lie outside it.
        MapPieces.Solid(city, name, position, b.ToMesh(name), size, new Vector3(0f, size.Y / 2f, 0f));
    }

    private static void Harbour(Scene scene)
    {
        SceneObject harbour = scene.Create("Harbour");
        Color deck = new(0.46f, 0.4f, 0.33f);
        foreach (float x in new[] { -200f, -60f, 80f, 220f })
        {
            var size = new Vector3(14f, 2f, 120f);
            // With the centre 1 m down and a height of 2 m, the deck is flush with the quay, and
            // the 120 m length starts exactly at the quay edge.
            MapPieces.Solid(harbour, "Pier" + x.ToString("0", System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, -1f, QuayEdge + 60f), MeshBuilder.Box(size, deck), size, Vector3.Zero);
        }

        // Each ship lies between two piers: this one covers x = -139 to -121, between the piers at
        // -200 and -60.
        Ship(harbour, "ShipWest", new Vector3(-130f, 0f, QuayEdge + 70f), new Color(0.55f, 0.15f, 0.12f));
        Ship(harbour, "ShipEast", new Vector3(150f, 0f, QuayEdge + 90f), new Color(0.15f, 0.22f, 0.38f));
        Crane(harbour, "CraneWest", new Vector3(-250f, 0f, QuayEdge - 12f));
        Crane(harbour, "CraneEast", new Vector3(260f, 0f, QuayEdge - 12f));
        WorldBuilder.Mast(scene, "Lighthouse", new Vector3(0f, 0f, QuayEdge + 260f), 36f);
        MapPieces.Solid(harbour, "Breakwater", new Vector3(0f, -0.5f, QuayEdge + 250f), MeshBuilder.Box(new Vector3(420f, 3f, 10f), new Color(0.45f, 0.44f, 0.42f)), new Vector3(420f, 3f, 10f), Vector3.Zero);
    }

    private static void Ship(SceneObject harbour, string name, Vector3 position, Color hull)
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(18f, 8f, 90f), hull), new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(17f, 0.6f, 89f), new Color(0.5f, 0.48f, 0.44f)), new Vector3(0f, 5.2f, 0f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(14f, 10f, 14f), new Color(0.9f, 0.9f, 0.88f)), new Vector3(0f, 10.5f, -32f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Cylinder(1.6f, 8f, 12, new Color(0.2f, 0.2f, 0.22f)), new Vector3(0f, 19f, -32f), Quaternion.Identity, Vector3.One);
        Color[] boxes = [new(0.75f, 0.4f, 0.15f), new(0.2f, 0.45f, 0.6f), new(0.35f, 0.55f, 0.3f)];
        for (int i = 0; i < 6; i++)
        {
            // Integer division and remainder make three stacks of two: i = 3 gives the upper box,
            // at y = 13, of the middle stack, at z = 2. The lower boxes start at 5.5 m, the top of
            // the deck.
            b.Add(MeshBuilder.Box(new Vector3(14f, 5f, 10f), boxes[i % boxes.Length]), new Vector3(0f, 8f + (i % 2 * 5f), -12f + (i / 2 * 14f)), Quaternion.Identity, Vector3.One);
        }

        // One box from y = -5 to 15 over the whole hull, so the space above the open deck is solid
        // too, while the funnel rises out of it.
        MapPieces.Solid(harbour, name, position, b.ToMesh(name), new Vector3(18f, 20f, 90f), new Vector3(0f, 5f, 0f));
    }

    private static void Crane(SceneObject harbour, string name, Vector3 position)
    {
        var b = new MeshBuilder();
        Color paint = new(0.9f, 0.62f, 0.12f);
        foreach (Vector3 leg in new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f) })
        {
            b.Add(MeshBuilder.Box(new Vector3(1f, 30f, 1f), paint), leg + new Vector3(0f, 15f, 0f), Quaternion.Identity, Vector3.One);
        }

        b.Add(MeshBuilder.Box(new Vector3(12f, 4f, 12f), paint), new Vector3(0f, 31f, 0f), Quaternion.Identity, Vector3.One);
        // The boom is set 14 m forward and reaches 42 m north of the crane's centre. With the
        // cranes 12 m behind the quay edge, it hangs 30 m out over the water.
        b.Add(MeshBuilder.Box(new Vector3(2.5f, 2.5f, 56f), paint), new Vector3(0f, 34f, 14f), Quaternion.Identity, Vector3.One);
        b.Add(MeshBuilder.Box(new Vector3(5f, 4f, 6f), new Color(0.3f, 0.3f, 0.32f)), new Vector3(0f, 35f, -12f), Quaternion.Identity, Vector3.One);
        // The box encloses the legs and platform as one block, including the space between the
        // legs; the boom reaches beyond it.
        MapPieces.Solid(harbour, name, position, b.ToMesh(name), new Vector3(12f, 36f, 12f), new Vector3(0f, 18f, 0f));
    }
}
