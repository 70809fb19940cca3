using Rotorwing.Engine.Maths;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>Rolling hills from layered value noise, with a flat valley in the middle for the test objects.</summary>
internal static class TerrainHeights
{
    public static float[,] Generate(int size, float cellSize, int seed)
    {
        var heights = new float[size, size];
        float half = (size - 1) * cellSize / 2f;
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                float wx = x * cellSize - half, wz = z * cellSize - half;
                float hills = 0f, amplitude = 55f, frequency = 1f / 260f;
                for (int octave = 0; octave < 5; octave++)
                {
                    hills += (ValueNoise.Sample(wx * frequency, wz * frequency, seed + octave) - 0.35f) * amplitude;
                    amplitude *= 0.45f;
                    frequency *= 2.1f;
                }

                // The valley: near the centre the hills flatten out to a gentle floor.
                float distance = MathF.Sqrt(wx * wx + wz * wz);
                float valley = Math.Clamp((distance - 90f) / 220f, 0f, 1f);
                heights[x, z] = hills * valley * valley + (1f - valley) * ValueNoise.Sample(wx / 40f, wz / 40f, seed + 9) * 1.5f;
            }
        }

        return heights;
    }
}
