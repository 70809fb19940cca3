using Rotorwing.Engine.Input;

namespace Rotorwing.Game.Shell;

/// <summary>
/// The keyboard axes of the flight model: W and S for power, D and A to turn, the arrow keys for pitch and roll.
/// They ramp at 3 units a second and snap through zero, so taps give small inputs and holds full ones.
/// </summary>
public static class InputTable
{
    public static void Define(InputState input)
    {
        input.DefineAxis(new AxisDefinition("Vertical2", Key.W, Key.S));
        input.DefineAxis(new AxisDefinition("Horizontal", Key.D, Key.A));
        input.DefineAxis(new AxisDefinition("Vertical", Key.Up, Key.Down));
        input.DefineAxis(new AxisDefinition("Horizontal2", Key.Right, Key.Left));
    }
}
