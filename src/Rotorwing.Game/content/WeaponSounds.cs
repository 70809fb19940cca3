using Rotorwing.Engine.Audio;
using static Rotorwing.Game.Content.GameSounds;

namespace Rotorwing.Game.Content;

/// <summary>The weapons' sounds, synthesised like the rest: rocket launch, gun burst, bullet impact, big blast.</summary>
public static class WeaponSounds
{
    /// <summary>A rocket motor lighting: a hiss that rises and fades as the rocket leaves.</summary>
    public static AudioClip RocketLaunch()
    {
        var noise = new NoiseSource(31);
        float band = 0f;
        return AudioClip.Synthesize("rocketLaunch", 1.1f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            // A soft low-pass that opens up over the first tenth of a second, like the motor catching.
            band += (n - band) * (0.25f + 0.5f * MathF.Min(1f, t * 10f));
            float envelope = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 2.6f);
            float crack = t < 0.03f ? n * (1f - t / 0.03f) : 0f;
            return 0.5f * envelope * band + 0.4f * crack;
        });
    }

    /// <summary>A short gun burst: five sharp reports 70 ms apart.</summary>
    public static AudioClip GunBurst()
    {
        var noise = new NoiseSource(41);
        return AudioClip.Synthesize("gunBurst", 0.4f, SampleRate, t =>
        {
            float local = t % 0.07f;
            float report = MathF.Exp(-local * 90f);
            float thump = MathF.Sin(2f * MathF.PI * 120f * local) * MathF.Exp(-local * 40f);
            return 0.55f * (report * (noise.Next() * 2f - 1f) + 0.5f * thump);
        });
    }

    /// <summary>A bullet striking: a dry crack with a short ring.</summary>
    public static AudioClip Impact()
    {
        var noise = new NoiseSource(43);
        return AudioClip.Synthesize("impact", 0.18f, SampleRate, t =>
            0.45f * MathF.Exp(-t * 45f) * ((noise.Next() * 2f - 1f) + 0.3f * MathF.Sin(2f * MathF.PI * 2400f * t)));
    }

    /// <summary>A building or tank going up: a long, deep roar with a second blast a moment later.</summary>
    public static AudioClip BigExplosion()
    {
        var noise = new NoiseSource(47);
        float low = 0f;
        float lower = 0f;
        return AudioClip.Synthesize("bigExplosion", 3f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.05f;
            lower += (low - lower) * 0.05f;
            float first = MathF.Exp(-t * 1.6f) * MathF.Min(1f, t * 150f);
            float second = t > 0.35f ? 0.6f * MathF.Exp(-(t - 0.35f) * 2.2f) : 0f;
            float rumble = MathF.Sin(2f * MathF.PI * (38f - 12f * t) * t);
            return (first + second) * (2.2f * low + 3.5f * lower + 0.3f * rumble);
        });
    }
}
