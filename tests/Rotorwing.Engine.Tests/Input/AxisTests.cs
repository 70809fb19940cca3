/*
 * Checks how reported keys, pointer moves and virtual axes become the values that game code reads
 * from the input state. xUnit builds a new instance for each test, so the host and its input start
 * fresh and the constructor defines the Vertical axis again. Key and pointer tests report first,
 * step frames through the host and only then read.
 */
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Input;

public class AxisTests
{
    private readonly TestHost test = new();

    private InputState Input => test.Host.Input;

    public AxisTests() => Input.DefineAxis(new AxisDefinition("Vertical", Key.W, Key.S) { Sensitivity = 3f, Gravity = 3f, Snap = true });

    [Fact]
    public void HeldKey_RampsTheAxis_ItDoesNotJump()
    {
        Input.ReportKey(Key.W, true);
        test.Frames(1);
        // One frame is 0.02 s, so a sensitivity of 3 adds 0.06 per frame: 0.6 after ten frames,
        // and clamped at 1 from the seventeenth on.
        Assert.Equal(0.06f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        test.Frames(9);
        Assert.Equal(0.6f, Input.GetAxis("Vertical"), 3);
        test.Frames(20);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void ReleasedKey_FallsBackAtGravity()
    {
        Input.ReportKey(Key.W, true);
        test.Frames(30);
        Input.ReportKey(Key.W, false);
        test.Frames(5);
        // Gravity 3 takes off 0.06 a frame, so five frames bring 1 down to 0.7. The next twenty
        // would overshoot, and the value must stop at 0.
        Assert.Equal(0.7f, Input.GetAxis("Vertical"), 3);
        test.Frames(20);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void OppositeKey_SnapsThroughZero()
    {
        Input.ReportKey(Key.W, true);
        test.Frames(30);
        Input.ReportKey(Key.W, false);
        Input.ReportKey(Key.S, true);
        test.Frames(1);
        // Without Snap the value would first have to come down from 1. With it the opposite key
        // starts from 0, so one frame gives -0.06.
        Assert.Equal(-0.06f, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void BothKeys_CancelOut()
    {
        Input.ReportKey(Key.W, true);
        Input.ReportKey(Key.S, true);
        test.Frames(5);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void PressAndReleaseBetweenFrames_IsSeenAsDownAndUpInOneFrame()
    {
        Input.ReportKey(Key.C, true);
        Input.ReportKey(Key.C, false);
        test.Frames(1);
        // Both edges must show although the key is already up when the frame runs, or a tap
        // shorter than a frame would be lost.
        Assert.True(Input.GetKeyDown(Key.C));
        Assert.True(Input.GetKeyUp(Key.C));
        Assert.False(Input.GetKey(Key.C));
        test.Frames(1);
        Assert.False(Input.GetKeyDown(Key.C));
    }

    [Fact]
    public void KeyDown_LastsOneFrame_KeyHeldUntilReleased()
    {
        Input.ReportKey(Key.Space, true);
        test.Frames(1);
        Assert.True(Input.GetKeyDown(Key.Space));
        test.Frames(1);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void MousePosition_CountsFromTheBottomLeft()
    {
        Input.ReportPointer(new System.Numerics.Vector2(100, 20));
        test.Frames(1);
        // The y axis is flipped against a height of 720: 720 - 20 = 700. PointerPosition keeps the
        // y as reported.
        Assert.Equal(new System.Numerics.Vector2(100, 700), Input.MousePosition);
        Assert.Equal(new System.Numerics.Vector2(100, 20), Input.PointerPosition);
    }

    [Fact]
    public void VirtualAxes_HoldTheirValue_Clamped()
    {
        Input.Virtual.SetAxis("Horizontal", 2f);
        // No frame is stepped here: a virtual axis takes its value at once, with 2 clamped to 1.
        Assert.Equal(1f, Input.Virtual.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.Virtual.GetAxis("Unknown"));
    }
}
