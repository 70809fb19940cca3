/*
 * Plays input scripts into a flight or weapons fixture and compares what the pad does with what
 * the keys do. FlownBy parses a script, lets it run for a hundred frames and returns four inputs
 * as a tuple, so two scripts can be compared directly. Each call builds its own fixture, so the
 * compared flights do not share a host.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Heli;
using Rotorwing.Game.Tests.Support;
using Rotorwing.Game.Tests.Weapons;

namespace Rotorwing.Game.Tests.Shell.Settings;

/// <summary>A scripted pad flies and fires as the keys do.</summary>
[Collection(SharedGameStateCollection.Name)]
public class PadFlightTests
{
    /// <summary>The flight's four inputs after a script has played for two seconds.</summary>
    private static (float Pitch, float Roll, float Power, float Turn) FlownBy(string script)
    {
        var flight = new FlightFixture();
        var player = new InputScriptPlayer(flight.Host, InputScriptParser.Parse(script));
        // The scripted input begins at 0.1 s, which leaves the key axes time to ramp up to the
        // full value that a stick at 1 stands for.
        flight.Frames(100);
        player.Detach();
        return (flight.Flight.v, flight.Flight.h_2, flight.Host.Input.GetAxis(InputTable.PowerAxis), flight.Flight.h);
    }

    [Theory]
    [InlineData("0.1 key down Up", "0.1 pad axis LeftY 1")]
    [InlineData("0.1 key down Down\n0.1 key down Left", "0.1 pad axis LeftY -1\n0.1 pad axis LeftX -1")]
    [InlineData("0.1 key down W\n0.1 key down D", "0.1 pad axis RightY 1\n0.1 pad axis RightX 1")]
    public void PadSticks_MoveTheSameFlightInputsAsTheKeys(string keys, string pad)
    {
        (float Pitch, float Roll, float Power, float Turn) byKeys = FlownBy(keys);
        (float Pitch, float Roll, float Power, float Turn) byPad = FlownBy(pad);

        // If neither script did anything the next comparison would still hold, so the keys must
        // first be seen to move something.
        Assert.NotEqual((0f, 0f, 0f, 0f), byKeys);
        Assert.Equal(byKeys, byPad);
    }

    [Fact]
    public void PadStick_InsideTheDeadZone_LeavesTheHelicopterAlone() =>
        Assert.Equal((0f, 0f, 0f, 0f), FlownBy("0.1 pad axis LeftY 0.1\n0.1 pad axis RightX -0.12"));

    [Fact]
    public void PadRightTrigger_FiresRocketsAsTheFKeyDoes()
    {
        var range = new WeaponsFixture();
        var player = new InputScriptPlayer(range.Host, InputScriptParser.Parse("0.05 pad button RightTrigger down"));
        range.Frames(5);
        player.Detach();

        Assert.True(range.Host.Input.Pad.Connected);
        Assert.True(range.Pod.MissileFired);
    }
}
