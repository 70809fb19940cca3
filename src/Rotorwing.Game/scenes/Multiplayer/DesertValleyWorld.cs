/*
 * Builds the desert map from code: fog, a height field, rock towers, a fort and an oasis, in
 * metres with +z to the north. Heights computes one grid that serves both the drawn terrain and
 * its collider, and the pieces are then placed at y = 0 without asking the grid for a height. That
 * works because the ground stays at or near 0 along the valley floor, so a change to the height
 * formula must keep the floor low where spawn points and buildings stand. Scattered pieces draw
 * their sizes from random sources with constant seeds.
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
/// "Desert Valley": a valley of sand running north and south between red ridges that close it at both ends.
/// The pads line the valley floor one behind the other; rock towers stand on either side of them, a ruined fort
/// at the north end and an oasis at the south give cover and landmarks. Fights run low along the floor or
/// over the ridges.
/// </summary>
public static class DesertValleyWorld
{
    public const float Extent = 300f;
    /// <summary>
    /// Counts grid points, not cells: 121 points span 120 cells of 10 m, so the terrain runs from
    /// -600 to 600 on both axes. The odd count puts a point exactly on the centre line, as 60 * 10
    /// - 600 = 0.
    /// </summary>
    private const int Samples = 121;
    private const float Cell = 10f;

    /// <summary>Down the middle of the valley floor, south to north; the last one is never drawn for a spawn.</summary>
    public static readonly Vector3[] SpawnPoints =
        [new(0f, 0f, -150f), new(0f, 0f, -90f), new(0f, 0f, -30f), new(0f, 0f, 30f), new(0f, 0f, 90f)];

    private static readonly TerrainColoring Colours = new()
    {
        Bands =
        [
            new TerrainBand(-5f, new Color(0.86f, 0.74f, 0.52f)),
            new TerrainBand(6f, new Color(0.8f, 0.62f, 0.42f)),
            new TerrainBand(45f, new Color(0.7f, 0.45f, 0.3f)),
            new TerrainBand(110f, new Color(0.56f, 0.36f, 0.26f)),
        ],
        RockFromDegrees = 30f,
        RockFullDegrees = 50f,
    };

    public static void Build(Scene scene)
    {
        RenderSettings settings = RenderWorld.Of(scene).Settings;
        settings.FogColor = new Color(0.86f, 0.78f, 0.66f);
        settings.FogStart = 300f;
        settings.FogEnd = 1300f;

        // The mesh and the collider must get the same array and cell size, or helicopters would
        // hit ground that is not where it is drawn.
        float[,] heights = Heights();
        SceneObject terrain = scene.Create("Terrain");
        MeshRenderer renderer = terrain.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Terrain(heights, Cell, Colours);
        renderer.Material = GameMaterials.VertexColoured;
        renderer.CastShadows = false;
        terrain.AddComponent<HeightFieldCollider>().SetHeights(heights, Cell);

        SceneObject rocks = scene.Create("RockTowers");
        // Every tower draws from this one source, and RockTower takes a varying number of draws,
        // so adding, removing or reordering a draw changes all the towers after it.
        var random = new RandomSource(31);
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even towers stand west and odd ones east, stepping 32 m north from z = -220 to 196,
            // give or take 8 m. At the widest, x = 70, the ground has risen by roughly 3 m, so the
            // foot sits a little below the surface instead of hanging over it.
            var at = new Vector3(side * random.Range(28f, 70f), 0f, -220f + (i * 32f) + random.Range(-8f, 8f));
            float height = random.Range(18f, 46f);
            float radius = random.Range(6f, 11f);
            MapPieces.Column(rocks, "RockTower" + i, at, RockTower(radius, height, random), radius * 0.9f, height);
        }

        Fort(scene, new Vector3(0f, 0f, 200f));
        Oasis(scene, new Vector3(-20f, 0f, -215f));
    }

    /// <summary>Flat floor 50 m either side of the centre line, ridges rising to 150 m beyond 260 m, closed at both ends.</summary>
    public static float[,] Heights()
    {
        var heights = new float[Samples, Samples];
        float half = (Samples - 1) * Cell / 2f;
        for (int ix = 0; ix < Samples; ix++)
        {
            for (int iz = 0; iz < Samples; iz++)
            {
                float x = (ix * Cell) - half;
                float z = (iz * Cell) - half;
                float across = Math.Clamp((MathF.Abs(x) - 50f) / 210f, 0f, 1f);
                float along = Math.Clamp((MathF.Abs(z) - 280f) / 200f, 0f, 1f);
                // The larger of the two slopes wins, which joins the side ridges to the end walls
                // without adding their heights in the corners. The next line eases the 0 to 1 ramp
                // so that it starts and ends level: at x = 155, z = 0 across is 105 / 210 = 0.5,
                // which stays 0.5, and with zero noise the ground is 0.5 * 150 * 0.7 = 52.5 m
                // high.
                float rise = MathF.Max(across, along);
                rise = rise * rise * (3f - (2f * rise));
                // Broad noise plus half as much fine noise. It has no effect within 15 m of the
                // centre line between z = -280 and 280, where rise and the dune factor are both 0,
                // so the spawn points at x = 0 stand on ground of exactly height 0.
                float noise = ValueNoise.Sample(x / 90f, z / 90f, 5) + (0.5f * ValueNoise.Sample(x / 35f, z / 35f, 9));
                // Dunes on the floor, broken rock on the slopes.
                heights[ix, iz] = (rise * 150f * (0.7f + (0.45f * noise))) + ((1f - rise) * 1.2f * noise * Math.Clamp((MathF.Abs(x) - 15f) / 30f, 0f, 1f));
            }
        }

        return heights;
    }

    private static Mesh RockTower(float radius, float height, RandomSource random)
    {
        var b = new MeshBuilder();
        Color rock = new(0.66f + random.Range(-0.05f, 0.05f), 0.4f, 0.27f);
        float y = 0f;
        float r = radius;
        // Stacked slabs that narrow upwards, each turned a little, like a weathered butte.
        while (y < height)
        {
            // The last slab is cut to what is left, so the stack ends at the asked height and the
            // loop stops there.
            float slab = MathF.Min(random.Range(4f, 8f), height - y);
            b.Add(MeshBuilder.Cylinder(r, slab, 9, Color.Lerp(rock, Color.Black, random.Range(0f, 0.18f))), new Vector3(0f, y + (slab / 2f), 0f), Rotation.Euler(0f, random.Range(0f, 40f), 0f), Vector3.One);
            y += slab;
            r *= random.Range(0.82f, 0.96f);
        }

        // By now r has shrunk once more than the top slab, so the cap is between about 0.94 and
        // 1.10 times that slab's radius. Centred on the top, it sinks 0.6 m in and stands 0.6 m
        // out.
        b.Add(MeshBuilder.Cylinder(r * 1.15f, 1.2f, 9, new Color(0.52f, 0.33f, 0.24f)), new Vector3(0f, height, 0f), Quaternion.Identity, Vector3.One);
        return b.ToMesh("rockTower");
    }

    private static void Fort(Scene scene, Vector3 centre)
    {
        SceneObject fort = scene.Create("RuinedFort");
        Color wall = new(0.78f, 0.66f, 0.5f);
        // Heading 0 runs a wall along x, 90 along z. The two southern pieces cover x = -23 to -3
        // and 7 to 23, leaving a 10 m gateway, and the shorter east wall stops at z = -15, which
        // opens the south-east corner, the one without a tower.
        const float side = 46f;
        (Vector3 Offset, float Heading, float Length, float Height)[] walls =
        [
            (new Vector3(0f, 0f, side / 2f), 0f, side, 9f),
            (new Vector3(-side / 2f, 0f, 0f), 90f, side, 7f),
            (new Vector3(side / 2f, 0f, 4f), 90f, side - 8f, 8f),
            (new Vector3(-13f, 0f, -side / 2f), 0f, 20f, 6f),
            (new Vector3(15f, 0f, -side / 2f), 0f, 16f, 4f),
        ];
        for (int i = 0; i < walls.Length; i++)
        {
            (Vector3 offset, float heading, float length, float height) = walls[i];
            var size = new Vector3(length, height, 2.4f);
            Mesh mesh = MeshBuilder.Box(size, Color.Lerp(wall, Color.Black, 0.05f * i));
            // The mesh is lifted by half its height and the box centre is given the same lift; the
            // two must change together.
            MapPieces.Solid(fort, "FortWall" + i, centre + offset, Offset(mesh, height), size, new Vector3(0f, height / 2f, 0f), heading);
        }

        foreach (Vector3 corner in new[] { new Vector3(-side / 2f, 0f, side / 2f), new Vector3(side / 2f, 0f, side / 2f), new Vector3(-side / 2f, 0f, -side / 2f) })
        {
            var b = new MeshBuilder();
            b.Add(MeshBuilder.Cylinder(4f, 14f, 12, wall), new Vector3(0f, 7f, 0f), Quaternion.Identity, Vector3.One);
            b.Add(MeshBuilder.Cylinder(4.6f, 1.2f, 12, Color.Lerp(wall, Color.Black, 0.2f)), new Vector3(0f, 14.6f, 0f), Quaternion.Identity, Vector3.One);
            // The offsets make the names distinct, for example "FortTower-2323", and the invariant
            // culture keeps the minus sign the same on every machine.
            MapPieces.Column(fort, "FortTower" + corner.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + corner.Z.ToString("0", System.Globalization.CultureInfo.InvariantCulture), centre + corner, b.ToMesh("fortTower"), 4f, 15f);
        }
    }

    private static void Oasis(Scene scene, Vector3 centre)
    {
        SceneObject oasis = scene.Create("Oasis");
        MapPieces.Drawn(oasis, "OasisPool", centre + new Vector3(0f, 0.05f, 0f), MeshBuilder.Cylinder(16f, 0.1f, 32, new Color(0.18f, 0.45f, 0.55f)), 0f);
        var random = new RandomSource(12);
        for (int i = 0; i < 9; i++)
        {
            float angle = i * MathF.Tau / 9f;
            // Nine palms, 40 degrees apart, on a circle 4 m outside the edge of the 16 m pool.
            Vector3 at = centre + new Vector3(MathF.Cos(angle) * 20f, 0f, MathF.Sin(angle) * 20f);
            float height = random.Range(9f, 14f);
            var b = new MeshBuilder();
            b.Add(MeshBuilder.Cylinder(0.45f, height, 8, new Color(0.45f, 0.33f, 0.2f)), new Vector3(0f, height / 2f, 0f), Rotation.Euler(random.Range(-6f, 6f), 0f, random.Range(-6f, 6f)), Vector3.One);
            for (int leaf = 0; leaf < 6; leaf++)
            {
                float heading = leaf * 60f;
                // Sine goes to x and cosine to z so that each frond is pushed out along the way
                // its long side faces: heading 90 moves it towards +x. At 2.3 m out and 5 m long,
                // its inner end still reaches the trunk.
                float a = heading * MathF.PI / 180f;
                // Fronds hang outwards from the crown.
                b.Add(MeshBuilder.Box(new Vector3(0.9f, 0.15f, 5f), new Color(0.22f, 0.5f, 0.2f)), new Vector3(MathF.Sin(a) * 2.3f, height - 0.9f, MathF.Cos(a) * 2.3f), Rotation.Euler(22f, heading, 0f), Vector3.One);
            }

            MapPieces.Column(oasis, "Palm" + i, at, b.ToMesh("palm"), 0.6f, height);
        }
    }

    /// <summary>A box mesh is centred on its origin; walls stand on theirs.</summary>
    private static Mesh Offset(Mesh box, float height) => MeshBuilder.Merge(box.Name, (box, Matrix4x4.CreateTranslation(0f, height / 2f, 0f)));
}
