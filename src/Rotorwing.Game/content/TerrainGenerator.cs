using System.Numerics;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Content;

/// <summary>
/// Rolling hills from layered value noise, flattened in a circle around the centre for the town and the helipad.
/// Heights are metres; sample [x, z] lies at (x × cell, z × cell) from the terrain's corner.
/// </summary>
public static class TerrainGenerator
{
    public static float[,] Hills(int samples, float cellSize, int seed, float hillHeight, float flatRadius)
    {
        var heights = new float[samples, samples];
        float size = (samples - 1) * cellSize;
        var centre = new Vector2(size / 2f, size / 2f);
        for (int x = 0; x < samples; x++)
        {
            for (int z = 0; z < samples; z++)
            {
                var p = new Vector2(x * cellSize, z * cellSize);
                float n = Fractal(p.X / 140f, p.Y / 140f, seed);
                float distance = Vector2.Distance(p, centre);
                // Hills grow from the flat town disc towards the edges, so the map is a bowl with room to fly.
                float rise = Math.Clamp((distance - flatRadius) / (size * 0.3f), 0f, 1f);
                rise = rise * rise * (3f - 2f * rise);
                float edge = Math.Clamp((distance - size * 0.42f) / (size * 0.08f), 0f, 1f);
                heights[x, z] = rise * hillHeight * (0.35f + n) + edge * hillHeight * 0.8f;
            }
        }

        return heights;
    }

    private static float Fractal(float x, float z, int seed)
    {
        float sum = 0f, amplitude = 0.6f, frequency = 1f;
        for (int octave = 0; octave < 4; octave++)
        {
            sum += amplitude * ValueNoise.Sample(x * frequency, z * frequency, seed + octave * 101);
            amplitude *= 0.5f;
            frequency *= 2.1f;
        }

        return sum;
    }
}
