/*
 * Checks that the flight model takes its axes from an IPilotInput when one is set, and what then
 * becomes of the keyboard. Each test sets pilotInput through the FlightFixture callback, steps
 * some frames, and reads the flight model's fields or the missile launcher.
 */
using Rotorwing.Engine.Input;
using Rotorwing.Game.Tests.Heli;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>The pilot seam: hands set on the flight model fly it, and a person's keys then leave it alone.</summary>
public class AiSeamTests
{
    private sealed class Hands : IPilotInput
    {
        public float Pitch { get; set; }

        public float Roll { get; set; }

        public float Yaw { get; set; }

        public float Power { get; set; }
    }

    [Fact]
    public void PilotInput_Set_FlightReadsItsAxesAndIgnoresTheKeys()
    {
        var hands = new Hands { Pitch = 0.4f, Roll = -0.3f, Yaw = 0.7f, Power = 1f };
        var fixture = new FlightFixture(flight => flight.pilotInput = hands);
        // These keys are held against the hands' values, so any keyboard influence would show in
        // the exact comparisons below.
        fixture.Hold(Key.S, true);
        fixture.Hold(Key.A, true);
        fixture.Hold(Key.Down, true);
        fixture.Frames(20);

        ZibHelicopterScript flight = fixture.Flight;
        Assert.Equal(0.4f, flight.v);
        Assert.Equal(-0.3f, flight.h_2);
        Assert.Equal(0.7f, flight.h);
        // Power is divided by powerFactor on its way in, while the other three axes arrive
        // unchanged.
        Assert.Equal(1f / flight.powerFactor, flight.v_2);
        // Full collective from rest: the fixed step a frame, the keys' S notwithstanding.
        Assert.Equal(20 * 0.001f / flight.powerFactor, flight.RotorVelocity, 1e-5f);
    }

    [Fact]
    public void PilotInput_EngineStopped_PowerStaysAtMinusOne()
    {
        var hands = new Hands { Power = 1f };
        var fixture = new FlightFixture(flight => flight.pilotInput = hands);
        fixture.Frames(2);
        // The hands still ask for full power, so -1 afterwards shows that the stopped engine
        // overrides the pilot.
        fixture.Flight.gotStopEngine();
        fixture.Frames(2);

        Assert.Equal(-1f, fixture.Flight.v_2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FireKey_PilotedOrNot_FiresOnlyTheHelicopterAPersonFlies(bool piloted, bool fires)
    {
        // A null pilotInput stands for a helicopter flown by a person, the one case where F should
        // fire.
        var fixture = new FlightFixture(flight => flight.pilotInput = piloted ? new Hands() : null);
        fixture.Frames(2);
        ZibHeliMissileLauncer pod = fixture.Heli.GetComponent<ZibHeliMissileLauncer>()!;

        fixture.Hold(Key.F, true);
        fixture.Frames(1);

        Assert.Equal(fires, pod.MissileFired);
    }
}
