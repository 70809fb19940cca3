using Rotorwing.Engine.Audio;

namespace Rotorwing.Game.Content;

/// <summary>
/// Every sound of the game, synthesised into PCM at start-up. Loops are whole numbers of their periods long,
/// so they repeat without a click.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 22050;

    /// <summary>Rotor and turbine at full rotor speed; the engine source's pitch follows the rotor.</summary>
    public static AudioClip Rotor()
    {
        var noise = new NoiseSource(11);
        return AudioClip.Synthesize("rotor", 1f, SampleRate, t =>
        {
            // Blade slap: a sharp pulse 22 times a second, over a low thrum and a faint turbine whine.
            float phase = t * 22f % 1f;
            float slap = MathF.Exp(-phase * 14f) * (0.55f + 0.45f * noise.Next());
            float thrum = 0.25f * MathF.Sin(2f * MathF.PI * 44f * t);
            float whine = 0.05f * MathF.Sin(2f * MathF.PI * 900f * t) + 0.03f * MathF.Sin(2f * MathF.PI * 1350f * t);
            return 0.6f * (slap * 0.7f + thrum + whine);
        });
    }

    /// <summary>A two-tone warning beep (low altitude, low fuel).</summary>
    public static AudioClip Alarm() =>
        AudioClip.Synthesize("alarm", 0.6f, SampleRate, t =>
        {
            float frequency = t < 0.25f ? 880f : t < 0.3f ? 0f : 660f;
            float envelope = t < 0.25f ? 1f : t < 0.3f ? 0f : 1f - (t - 0.3f) / 0.3f;
            float square = MathF.Sign(MathF.Sin(2f * MathF.PI * frequency * t));
            return 0.25f * envelope * square;
        });

    /// <summary>A deep explosion: a noise burst with a falling rumble.</summary>
    public static AudioClip Explosion()
    {
        var noise = new NoiseSource(23);
        float low = 0f;
        return AudioClip.Synthesize("explosion", 1.6f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.08f;
            float rumble = MathF.Sin(2f * MathF.PI * (55f - 25f * t) * t);
            float envelope = MathF.Exp(-t * 3.2f) * MathF.Min(1f, t * 200f);
            return envelope * (0.7f * low * 3f + 0.35f * rumble + 0.15f * n * MathF.Exp(-t * 12f));
        });
    }

    /// <summary>A short click for button taps.</summary>
    public static AudioClip Tap() =>
        AudioClip.Synthesize("tap", 0.05f, SampleRate, t => 0.4f * MathF.Exp(-t * 120f) * MathF.Sin(2f * MathF.PI * 1800f * t));

    /// <summary>A soft whoosh for a sliding panel.</summary>
    public static AudioClip Drag()
    {
        var noise = new NoiseSource(5);
        float smooth = 0f;
        return AudioClip.Synthesize("drag", 0.3f, SampleRate, t =>
        {
            smooth += (noise.Next() * 2f - 1f - smooth) * 0.15f;
            return 0.5f * smooth * MathF.Sin(MathF.PI * t / 0.3f);
        });
    }

    /// <summary>A cheap deterministic white-noise source in 0..1.</summary>
    internal sealed class NoiseSource(uint seed)
    {
        private uint state = seed * 747796405u + 2891336453u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
