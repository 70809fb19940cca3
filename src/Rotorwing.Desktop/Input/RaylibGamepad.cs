using Raylib_cs;
using Rotorwing.Engine.Input;

namespace Rotorwing.Desktop.Input;

/// <summary>
/// Reports the first gamepad the window library sees to the engine's pad once a frame: plugged in or pulled out
/// (checked every frame, so a pad can come and go during a run), its buttons as they change, and its axes with
/// the sticks turned so that right and up read positive and the triggers read 0..1.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;

    private static readonly (PadButton Button, GamepadButton Device)[] Buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] held = new bool[Buttons.Length];
    private bool connected;

    public void Poll(Gamepad pad)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        if (available != connected)
        {
            connected = available;
            pad.ReportConnected(available, available ? Raylib.GetGamepadName_(Pad) : "");
            Array.Clear(held);
        }

        if (!available)
        {
            return;
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(Pad, Buttons[i].Device);
            if (down != held[i])
            {
                held[i] = down;
                pad.ReportButton(Buttons[i].Button, down);
            }
        }

        pad.ReportAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        pad.ReportAxis(PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.ReportAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        pad.ReportAxis(PadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // The library reads a trigger at rest as -1 and fully pulled as 1.
        pad.ReportAxis(PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) / 2f);
        pad.ReportAxis(PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) / 2f);
    }
}
