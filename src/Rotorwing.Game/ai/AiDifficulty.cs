using Rotorwing.Engine.Maths;

namespace Rotorwing.Game.Ai;

/// <summary>
/// How good a computer pilot is: how long it takes to notice things (a new enemy, an incoming missile), how far
/// its rockets stray from where it aims, and how hard it presses an attack (how close it comes, how often it
/// fires, how steeply it banks and how fast it flies). Even the easiest strays little enough to hit now and then
/// from its stand-off distance.
/// </summary>
public sealed record AiDifficulty(string Name, float ReactionSeconds, float AimErrorDegrees, float Aggression)
{
    public static readonly AiDifficulty Easy = new("Easy", ReactionSeconds: 1.0f, AimErrorDegrees: 2.2f, Aggression: 0.25f);
    public static readonly AiDifficulty Normal = new("Normal", ReactionSeconds: 0.5f, AimErrorDegrees: 1.1f, Aggression: 0.6f);
    public static readonly AiDifficulty Hard = new("Hard", ReactionSeconds: 0.25f, AimErrorDegrees: 0.45f, Aggression: 0.9f);

    public static IReadOnlyList<AiDifficulty> All { get; } = [Easy, Normal, Hard];

    /// <summary>Where an attack settles, metres from the target: the bolder, the closer.</summary>
    public float StandoffMetres => Scalar.Lerp(150f, 80f, Aggression);

    /// <summary>Launches in one burst, one after the other as fast as the pod allows while the nose stays on.</summary>
    public int BurstLaunches => (int)MathF.Round(1.5f + (Aggression * 3f));

    /// <summary>Seconds between two bursts.</summary>
    public float BurstPauseSeconds => Scalar.Lerp(5f, 1.5f, Aggression);

    /// <summary>The steepest tilt the pilot allows itself, degrees.</summary>
    public float MaxTiltDegrees => Scalar.Lerp(13f, 20f, Aggression);

    /// <summary>Cruising speed between waypoints, metres per second.</summary>
    public float CruiseSpeed => Scalar.Lerp(22f, 32f, Aggression);

    /// <summary>The level of that name (letter case ignored), or null for none of them.</summary>
    public static AiDifficulty? Named(string name) =>
        All.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));
}
