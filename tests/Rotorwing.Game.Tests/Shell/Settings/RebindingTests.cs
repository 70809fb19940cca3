/*
 * Follows a rebinding from the settings screen to rotor power, saved settings and help text.
 * Screen builds and opens the settings screen; BeginRebind makes it wait for a control, and what
 * is then pressed or offered is taken, refused as a conflict or ignored. PowerStepHolding measures
 * what one key does on a fresh flight, after an optional action that changes the bindings.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Settings;
using Rotorwing.Game.Tests.Heli;
using Rotorwing.Game.Tests.Support;

namespace Rotorwing.Game.Tests.Shell.Settings;

/// <summary>Keys changed on the settings screen fly the helicopter; a key another action holds is refused until swapped.</summary>
[Collection(SharedGameStateCollection.Name)]
public class RebindingTests
{
    /// <summary>
    /// One frame runs between building and opening, so Open acts on a screen the scene has already
    /// stepped.
    /// </summary>
    private static SettingsScreen Screen(EngineHost host)
    {
        SettingsScreen screen = SettingsScreenBuilder.Build(host.ActiveScene, 110);
        host.RunFrame(0.02f);
        screen.Open();
        return screen;
    }

    /// <summary>How much one frame raises the rotor's power once <paramref name="key"/> has been held long enough for the axis to ramp up.</summary>
    private static float PowerStepHolding(Key key, Action<FlightFixture>? before = null)
    {
        var flight = new FlightFixture();
        before?.Invoke(flight);
        flight.Hold(key, true);
        flight.Frames(25);
        // The gain is measured over the single frame after 25 frames of holding, so the ramp-up of
        // the axis does not blur it.
        float power = flight.Flight.RotorVelocity;
        flight.Frames(1);
        return flight.Flight.RotorVelocity - power;
    }

    private static void RebindPowerUpToI(FlightFixture flight)
    {
        SettingsScreen screen = Screen(flight.Host);
        screen.BeginRebind(flight.Host.Input.Bindings.Find(InputTable.PowerUp)!, 0);
        flight.Hold(Key.I, true);
        flight.Frames(1);
        flight.Hold(Key.I, false);
        flight.Frames(1);
        screen.Close();
    }

    [Fact]
    public void ReboundPowerKey_NewKeyRaisesPowerAndTheOldKeyDoesNot()
    {
        // Full keyboard power adds a quarter thousandth a frame; without it the rotor only drifts towards hover power.
        float idle = PowerStepHolding(Key.P, RebindPowerUpToI);
        Assert.Equal(0.00025f, PowerStepHolding(Key.W), 6);
        Assert.Equal(0.00025f, PowerStepHolding(Key.I, RebindPowerUpToI), 6);
        Assert.Equal(idle, PowerStepHolding(Key.W, RebindPowerUpToI), 6);
        // If the drift itself were a quarter thousandth, the checks above could not tell a working
        // key from a dead one.
        Assert.NotEqual(0.00025f, idle, 6);
    }

    [Fact]
    public void Offer_KeyAnotherActionHolds_IsRefusedAndShownUntilSwapped()
    {
        var flight = new FlightFixture();
        SettingsScreen screen = Screen(flight.Host);
        InputBindings bindings = flight.Host.Input.Bindings;
        InputAction rockets = bindings.Find(InputTable.Rockets)!;
        InputAction bomb = bindings.Find(InputTable.Bomb)!;

        screen.BeginRebind(rockets, 0);
        screen.Offer(InputControl.Of(Key.X));

        // A refused key changes neither action: the screen names the owner and asks, while rockets
        // stay on F and bomb on X.
        Assert.Same(bomb, screen.ConflictOwner);
        Assert.True(screen.prompt!.ActiveSelf);
        Assert.Contains("already used for Bomb", screen.promptText!.Text, StringComparison.Ordinal);
        Assert.Equal(InputControl.Of(Key.F), rockets.KeyControls[0]);
        Assert.Equal(InputControl.Of(Key.X), bomb.KeyControls[0]);

        // Swapping trades the two keys, so rockets get X and bomb gets F, and neither action is
        // left without one.
        screen.Swap();

        Assert.False(screen.PromptOpen);
        Assert.Equal(InputControl.Of(Key.X), rockets.KeyControls[0]);
        Assert.Equal(InputControl.Of(Key.F), bomb.KeyControls[0]);
    }

    [Fact]
    public void Offer_MenuKeyOrLeftMouse_IsNotTakenAndTheScreenKeepsWaiting()
    {
        var flight = new FlightFixture();
        SettingsScreen screen = Screen(flight.Host);
        InputAction rockets = flight.Host.Input.Bindings.Find(InputTable.Rockets)!;
        screen.BeginRebind(rockets, 0);

        // Neither offer ends the wait: the prompt stays open and rockets keep F.
        screen.Offer(InputControl.Of(Key.Escape));
        screen.Offer(InputControl.Of(MouseButton.Left));

        Assert.True(screen.PromptOpen);
        Assert.Equal(InputControl.Of(Key.F), rockets.KeyControls[0]);
    }

    [Fact]
    public void ResetKeys_AfterRebinding_PutsTheDefaultsBackAndEmptiesTheSavedBindings()
    {
        var flight = new FlightFixture();
        RebindPowerUpToI(flight);
        // Shows that the rebinding was saved, without which the check for an empty list at the end
        // would prove nothing.
        Assert.NotEmpty(SettingsStore.Of(flight.Host).Current.Bindings);

        Screen(flight.Host).ResetKeys();

        Assert.True(flight.Host.Input.Bindings.All.All(a => a.IsDefault));
        Assert.Empty(SettingsStore.Of(flight.Host).Current.Bindings);
    }

    [Fact]
    public void HelpLines_FollowARebindingAndKeepTheirWordingForTheDefaults()
    {
        var flight = new FlightFixture();
        InputBindings bindings = flight.Host.Input.Bindings;
        // With default bindings the generated line must match the fixed text word for word.
        Assert.Equal(Rotorwing.Game.Heli.ControlModeSwitch.KeyboardHelp, Rotorwing.Game.Heli.ControlModeSwitch.KeyboardHelpFor(bindings));

        bindings.Rebind(bindings.Find(InputTable.PowerUp)!, 0, InputControl.Of(Key.I));
        bindings.Rebind(bindings.Find(InputTable.Camera)!, 0, InputControl.Of(Key.K));

        Assert.StartsWith("I/S power   A/D turn   arrows pitch and roll   K camera", Rotorwing.Game.Heli.ControlModeSwitch.KeyboardHelpFor(bindings), StringComparison.Ordinal);
        // Camera was rebound, so K comes back in spite of the C passed in; Seeker was left alone
        // and gives the V passed in.
        Assert.Equal("K", bindings.KeysOf(InputTable.Camera, "C"));
        Assert.Equal("V", bindings.KeysOf(InputTable.Seeker, "V"));
    }
}
