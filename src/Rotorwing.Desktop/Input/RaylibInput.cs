/*
 * Carries the window's input into the engine's InputState and the game's cursor wishes back to the
 * window. Poll belongs in the frame loop exactly once per frame: the library's pressed and
 * released flags last for one frame, so a second call would report the same change again and a
 * skipped frame would lose it. Keys and Buttons are fixed translation tables, while the gamepad
 * object and the two cursor fields remember state from one frame to the next.
 */
using Raylib_cs;
using Rotorwing.Engine.Input;
using EngineMouseButton = Rotorwing.Engine.Input.MouseButton;
using MouseButton = Raylib_cs.MouseButton;

namespace Rotorwing.Desktop.Input;

/// <summary>
/// Reports the window's keyboard, mouse, gamepad and typed text to the engine's input state once a frame, and applies
/// the game's cursor lock and visibility to the window.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// A key absent from this table is never reported as a key, though the text it types still
    /// arrives through the character queue.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyMap();
    private static readonly (EngineMouseButton Button, MouseButton Device)[] Buttons =
    [
        (EngineMouseButton.Left, MouseButton.Left),
        (EngineMouseButton.Right, MouseButton.Right),
        (EngineMouseButton.Middle, MouseButton.Middle),
    ];

    private readonly RaylibGamepad gamepad = new();
    /// <summary>
    /// The cursor state last applied to the window. The starting values match a new window, whose
    /// cursor is free and visible, so nothing is called until the game asks for a change.
    /// </summary>
    private bool cursorLocked;
    private bool cursorVisible = true;

    public void Poll(InputState input)
    {
        foreach ((Key key, KeyboardKey device) in Keys)
        {
            // Only changes are passed on: a key held for many frames is reported once when it goes
            // down and once when it comes up.
            if (Raylib.IsKeyPressed(device))
            {
                input.ReportKey(key, true);
            }
            else if (Raylib.IsKeyReleased(device))
            {
                input.ReportKey(key, false);
            }
        }

        foreach ((EngineMouseButton button, MouseButton device) in Buttons)
        {
            if (Raylib.IsMouseButtonPressed(device))
            {
                input.ReportMouseButton(button, true);
            }
            else if (Raylib.IsMouseButtonReleased(device))
            {
                input.ReportMouseButton(button, false);
            }
        }

        input.ReportPointer(Raylib.GetMousePosition());
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.ReportScroll(wheel);
        }

        // Several characters can be typed within one frame, so the queue is drained until it
        // returns 0. Each entry is a Unicode code point, and one above U+FFFF becomes a string of
        // two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.ReportText(char.ConvertFromUtf32(c));
        }

        gamepad.Poll(input.Pad);
        ApplyCursor(input);
    }

    private void ApplyCursor(InputState input)
    {
        if (input.CursorLocked != cursorLocked)
        {
            cursorLocked = input.CursorLocked;
            if (cursorLocked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
        }

        // Visibility is left alone while the cursor is locked, since locking already hides it. A
        // change asked for meanwhile still differs from the field, so it is applied in the same
        // call that unlocks the cursor.
        if (!cursorLocked && input.CursorVisible != cursorVisible)
        {
            cursorVisible = input.CursorVisible;
            if (cursorVisible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding an offset works only while both enums number these keys consecutively in the same
        // order; the digit and function key loops rely on the same rule.
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys are paired by hand, as they form no common run and some names differ, such as
        // Return and Enter.
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return [.. map];
    }
}
