namespace Rotorwing.Engine.Input;

/// <summary>
/// Keyboard keys the game reads. The order is part of the contract: rebinding prompts take the first key in this
/// order when several go down in one frame, and the digits run Alpha0..Alpha9 without a gap. The settings file
/// stores names, never the numbers.
/// </summary>
public enum Key
{
    /// <summary>No key: an empty binding slot, or an axis without an alternative key.</summary>
    None,

    // Letter and function keys are named by their caps; a sentence each would only repeat the name.
#pragma warning disable CS1591
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
#pragma warning restore CS1591

    /// <summary>The 0 key of the top row, not the numeric keypad.</summary>
    Alpha0,

    /// <summary>The 1 key of the top row, not the numeric keypad.</summary>
    Alpha1,

    /// <summary>The 2 key of the top row, not the numeric keypad.</summary>
    Alpha2,

    /// <summary>The 3 key of the top row, not the numeric keypad.</summary>
    Alpha3,

    /// <summary>The 4 key of the top row, not the numeric keypad.</summary>
    Alpha4,

    /// <summary>The 5 key of the top row, not the numeric keypad.</summary>
    Alpha5,

    /// <summary>The 6 key of the top row, not the numeric keypad.</summary>
    Alpha6,

    /// <summary>The 7 key of the top row, not the numeric keypad.</summary>
    Alpha7,

    /// <summary>The 8 key of the top row, not the numeric keypad.</summary>
    Alpha8,

    /// <summary>The 9 key of the top row, not the numeric keypad.</summary>
    Alpha9,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Esc; text fields take it as cancel.</summary>
    Escape,

    /// <summary>The main Enter key; the keypad's Enter is not read.</summary>
    Return,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Backspace; text fields delete the character before the caret.</summary>
    Backspace,

    /// <summary>Delete; text fields delete the character after the caret.</summary>
    Delete,

    /// <summary>Up arrow.</summary>
    Up,

    /// <summary>Down arrow.</summary>
    Down,

    /// <summary>Left arrow.</summary>
    Left,

    /// <summary>Right arrow.</summary>
    Right,

    /// <summary>Shift left of the letters.</summary>
    LeftShift,

    /// <summary>Shift right of the letters.</summary>
    RightShift,

    /// <summary>Ctrl left of the space bar.</summary>
    LeftControl,

    /// <summary>Ctrl right of the space bar.</summary>
    RightControl,

    /// <summary>Alt left of the space bar.</summary>
    LeftAlt,

    /// <summary>Alt right of the space bar (AltGr on many layouts).</summary>
    RightAlt,

    /// <summary>Home; text fields move the caret to the start.</summary>
    Home,

    /// <summary>End; text fields move the caret to the end.</summary>
    End,

    /// <summary>Page Up.</summary>
    PageUp,

    /// <summary>Page Down.</summary>
    PageDown,

#pragma warning disable CS1591
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
#pragma warning restore CS1591
}

/// <summary>Mouse buttons by the index the game uses: 0 left, 1 right, 2 middle.</summary>
public enum MouseButton
{
    /// <summary>The primary button; the user interface clicks with it.</summary>
    Left = 0,

    /// <summary>The secondary button.</summary>
    Right = 1,

    /// <summary>The wheel, pressed.</summary>
    Middle = 2,
}
