namespace Rotorwing.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="Name">Shown in the options menu.</param>
/// <param name="DrawDistance">Metres beyond which objects are not drawn, whatever the camera's far clip.</param>
/// <param name="Shadows">Whether the level asks for the sun's shadows; the window's renderer draws none yet.</param>
/// <param name="AntiAliasing">Samples per pixel for smooth edges in the 3D scene (0 or 1 is none).</param>
/// <param name="ShadowMapSize">Texels along a side of the sun's shadow map.</param>
/// <param name="PerPixelLighting">
/// Whether surfaces are lit pixel by pixel; without it each corner is lit and the light blended across the
/// triangle, which looks the same on flat faces and costs a software renderer a fraction of the time.
/// </param>
public sealed record QualityLevel(string Name, float DrawDistance, bool Shadows, int AntiAliasing, int ShadowMapSize, bool PerPixelLighting);

/// <summary>
/// The graphics quality levels 0 (fastest) to 3 (finest) and the one in use. The window backend reads it every
/// frame, anti-aliasing included. "Good" draws one sample per pixel: on a software renderer every extra sample
/// costs as much as the fragment itself, and "Good" has to hold the frame rate there. Main thread only.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The four levels from fastest to finest; a level's index is its number.</summary>
    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Fastest", 450f, false, 0, 0, false),
        new("Good", 900f, false, 0, 0, false),
        new("Beautiful", 1600f, true, 4, 2048, true),
        new("Fantastic", 3000f, true, 8, 4096, true),
    ];

    // The game opens on "Good": it holds the frame rate on any machine, a software renderer included, and the
    // menu's quality toggles and the better-graphics toggle step up from there.
    private int level = 1;

    /// <summary>Raised with the new level number when <see cref="Level"/> changes to another level.</summary>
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

    /// <summary>The level names in level order, for a settings list.</summary>
    public IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>The level in use.</summary>
    public QualityLevel Current => Levels[level];

    /// <summary>Metres beyond which the level in use draws nothing.</summary>
    public float DrawDistance => Current.DrawDistance;

    /// <summary>Whether the level in use asks for the sun's shadows (the window's renderer draws none yet).</summary>
    public bool Shadows => Current.Shadows;

    /// <summary>Samples per pixel of the level in use (0 is none).</summary>
    public int AntiAliasing => Current.AntiAliasing;

    /// <summary>One level finer; stays at the finest.</summary>
    public void IncreaseLevel() => Level = level + 1;

    /// <summary>One level faster; stays at the fastest.</summary>
    public void DecreaseLevel() => Level = level - 1;
}
