/*
 * Backs the settings screen's choosers without holding any state. StepChoice turns an arrow press
 * into a changed copy of the settings, using Step to move through a list, and ValueOf gives the
 * text to show afterwards. Both switch on SettingsChoice, so a new chooser needs a case in each;
 * without one, stepping changes nothing and the label stays empty.
 */
using System.Globalization;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>The values the settings screen steps through, and how it names them.</summary>
public static class SettingsChoices
{
    /// <summary>The graphics levels the screen offers (the main menu's three).</summary>
    public const int OfferedQualityLevels = 3;

    /// <summary>
    /// Sizes run from small to large. A window size not listed here steps up to 1280 × 720 or down
    /// to 2560 × 1440.
    /// </summary>
    public static readonly (int Width, int Height)[] Resolutions =
    [
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
    ];

    /// <summary>
    /// 0 means no cap. It stands last so that stepping up from 240 lifts the cap, and one more step
    /// wraps to 30.
    /// </summary>
    public static readonly int[] FrameRateCaps = [30, 60, 90, 120, 144, 240, 0];

    /// <summary>
    /// Clamped, so a level out of range shows the nearest name instead of throwing. Levels beyond
    /// the offered ones are named too.
    /// </summary>
    public static string QualityName(int level) => QualitySettings.Levels[Math.Clamp(level, 0, QualitySettings.Levels.Count - 1)].Name;

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless",
        WindowMode.Fullscreen => "Full screen",
        _ => "Windowed",
    };

    public static string ResolutionName(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");

    public static string CapName(int cap) => cap == 0 ? "No cap" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    public static string ControlName(bool onScreen) => onScreen ? "On-screen" : "Keyboard";

    /// <summary>
    /// Rounds to whole percents: 0.756 shows as "76 %".
    /// </summary>
    public static string Percent(float fraction) => MathF.Round(fraction * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    public static string Factor(float factor) => factor.ToString("0.00", CultureInfo.InvariantCulture) + " ×";

    /// <summary>The next value of <paramref name="values"/> after <paramref name="current"/> in <paramref name="step"/> (±1), wrapping; a value not in the list steps to the first or last.</summary>
    public static T Step<T>(IReadOnlyList<T> values, T current, int step)
    {
        int index = -1;
        for (int i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], current))
            {
                index = i;
                break;
            }
        }

        // Also needs a non-empty list. With levels 0 to 2 offered, a saved level 4 steps up to 0
        // and down to 2.
        if (index < 0)
        {
            return step > 0 ? values[0] : values[^1];
        }

        // The remainder of a negative number is negative in C#, so Count is added and the
        // remainder taken again. With three values, index 0 and step -1: -1 % 3 is -1, plus 3 is
        // 2, the last value.
        return values[((index + step) % values.Count + values.Count) % values.Count];
    }

    /// <summary>A settings change stepping one of the screen's choosers.</summary>
    public static GameSettings StepChoice(GameSettings s, SettingsChoice choice, int step) => choice switch
    {
        SettingsChoice.Quality => s with { Quality = Step([.. Enumerable.Range(0, OfferedQualityLevels)], s.Quality, step) },
        SettingsChoice.WindowMode => s with { WindowMode = Step(Enum.GetValues<WindowMode>(), s.WindowMode, step) },
        SettingsChoice.Resolution => Step(Resolutions, (s.WindowWidth, s.WindowHeight), step) is var (w, h) ? s with { WindowWidth = w, WindowHeight = h } : s,
        SettingsChoice.FrameRateCap => s with { FrameRateCap = Step(FrameRateCaps, s.FrameRateCap, step) },
        SettingsChoice.ControlMode => s with { OnScreenControls = !s.OnScreenControls },
        _ => s,
    };

    public static string ValueOf(GameSettings s, SettingsChoice choice) => choice switch
    {
        SettingsChoice.Quality => QualityName(s.Quality),
        SettingsChoice.WindowMode => ModeName(s.WindowMode),
        SettingsChoice.Resolution => ResolutionName(s.WindowWidth, s.WindowHeight),
        SettingsChoice.FrameRateCap => CapName(s.FrameRateCap),
        SettingsChoice.ControlMode => ControlName(s.OnScreenControls),
        _ => "",
    };
}

/// <summary>The settings screen's choosers (a value between two arrows).</summary>
public enum SettingsChoice
{
    /// <summary>
    /// Steps through the first OfferedQualityLevels levels only.
    /// </summary>
    Quality,
    WindowMode,
    /// <summary>
    /// Sets width and height together, as one pair.
    /// </summary>
    Resolution,
    FrameRateCap,
    /// <summary>
    /// Has two states, so either arrow flips it and the step's direction is ignored.
    /// </summary>
    ControlMode,
}
