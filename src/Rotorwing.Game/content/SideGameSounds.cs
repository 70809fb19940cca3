using Rotorwing.Engine.Audio;
using static Rotorwing.Game.Content.GameSounds;

namespace Rotorwing.Game.Content;

/// <summary>The side game's own sounds: the tank's cannon and a shell bursting.</summary>
public static class SideGameSounds
{
    /// <summary>A tank gun: a hard crack over a short, deep boom.</summary>
    public static AudioClip TankShot()
    {
        var noise = new NoiseSource(53);
        float low = 0f;
        return AudioClip.Synthesize("tankShot", 0.7f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.12f;
            float crack = MathF.Exp(-t * 60f) * n;
            float boom = MathF.Exp(-t * 7f) * (2.5f * low + 0.4f * MathF.Sin(2f * MathF.PI * (80f - 40f * t) * t));
            return 0.6f * (0.6f * crack + boom);
        });
    }

    /// <summary>A shell bursting in the air or on the ground: a short, bright pop with a little rumble.</summary>
    public static AudioClip ShellBurst()
    {
        var noise = new NoiseSource(59);
        float low = 0f;
        return AudioClip.Synthesize("shellBurst", 0.6f, SampleRate, t =>
        {
            float n = noise.Next() * 2f - 1f;
            low += (n - low) * 0.2f;
            return 0.55f * MathF.Exp(-t * 9f) * MathF.Min(1f, t * 400f) * (1.6f * low + 0.5f * n * MathF.Exp(-t * 30f));
        });
    }
}
