using Rotorwing.Engine.Input;

namespace Rotorwing.Game.Shell;

/// <summary>
/// The game's actions and the flight model's axes. W and S set power, D and A turn, the arrow keys pitch and roll;
/// the axes ramp at 3 units a second and snap through zero, so taps give small inputs and holds full ones. On a
/// pad the left stick pitches and rolls and the right stick turns and sets power, unsmoothed. Game code reads the
/// actions by these names, so a rebinding reaches every reader.
/// </summary>
public static class InputTable
{
    public const string PowerUp = "PowerUp";
    public const string PowerDown = "PowerDown";
    public const string TurnRight = "TurnRight";
    public const string TurnLeft = "TurnLeft";
    public const string PitchForward = "PitchForward";
    public const string PitchBack = "PitchBack";
    public const string RollRight = "RollRight";
    public const string RollLeft = "RollLeft";
    public const string Rockets = "Rockets";
    public const string Gun = "Gun";
    public const string Seeker = "Seeker";
    public const string Bomb = "Bomb";
    public const string Camera = "Camera";
    public const string ControlMode = "ControlMode";
    public const string Screenshot = "Screenshot";
    public const string LockCursor = "LockCursor";
    public const string Pause = "Pause";
    public const string Flap = "Flap";

    /// <summary>The axis of power (collective).</summary>
    public const string PowerAxis = "Vertical2";
    public const string TurnAxis = "Horizontal";
    public const string PitchAxis = "Vertical";
    public const string RollAxis = "Horizontal2";

    public static void Define(InputState input)
    {
        InputBindings b = input.Bindings;
        b.Define(PowerUp, "Power up", [InputControl.Of(Key.W)]);
        b.Define(PowerDown, "Power down", [InputControl.Of(Key.S)]);
        b.Define(TurnRight, "Turn right", [InputControl.Of(Key.D)]);
        b.Define(TurnLeft, "Turn left", [InputControl.Of(Key.A)]);
        b.Define(PitchForward, "Pitch forward", [InputControl.Of(Key.Up)]);
        b.Define(PitchBack, "Pitch back", [InputControl.Of(Key.Down)]);
        b.Define(RollRight, "Roll right", [InputControl.Of(Key.Right)]);
        b.Define(RollLeft, "Roll left", [InputControl.Of(Key.Left)]);
        b.Define(Rockets, "Rockets", [InputControl.Of(Key.F), InputControl.Of(MouseButton.Right)], PadButton.RightTrigger);
        b.Define(Gun, "Machine gun", [], PadButton.LeftTrigger);
        b.Define(Seeker, "Seeking missile", [InputControl.Of(Key.V)], PadButton.RightShoulder);
        b.Define(Bomb, "Bomb", [InputControl.Of(Key.X)], PadButton.LeftShoulder);
        b.Define(Camera, "Change camera", [InputControl.Of(Key.C)], PadButton.North);
        b.Define(Flap, "Fly up (2D game)", [InputControl.Of(Key.Space)], PadButton.South);
        b.Define(ControlMode, "On-screen controls", [InputControl.Of(Key.M)]);
        b.Define(Screenshot, "Screenshot", [InputControl.Of(Key.J)]);
        b.Define(LockCursor, "Lock the cursor", [InputControl.Of(Key.L)]);
        b.Define(Pause, "Pause menu", [InputControl.Of(Key.Escape)], PadButton.Start, inMenus: true);
        DefineAxes(input, invertPitch: false);
    }

    /// <summary>The four flight axes; pitch inverted when the player asks for it (keys and stick alike).</summary>
    public static void DefineAxes(InputState input, bool invertPitch)
    {
        input.DefineAxis(new AxisDefinition(PowerAxis, Key.W, Key.S) { PositiveAction = PowerUp, NegativeAction = PowerDown, Pad = PadAxis.RightY });
        input.DefineAxis(new AxisDefinition(TurnAxis, Key.D, Key.A) { PositiveAction = TurnRight, NegativeAction = TurnLeft, Pad = PadAxis.RightX });
        input.DefineAxis(new AxisDefinition(PitchAxis, Key.Up, Key.Down) { PositiveAction = PitchForward, NegativeAction = PitchBack, Pad = PadAxis.LeftY, Invert = invertPitch });
        input.DefineAxis(new AxisDefinition(RollAxis, Key.Right, Key.Left) { PositiveAction = RollRight, NegativeAction = RollLeft, Pad = PadAxis.LeftX });
    }
}
