using System.Numerics;

namespace Rotorwing.Bench;

/// <summary>One dynamic body of a bench world: where it starts and what shape it has.</summary>
internal readonly record struct BodyLayout(Vector3 Position, bool IsBox);

/// <summary>One static block of a bench world: a box of the given size, or a sphere of the given radius.</summary>
internal readonly record struct BlockLayout(Vector3 Position, Vector3 Size, float Radius, bool IsSphere);

/// <summary>
/// The bench worlds as plain data, so the engine's scene and the raw library's world are built from the very same
/// numbers and do the same work.
/// </summary>
internal static class PhysicsLayouts
{
    public const float BodyMass = 5f;
    public const float SphereRadius = 0.5f;
    public static readonly Vector3 BoxSize = new(1f, 0.8f, 1.4f);
    public const float RestingBoxSize = 1f;

    public const int TerrainSamples = 65;
    public const float TerrainCell = 2f;

    /// <summary>Half the width of the terrain: it is centred on the origin.</summary>
    public const float TerrainHalfWidth = (TerrainSamples - 1) * TerrainCell / 2f;

    public static float[,] TerrainHeights()
    {
        var heights = new float[TerrainSamples, TerrainSamples];
        for (int x = 0; x < TerrainSamples; x++)
        {
            for (int z = 0; z < TerrainSamples; z++)
            {
                heights[x, z] = 6f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
            }
        }

        return heights;
    }

    /// <summary>
    /// Walls around the terrain. Without them the wind rolls bodies off its edge, and a body falling for ever is
    /// fast enough to be swept every step, which measures the sweep instead of bodies on a terrain.
    /// </summary>
    public static BlockLayout[] TerrainRim()
    {
        const float Height = 60f, Thickness = 2f;
        float reach = TerrainHalfWidth + Thickness / 2f;
        float length = 2f * (TerrainHalfWidth + Thickness);
        return
        [
            new BlockLayout(new Vector3(reach, 20f, 0f), new Vector3(Thickness, Height, length), 0f, false),
            new BlockLayout(new Vector3(-reach, 20f, 0f), new Vector3(Thickness, Height, length), 0f, false),
            new BlockLayout(new Vector3(0f, 20f, reach), new Vector3(length, Height, Thickness), 0f, false),
            new BlockLayout(new Vector3(0f, 20f, -reach), new Vector3(length, Height, Thickness), 0f, false),
        ];
    }

    /// <summary>Boxes and balls in alternation, dropped in layers over the terrain.</summary>
    public static BodyLayout[] BodiesOverTerrain(int count)
    {
        var random = new Random(1);
        var bodies = new BodyLayout[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(-56f + (i % 25) * 4.5f, 10f + (i / 25) * 1.5f, -56f + (i / 25 % 20) * 5.5f + (float)random.NextDouble());
            bodies[i] = new BodyLayout(position, i % 2 == 0);
        }

        return bodies;
    }

    /// <summary>A flat floor under the resting boxes.</summary>
    public static BlockLayout Floor => new(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), 0f, false);

    /// <summary>Unit boxes in a grid, dropped from a hand's breadth above the floor: they land, settle and then rest.</summary>
    public static BodyLayout[] RestingBoxes(int count)
    {
        var bodies = new BodyLayout[count];
        for (int i = 0; i < count; i++)
        {
            bodies[i] = new BodyLayout(new Vector3(-50f + (i % 25) * 4f, 0.6f, -50f + (i / 25) * 4f), true);
        }

        return bodies;
    }

    /// <summary>Scattered boxes and balls on a 1 km square, for ray casts.</summary>
    public static BlockLayout[] ScatteredBlocks(int count)
    {
        var random = new Random(2);
        var blocks = new BlockLayout[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(Next(random, -500f, 500f), Next(random, 0f, 40f), Next(random, -500f, 500f));
            blocks[i] = i % 3 == 0
                ? new BlockLayout(position, Vector3.Zero, Next(random, 1f, 4f), true)
                : new BlockLayout(position, new Vector3(Next(random, 2f, 12f), Next(random, 2f, 30f), Next(random, 2f, 12f)), 0f, false);
        }

        return blocks;
    }

    /// <summary>Rays from random points over the blocks, mostly level or slightly down.</summary>
    public static (Vector3 Origin, Vector3 Direction)[] Rays(int count)
    {
        var random = new Random(3);
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            var origin = new Vector3(Next(random, -500f, 500f), Next(random, 1f, 60f), Next(random, -500f, 500f));
            rays[i] = (origin, Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.1f), Next(random, -1f, 1f))));
        }

        return rays;
    }

    /// <summary>The wind on one body in one step: a small random horizontal push that keeps every body awake.</summary>
    public static Vector3 Wind(Random random) =>
        new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 20f;

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
