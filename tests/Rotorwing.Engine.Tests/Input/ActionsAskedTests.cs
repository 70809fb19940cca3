/*
 * Checks that the set given to InputState.ActionsAsked collects the names of actions when game
 * code reads them, and not when the engine steps its axes during a frame. The constructor binds
 * three actions to keys and defines the axis Power over two of them, Up and Down.
 */
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Input;

/// <summary>The record of which actions the game asked about: what a scene listens to, not what the engine steps.</summary>
public class ActionsAskedTests
{
    private readonly TestHost test = new();

    private InputState Input => test.Host.Input;

    public ActionsAskedTests()
    {
        Input.Bindings.Define("Up", "Up", [InputControl.Of(Key.W)]);
        Input.Bindings.Define("Down", "Down", [InputControl.Of(Key.S)]);
        Input.Bindings.Define("Fire", "Fire", [InputControl.Of(Key.F)]);
        Input.DefineAxis(new AxisDefinition("Power", Key.W, Key.S) { PositiveAction = "Up", NegativeAction = "Down" });
    }

    [Fact]
    public void AxisSteppedByTheEngine_IsNotCounted_UntilTheGameReadsIt()
    {
        var asked = new HashSet<string>();
        Input.ActionsAsked = asked;
        // W is held so that the axis really moves during the three frames; the value above zero
        // further down proves that it was stepped while the record stayed empty.
        Input.ReportKey(Key.W, true);
        test.Frames(3);

        Assert.Empty(asked);

        Assert.True(Input.GetAxis("Power") > 0f);
        // Reading the axis counts both of its actions, though just W is down. A hash set has no
        // order of its own, hence the sorting.
        Assert.Equal(["Down", "Up"], asked.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryWayOfReading_CountsTheActionsItReads(int way)
    {
        var asked = new HashSet<string>();
        Input.ActionsAsked = asked;
        test.Frames(1);
        // The value read is of no interest, as no key is down; the call itself has to leave its
        // mark.
        _ = way switch
        {
            0 => Input.GetButton("Fire") ? 1f : 0f,
            1 => Input.GetButtonDown("Fire") ? 1f : 0f,
            2 => Input.GetButtonUp("Fire") ? 1f : 0f,
            _ => Input.GetAxisRaw("Power"),
        };

        Assert.Equal(way == 3 ? ["Down", "Up"] : ["Fire"], asked.Order());
    }
}
