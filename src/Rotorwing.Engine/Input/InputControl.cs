using System.Diagnostics.CodeAnalysis;

namespace Rotorwing.Engine.Input;

/// <summary>Which device an <see cref="InputControl"/> is on, and so what its code means.</summary>
public enum InputControlKind
{
    /// <summary>No control: an empty slot.</summary>
    None,

    /// <summary>A keyboard key; the code is a <see cref="Input.Key"/>.</summary>
    Key,

    /// <summary>A mouse button; the code is a <see cref="MouseButton"/>.</summary>
    Mouse,

    /// <summary>A gamepad button; the code is a <see cref="PadButton"/>.</summary>
    Pad,
}

/// <summary>One thing a player can press: a key, a mouse button or a gamepad button.</summary>
public readonly record struct InputControl(InputControlKind Kind, int Code)
{
    /// <summary>The empty slot; also what <c>default</c> is.</summary>
    public static InputControl None => default;

    /// <summary>The control for a key; <see cref="Key.None"/> gives <see cref="None"/>.</summary>
    public static InputControl Of(Key key) => key == Key.None ? None : new(InputControlKind.Key, (int)key);

    /// <summary>The control for a mouse button.</summary>
    public static InputControl Of(MouseButton button) => new(InputControlKind.Mouse, (int)button);

    /// <summary>The control for a pad button; <see cref="PadButton.None"/> gives <see cref="None"/>.</summary>
    public static InputControl Of(PadButton button) => button == PadButton.None ? None : new(InputControlKind.Pad, (int)button);

    /// <summary>Whether this is the empty slot.</summary>
    public bool IsNone => Kind == InputControlKind.None;

    /// <summary>Whether this is a gamepad button, which goes in an action's pad slot rather than a key slot.</summary>
    public bool IsPad => Kind == InputControlKind.Pad;

    /// <summary>The name written in the settings file: the key's name, "Mouse" and the button, or "Pad" and the button.</summary>
    public string Name => Kind switch
    {
        InputControlKind.Key => ((Key)Code).ToString(),
        InputControlKind.Mouse => "Mouse" + (MouseButton)Code,
        InputControlKind.Pad => "Pad" + (PadButton)Code,
        _ => "",
    };

    /// <summary>What the player reads on key lists and buttons.</summary>
    public string DisplayName => Kind switch
    {
        InputControlKind.Key => KeyDisplayName((Key)Code),
        InputControlKind.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "Left mouse",
            MouseButton.Right => "Right mouse",
            _ => "Middle mouse",
        },
        InputControlKind.Pad => "Pad " + ButtonName((PadButton)Code),
        _ => "—",
    };

    /// <summary>The display name without the "Pad" in front, for a column that is all pad buttons.</summary>
    public string ShortName => IsPad ? char.ToUpperInvariant(ButtonName((PadButton)Code)[0]) + ButtonName((PadButton)Code)[1..] : DisplayName;

    /// <summary>The settings-file <see cref="Name"/>, so logs and test failures show what <see cref="TryParse"/> reads.</summary>
    public override string ToString() => Name;

    /// <summary>Reads a name written by <see cref="Name"/>, letter case aside.</summary>
    public static bool TryParse(string text, out InputControl control)
    {
        control = None;
        if (text.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse(text[5..], ignoreCase: true, out MouseButton button) && Enum.IsDefined(button))
        {
            control = Of(button);
            return true;
        }

        if (text.StartsWith("Pad", StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse(text[3..], ignoreCase: true, out PadButton pad) && Enum.IsDefined(pad) && pad != PadButton.None)
        {
            control = Of(pad);
            return true;
        }

        if (IsKeyName(text, out Key key))
        {
            control = Of(key);
            return true;
        }

        return false;
    }

    private static bool IsKeyName(string text, [NotNullWhen(true)] out Key key) =>
        Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None && !int.TryParse(text, out _);

    private static string KeyDisplayName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Return => "Enter",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    private static string ButtonName(PadButton button) => button switch
    {
        PadButton.South => "bottom button",
        PadButton.East => "right button",
        PadButton.West => "left button",
        PadButton.North => "top button",
        PadButton.LeftShoulder => "left shoulder",
        PadButton.RightShoulder => "right shoulder",
        PadButton.LeftTrigger => "left trigger",
        PadButton.RightTrigger => "right trigger",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        PadButton.LeftStick => "left stick",
        PadButton.RightStick => "right stick",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        _ => "—",
    };
}
