/*
 * Checks that named actions follow their bindings when these are rebound, swapped, cleared, loaded
 * or reset, and that control names parse back to the same control. The constructor defines three
 * actions on the fresh host of each test, and Fire and Bomb then act as the two parties of a
 * conflict. Tests change the bindings, inspect the action's controls or send a press through
 * Pressed, which steps one frame before reading. A control belongs to one action at a time: Rebind
 * refuses a taken one, Swap trades it and Load skips it.
 */
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Input;

/// <summary>Actions read through their bindings: rebinding, conflicts, swaps and the menus holding input back.</summary>
public class InputBindingsTests
{
    private readonly TestHost test = new();

    public InputBindingsTests()
    {
        // Slot 0 of Fire is F. The right mouse button is its second control, and the pad button
        // sits in a slot of its own, addressed by PadSlot.
        Bindings.Define("Fire", "Fire", [InputControl.Of(Key.F), InputControl.Of(MouseButton.Right)], PadButton.RightTrigger);
        Bindings.Define("Bomb", "Bomb", [InputControl.Of(Key.X)], PadButton.LeftShoulder);
        // Only Pause is defined with inMenus, which lets it keep working while a menu holds the
        // input.
        Bindings.Define("Pause", "Pause", [InputControl.Of(Key.Escape)], PadButton.Start, inMenus: true);
    }

    private InputState Input => test.Host.Input;

    private InputBindings Bindings => Input.Bindings;

    private InputAction Fire => Bindings.Find("Fire")!;

    private InputAction Bomb => Bindings.Find("Bomb")!;

    /// <summary>
    /// Reports the input, steps exactly one frame and reads the down edge. The edge lasts one
    /// frame, so a second step would hide it. Controls stay held between calls unless the press
    /// releases them.
    /// </summary>
    private bool Pressed(string action, Action press)
    {
        press();
        test.Frames(1);
        return Input.GetButtonDown(action);
    }

    [Fact]
    public void GetButtonDown_EveryBoundControl_FiresTheAction()
    {
        Assert.True(Pressed("Fire", () => Input.ReportKey(Key.F, true)));
        // F is still held here, so a fresh press on a second control must give a new down edge of
        // its own.
        Assert.True(Pressed("Fire", () => Input.ReportMouseButton(MouseButton.Right, true)));
        Assert.True(Pressed("Fire", () => Input.Pad.ReportButton(PadButton.RightTrigger, true)));
        // The three bound controls are still held, and holding them gives no further edge when an
        // unbound key goes down.
        Assert.False(Pressed("Fire", () => Input.ReportKey(Key.G, true)));
    }

    [Fact]
    public void Rebind_FreeKey_NewKeyFiresAndTheOldOneNoLonger()
    {
        RebindResult result = Bindings.Rebind(Fire, 0, InputControl.Of(Key.G));

        Assert.True(result.Bound);
        Assert.True(Pressed("Fire", () => Input.ReportKey(Key.G, true)));
        Assert.False(Pressed("Fire", () =>
        {
            // G is released in the same step, so that only F could fire the action.
            Input.ReportKey(Key.G, false);
            Input.ReportKey(Key.F, true);
        }));
    }

    [Fact]
    public void Rebind_KeyOfAnotherAction_IsRefusedNamesTheOwnerAndChangesNothing()
    {
        RebindResult result = Bindings.Rebind(Fire, 0, InputControl.Of(Key.X));

        Assert.False(result.Bound);
        Assert.Same(Bomb, result.ConflictsWith);
        // The slot is reported with the owner, so a caller can tell which binding of Bomb is in
        // the way.
        Assert.Equal(0, result.ConflictSlot);
        Assert.Equal(InputControl.Of(Key.F), Fire.KeyControls[0]);
        Assert.Equal(InputControl.Of(Key.X), Bomb.KeyControls[0]);
    }

    [Fact]
    public void Swap_KeyOfAnotherAction_TheOwnerTakesTheOldKey()
    {
        Bindings.Swap(Fire, 0, InputControl.Of(Key.X));

        Assert.Equal(InputControl.Of(Key.X), Fire.KeyControls[0]);
        Assert.Equal(InputControl.Of(Key.F), Bomb.KeyControls[0]);
        // The trade must reach live input as well as the stored controls: F now fires Bomb.
        Assert.True(Pressed("Bomb", () => Input.ReportKey(Key.F, true)));
    }

    [Fact]
    public void ResetToDefaults_AfterChanges_RestoresEveryAction()
    {
        // The swap alters both actions and the clear empties the pad slot of one, so the reset has
        // to undo changes of two kinds.
        Bindings.Swap(Fire, 0, InputControl.Of(Key.X));
        Bindings.Clear(Fire, InputBindings.PadSlot);

        Bindings.ResetToDefaults();

        Assert.True(Fire.IsDefault);
        Assert.True(Bomb.IsDefault);
    }

    [Fact]
    public void Load_ControlAnotherActionHolds_IsSkippedAndReturned()
    {
        IReadOnlyList<InputControl> skipped = Bindings.Load(Fire, [InputControl.Of(Key.G), InputControl.Of(Key.X), InputControl.Of(PadButton.South)]);

        Assert.Equal([InputControl.Of(Key.X)], skipped);
        // Loading replaces the whole set: the default mouse button and trigger are gone, and the
        // skipped X leaves no gap between the two accepted controls.
        Assert.Equal([InputControl.Of(Key.G), InputControl.Of(PadButton.South)], Fire.Controls);
    }

    [Theory]
    [InlineData(0, "PadSouth")]
    [InlineData(InputBindings.PadSlot, "G")]
    public void Rebind_ControlThatDoesNotFitTheSlot_Throws(int slot, string control)
    {
        // Parsing is asserted first, so a bad name cannot be mistaken for the slot mismatch that
        // Rebind must reject.
        Assert.True(InputControl.TryParse(control, out InputControl parsed));

        Assert.Throws<ArgumentException>(() => Bindings.Rebind(Fire, slot, parsed));
    }

    [Fact]
    public void MenuHoldsInput_GameActionsReadUnpressedButMenuActionsStillWork()
    {
        Input.MenuHoldsInput = true;

        // Fire's key is reported normally, so it is the menu flag that hides the press.
        Assert.False(Pressed("Fire", () => Input.ReportKey(Key.F, true)));
        Assert.True(Pressed("Pause", () => Input.ReportKey(Key.Escape, true)));
    }

    [Theory]
    [InlineData("W", InputControlKind.Key, (int)Key.W)]
    [InlineData("pageup", InputControlKind.Key, (int)Key.PageUp)]
    [InlineData("MouseRight", InputControlKind.Mouse, (int)MouseButton.Right)]
    [InlineData("PadRightShoulder", InputControlKind.Pad, (int)PadButton.RightShoulder)]
    public void TryParse_NameItWrote_ReadsTheSameControl(string name, InputControlKind kind, int code)
    {
        Assert.True(InputControl.TryParse(name, out InputControl control));
        // Letter case does not matter on reading, as "pageup" shows. Parsing the written name
        // again proves that a saved binding survives the round trip.
        Assert.Equal(new InputControl(kind, code), control);
        Assert.True(InputControl.TryParse(control.Name, out InputControl again));
        Assert.Equal(control, again);
    }

    /// <summary>
    /// .NET enum parsing accepts plain digits and a None member, so "3", "None" and "PadNone" guard
    /// against names that parse without naming a real control.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("3")]
    [InlineData("PadNone")]
    [InlineData("MouseFourth")]
    [InlineData("Shift")]
    public void TryParse_NoSuchControl_IsFalse(string name) => Assert.False(InputControl.TryParse(name, out _));
}
