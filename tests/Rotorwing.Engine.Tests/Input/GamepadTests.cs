/*
 * Checks the gamepad part of the input state, both read directly and through named axes. Each test
 * reports a connection, buttons or sticks, steps the host so that a frame passes, and then reads
 * the result. The pad is reported as connected before its sticks are moved.
 */
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Input;

/// <summary>The pad: dead zone, plugging in and out, and sticks moving the same axes as keys.</summary>
public class GamepadTests
{
    private readonly TestHost test = new();

    private InputState Input => test.Host.Input;

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    public void GetAxis_StickReading_DeadZoneTakenOutAndRescaled(float raw, float expected)
    {
        // The range outside the dead zone is stretched back to 0..1: (0.575 - 0.15) / (1 - 0.15) =
        // 0.5. A reading exactly on the edge, -0.15, still counts as rest.
        Input.Pad.DeadZone = 0.15f;
        Input.Pad.ReportConnected(true, "pad");
        Input.Pad.ReportAxis(PadAxis.LeftX, raw);
        test.Frames(1);

        Assert.Equal(expected, Input.Pad.GetAxis(PadAxis.LeftX), 4);
    }

    [Fact]
    public void ReportConnected_PulledOutWhileHeld_ReleasesButtonsAndCentresSticks()
    {
        var changes = new List<bool>();
        Input.Pad.ConnectionChanged += changes.Add;
        Input.Pad.ReportConnected(true, "pad");
        Input.Pad.ReportButton(PadButton.South, true);
        Input.Pad.ReportAxis(PadAxis.RightY, 1f);
        test.Frames(1);
        Assert.True(Input.Pad.GetButton(PadButton.South));

        // No button release or stick movement is reported after this, so the button-up edge and
        // the centred stick must come from the disconnect itself.
        Input.Pad.ReportConnected(false);
        test.Frames(1);

        Assert.False(Input.Pad.Connected);
        Assert.True(Input.Pad.GetButtonUp(PadButton.South));
        Assert.False(Input.Pad.GetButton(PadButton.South));
        Assert.Equal(0f, Input.Pad.GetAxis(PadAxis.RightY));
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void GetAxis_StickBoundToAnAxis_MovesItAsFarAsTheKeysDo()
    {
        Input.Bindings.Define("Up", "Up", [InputControl.Of(Key.Up)]);
        Input.Bindings.Define("Down", "Down", [InputControl.Of(Key.Down)]);
        // Both keys are None, so the keyboard reaches this axis only through the Up and Down
        // actions.
        Input.DefineAxis(new AxisDefinition("Pitch", Key.None, Key.None) { PositiveAction = "Up", NegativeAction = "Down", Pad = PadAxis.LeftY });

        Input.ReportKey(Key.Up, true);
        test.Frames(30);
        float byKeys = Input.GetAxis("Pitch");
        Input.ReportKey(Key.Up, false);
        test.Frames(30);
        // The axis must be back at rest before the stick moves, or the value left by the keys
        // could pass for the stick's.
        Assert.Equal(0f, Input.GetAxis("Pitch"));

        Input.Pad.ReportConnected(true, "pad");
        Input.Pad.ReportAxis(PadAxis.LeftY, 1f);
        test.Frames(1);

        Assert.Equal(1f, byKeys);
        // The stick gets a single frame against thirty for the key, so full deflection must show
        // without a long ramp.
        Assert.Equal(byKeys, Input.GetAxis("Pitch"));
        Assert.Equal(1f, Input.GetAxisRaw("Pitch"));
    }

    [Fact]
    public void GetAxis_MenuHoldsInput_StickReadsRest()
    {
        Input.DefineAxis(new AxisDefinition("Pitch", Key.None, Key.None) { Pad = PadAxis.LeftY });
        Input.Pad.ReportConnected(true, "pad");
        Input.Pad.ReportAxis(PadAxis.LeftY, 1f);
        // The stick stays fully deflected while the menu flag is set, so the 0 below comes from
        // the flag and not from the stick.
        Input.MenuHoldsInput = true;
        test.Frames(1);

        Assert.Equal(0f, Input.GetAxis("Pitch"));
    }
}
