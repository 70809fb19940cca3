namespace Rotorwing.Engine.Input;

/// <summary>
/// A named keyboard axis. While a key is held the value moves towards ±1 at <see cref="Sensitivity"/> units per
/// second; when released it falls back to 0 at <see cref="Gravity"/> units per second. With <see cref="Snap"/>,
/// pressing the opposite key jumps to 0 first. With <see cref="PositiveAction"/> and <see cref="NegativeAction"/> the
/// axis follows whatever is bound to those actions instead of its own keys, and with <see cref="Pad"/> a stick adds
/// its deflection (dead zone taken out) straight to the value, unsmoothed, as a stick already is.
/// </summary>
public sealed record AxisDefinition(string Name, Key Positive, Key Negative)
{
    /// <summary>A second key that pushes towards +1 (arrows beside WASD); <see cref="Key.None"/> for none.</summary>
    public Key AltPositive { get; init; } = Key.None;

    /// <summary>A second key that pushes towards -1; <see cref="Key.None"/> for none.</summary>
    public Key AltNegative { get; init; } = Key.None;

    /// <summary>Units per second towards the pressed direction.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second back towards 0 when nothing is pressed.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Whether pressing the opposite direction drops the value to 0 before it ramps, so a reversal answers at once.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Flips the sign of the whole reading, keys and pad stick alike.</summary>
    public bool Invert { get; init; }

    /// <summary>The action that pushes the axis towards +1; when set, <see cref="Positive"/> and its alternative are not read.</summary>
    public string? PositiveAction { get; init; }

    /// <summary>The action that pushes the axis towards -1; when set, <see cref="Negative"/> and its alternative are not read.</summary>
    public string? NegativeAction { get; init; }

    /// <summary>The pad axis that also moves this axis, or null.</summary>
    public PadAxis? Pad { get; init; }
}
