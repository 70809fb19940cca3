using System.Numerics;
using Rotorwing.Engine.Input;

namespace Rotorwing.Engine.Hosting;

public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    Pointer,
    Click,
    Send,
    Quit,
    PadAxis,
    PadButtonDown,
    PadButtonUp,
    PadConnect,
    PadDisconnect,
}

/// <summary>One line of an input script: at <see cref="Time"/> seconds of game clock, do <see cref="Action"/>.</summary>
public sealed record InputScriptEvent(int Line, float Time, InputScriptAction Action)
{
    public Key Key { get; init; }

    public MouseButton Button { get; init; }

    public PadButton PadButton { get; init; }

    public PadAxis PadAxis { get; init; }

    /// <summary>The pad axis value.</summary>
    public float Value { get; init; }

    /// <summary>Pointer position in pixels from the top-left corner.</summary>
    public Vector2 Point { get; init; }

    /// <summary>Name of the scene object clicked or sent to.</summary>
    public string? Target { get; init; }

    public string? Message { get; init; }

    /// <summary>The message's argument: a float, a bool, a string, or null for none.</summary>
    public object? Argument { get; init; }
}

/// <summary>A line of an input script that cannot be read; the message names the line.</summary>
public sealed class InputScriptException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}
