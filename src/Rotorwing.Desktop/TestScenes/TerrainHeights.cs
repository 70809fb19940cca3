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
                    hills += (Noise(wx * frequency, wz * frequency, seed + octave) - 0.35f) * amplitude;
                    amplitude *= 0.45f;
                    frequency *= 2.1f;
                }

                // The valley: near the centre the hills flatten out to a gentle floor.
                float distance = MathF.Sqrt(wx * wx + wz * wz);
                float valley = Math.Clamp((distance - 90f) / 220f, 0f, 1f);
                heights[x, z] = hills * valley * valley + (1f - valley) * Noise(wx / 40f, wz / 40f, seed + 9) * 1.5f;
            }
        }

        return heights;
    }

    /// <summary>Smoothly interpolated lattice noise in 0..1.</summary>
    private static float Noise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
