using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.UI.Widgets;

/// <summary>The tints a control lays over its target graphic in each of its states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    /// <summary>
    /// White at rest, slightly darker when hovered, darker still when pressed, half transparent when disabled.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>What a control is doing, which decides its tint.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over the control.</summary>
    Highlighted,

    /// <summary>The control is being pressed.</summary>
    Pressed,

    /// <summary>The control is not interactable.</summary>
    Disabled,
}
