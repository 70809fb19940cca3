using Rotorwing.Engine.Audio;
using static Rotorwing.Game.Content.GameSounds;

namespace Rotorwing.Game.Content;

/// <summary>The flak's sounds: the twin cannon's report, a shell's air burst, and the heavy bang of a cannon going up.</summary>
public static class FlakSounds
{
    /// <summary>Two heavy reports a few hundredths apart, one per barrel, each a crack over a deep boom.</summary>
    public static AudioClip CannonShot()
    {
        var noise = new NoiseSource(61);
        float low = 0f;
        return AudioClip.Synthesize("flakShot", 0.9f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.12f;
            float report = Report(t) + 0.85f * Report(t - 0.045f);
            float boom = MathF.Sin(2f * MathF.PI * (70f - 30f * t) * t) * MathF.Exp(-t * 5f);
            return 0.6f * (report * (0.6f * n + 1.6f * low) + 0.35f * boom);
        });
    }

    /// <summary>A shell bursting up in the air: a sharp crack and a dull, short "crump" without the ground's rumble.</summary>
    public static AudioClip AirBurst()
    {
        var noise = new NoiseSource(67);
        float low = 0f;
        return AudioClip.Synthesize("flakBurst", 1.2f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.07f;
            float crack = MathF.Exp(-t * 60f) * n;
            float crump = MathF.Exp(-t * 4.5f) * MathF.Min(1f, t * 300f);
            float thud = MathF.Sin(2f * MathF.PI * (90f - 40f * t) * t) * MathF.Exp(-t * 8f);
            return 0.7f * (0.6f * crack + crump * 2.4f * low + 0.3f * thud);
        });
    }

    /// <summary>A vehicle blowing up: a deep blast that rolls on, with a crackle of burning ammunition after it.</summary>
    public static AudioClip TankExplosion()
    {
        var noise = new NoiseSource(71);
        float low = 0f;
        float lower = 0f;
        return AudioClip.Synthesize("TankExplosion", 2.4f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.06f;
            lower += (low - lower) * 0.08f;
            float blast = MathF.Exp(-t * 2f) * MathF.Min(1f, t * 180f);
            float crackle = t > 0.5f && noise.Next() > 0.996f ? n * MathF.Exp(-(t - 0.5f) * 1.5f) : 0f;
            float rumble = MathF.Sin(2f * MathF.PI * (45f - 15f * t) * t) * MathF.Exp(-t * 1.4f);
            return blast * (2f * low + 3f * lower) + 0.3f * rumble + 0.8f * crackle;
        });
    }

    private static float Report(float t) => t < 0f ? 0f : MathF.Exp(-t * 30f) * MathF.Min(1f, t * 2000f);
}
