namespace Rotorwing.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="Name">Shown in the options menu.</param>
/// <param name="DrawDistance">Metres beyond which objects are not drawn, whatever the camera's far clip.</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="AntiAliasing">Samples per pixel for smooth edges in the 3D scene (0 or 1 is none).</param>
/// <param name="ShadowMapSize">Texels along a side of the sun's shadow map.</param>
public sealed record QualityLevel(string Name, float DrawDistance, bool Shadows, int AntiAliasing, int ShadowMapSize);

/// <summary>
/// The graphics quality levels 0 (fastest) to 3 (finest) and the one in use. The window backend reads it every
/// frame, anti-aliasing included. "Good" draws one sample per pixel: on a software renderer every extra sample
/// costs as much as the fragment itself, and "Good" has to hold the frame rate there. Main thread only.
/// </summary>
public sealed class QualitySettings
{
    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Fastest", 450f, false, 0, 0),
        new("Good", 900f, false, 0, 0),
        new("Beautiful", 1600f, true, 4, 2048),
        new("Fantastic", 3000f, true, 8, 4096),
    ];

    // The game opens on "Good": it holds the frame rate on any machine, a software renderer included, and the
    // menu's quality toggles and the better-graphics toggle step up from there.
    private int level = 1;

    public event Action<int>? LevelChanged;

    /// <summary>The level in use, 0..3; values outside are clamped.</summary>
    public int Level
    {
        get => level;
        set
        {
            int clamped = Math.Clamp(value, 0, Levels.Count - 1);
            if (clamped != level)
            {
                level = clamped;
                LevelChanged?.Invoke(level);
            }
        }
    }

    public IEnumerable<string> Names => Levels.Select(l => l.Name);

    public QualityLevel Current => Levels[level];

    public float DrawDistance => Current.DrawDistance;

    public bool Shadows => Current.Shadows;

    public int AntiAliasing => Current.AntiAliasing;

    public void IncreaseLevel() => Level = level + 1;

    public void DecreaseLevel() => Level = level - 1;
}
