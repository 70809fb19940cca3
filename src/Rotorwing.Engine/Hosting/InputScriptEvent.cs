using System.Numerics;
using Rotorwing.Engine.Input;

namespace Rotorwing.Engine.Hosting;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>Presses <see cref="InputScriptEvent.Key"/>.</summary>
    KeyDown,

    /// <summary>Releases <see cref="InputScriptEvent.Key"/>.</summary>
    KeyUp,

    /// <summary>Presses <see cref="InputScriptEvent.Button"/>.</summary>
    MouseDown,

    /// <summary>Releases <see cref="InputScriptEvent.Button"/>.</summary>
    MouseUp,

    /// <summary>Moves the pointer to <see cref="InputScriptEvent.Point"/>.</summary>
    Pointer,

    /// <summary>
    /// Clicks the centre of the UI element named <see cref="InputScriptEvent.Target"/>: press now, release next frame.
    /// </summary>
    Click,

    /// <summary>
    /// Sends <see cref="InputScriptEvent.Message"/> to the scene object named <see cref="InputScriptEvent.Target"/>.
    /// </summary>
    Send,

    /// <summary>Types <see cref="InputScriptEvent.Text"/> into the focused text field, as the keyboard would.</summary>
    Type,

    /// <summary>Asks the game to end.</summary>
    Quit,

    /// <summary>
    /// Sets <see cref="InputScriptEvent.PadAxis"/> of the virtual pad to <see cref="InputScriptEvent.Value"/>, plugging
    /// the pad in first if it is not.
    /// </summary>
    PadAxis,

    /// <summary>Presses <see cref="InputScriptEvent.PadButton"/> on the virtual pad, plugging it in first if it is not.</summary>
    PadButtonDown,

    /// <summary>Releases <see cref="InputScriptEvent.PadButton"/> on the virtual pad, plugging it in first if it is not.</summary>
    PadButtonUp,

    /// <summary>Plugs the virtual pad in.</summary>
    PadConnect,

    /// <summary>Pulls the virtual pad out, which lets go of its buttons and centres its sticks.</summary>
    PadDisconnect,
}

/// <summary>One line of an input script: at <see cref="Time"/> seconds of game clock, do <see cref="Action"/>.</summary>
public sealed record InputScriptEvent(int Line, float Time, InputScriptAction Action)
{
    /// <summary>The key of a key event.</summary>
    public Key Key { get; init; }

    /// <summary>The mouse button of a button event.</summary>
    public MouseButton Button { get; init; }

    /// <summary>The pad button of a pad button event.</summary>
    public PadButton PadButton { get; init; }

    /// <summary>The stick or trigger of a pad axis event.</summary>
    public PadAxis PadAxis { get; init; }

    /// <summary>The pad axis value: -1..1 for a stick (right and up positive), 0..1 for a trigger.</summary>
    public float Value { get; init; }

    /// <summary>Pointer position in pixels from the top-left corner.</summary>
    public Vector2 Point { get; init; }

    /// <summary>Name of the scene object clicked or sent to.</summary>
    public string? Target { get; init; }

    /// <summary>Name of the method a send event calls.</summary>
    public string? Message { get; init; }

    /// <summary>The characters a type event enters.</summary>
    public string? Text { get; init; }

    /// <summary>The message's argument: a float, a bool, a string, or null for none.</summary>
    public object? Argument { get; init; }
}

/// <summary>A line of an input script that cannot be read; the message names the line.</summary>
public sealed class InputScriptException(int line, string problem) : Exception($"line {line}: {problem}")
{
    /// <summary>The script line (from 1) that cannot be read.</summary>
    public int Line { get; } = line;
}
