/*
 * Checks that the cockpit's gauges show what the helicopter's flight model holds. Most tests call
 * Cockpit, which switches the flight model off, then write a reading into its fields, run a frame
 * and compare the needle, label or horizon ball. Clock turns a needle's direction into degrees and
 * AssertClock compares two such angles across the 0/360 seam. Several tests set a first value and
 * run a frame before the one they check, because the gauges follow changes in the readings.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

public class CockpitGaugeTests
{
    /// <summary>The cockpit over a helicopter whose flight model is switched off, so the test writes its readings.</summary>
    private static CockpitFixture Cockpit()
    {
        var f = new CockpitFixture();
        f.Flight!.Enabled = false;
        // Lets the gauges take in the starting readings, so that what a test writes next is a
        // change from them.
        f.Frames(1);
        return f;
    }

    /// <summary>Where a needle points, in degrees clockwise from 12 o'clock, 0..360.</summary>
    private static float Clock(CockpitFixture f, string gauge, string needle = "needleSeconds")
    {
        Vector3 up = f.Find(gauge).Transform.Find(needle)!.Up;
        // With X as the first argument the angle runs clockwise from the top: an up vector of (1,
        // 0) gives 90, and (-1, 0) gives -90, which the next line turns into 270.
        float degrees = MathF.Atan2(up.X, up.Y) * Scalar.Rad2Deg;
        return (degrees % 360f + 360f) % 360f;
    }

    private static void AssertClock(float expected, float actual)
    {
        // Takes the shorter way round: for 0.01 against 359.99 the raw difference is -359.98,
        // adding 540 gives 180.02, and less 180 leaves 0.02.
        float difference = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(difference < 0.05f, $"needle at {actual} degrees, expected {expected}");
    }

    [Theory]
    [InlineData(1f, "333.0", 333f)]
    [InlineData(0f, "0.0", 0f)]
    [InlineData(0.5f, "166.5", 166.5f)]
    public void ForceGauge_ShowsPowerTimes333_WithOneDecimal(float power, string readout, float needle)
    {
        var f = Cockpit();
        // 0.3 is in none of the rows, so each of them, 0 included, is a change the gauge has to
        // follow.
        f.Flight!.aerodynamicForce = 0.3f;
        f.Frames(1);
        f.Flight.aerodynamicForce = power;
        f.Frames(1);
        Assert.Equal(readout, f.Get<TextLabel>(ZibRotatePlane.RotationValueLabelName).Text);
        AssertClock(needle, Clock(f, "gaugeForce"));
    }

    [Fact]
    public void ForceGauge_AtFullPowerInFlight_Reads333()
    {
        var f = new CockpitFixture();
        f.Frames(1);
        // The flight model stays on here and works out the power itself. With the keyboard
        // commands off, the message below is what asks for lift.
        f.Flight!.useKeyBoardCommands = false;
        f.Flight.powerFactor = 0.0005f;
        f.Heli!.SendMessage("gotVerticalDOWN");
        f.Frames(3);
        Assert.Equal("333.0", f.Get<TextLabel>(ZibRotatePlane.RotationValueLabelName).Text);
    }

    [Fact]
    public void Compass_PassingNorth_TurnsTheNeedleOnToTheNewHeading()
    {
        var f = Cockpit();
        // Comes up to north in steps, so that the next move, from 359 to 3, is a turn of 4 degrees
        // although the numbers drop by 356.
        foreach (float heading in new[] { 300f, 350f, 359f })
        {
            f.Flight!.airplaneangley = heading;
            f.Frames(1);
        }

        AssertClock(359f, Clock(f, "gaugeCompass"));
        f.Flight!.airplaneangley = 3f;
        f.Frames(1);
        AssertClock(3f, Clock(f, "gaugeCompass"));
        f.Flight.airplaneangley = 90f;
        f.Frames(1);
        AssertClock(90f, Clock(f, "gaugeCompass"));
    }

    /// <summary>
    /// The main needle shows value / 100 turns and the slow one value / 1000. So 250 is two and a
    /// half turns, seen as 180 degrees, and a quarter turn, 90 degrees.
    /// </summary>
    [Theory]
    [InlineData("gaugeAltimeter", 25f, 90f, 9f)]
    [InlineData("gaugeAltimeter", 250f, 180f, 90f)]
    [InlineData("gaugeSpeed", 75f, 270f, 27f)]
    public void TwoNeedleGauges_TurnOncePerHundredAndOncePerThousand(string gauge, float value, float main, float slow)
    {
        var f = Cockpit();
        if (gauge == "gaugeAltimeter")
        {
            f.Flight!.altitude = value;
        }
        else
        {
            f.Flight!.speed = value;
        }

        f.Frames(1);
        AssertClock(main, Clock(f, gauge));
        AssertClock(slow, Clock(f, gauge, "needleMinutes"));
    }

    /// <summary>
    /// A full tank is one whole turn, so 100 and 0 put the needle at the same place, and 50 at 180.
    /// </summary>
    [Theory]
    [InlineData(-7f, 0f, 0f)]
    [InlineData(50f, 50f, 180f)]
    [InlineData(100f, 100f, 0f)]
    public void FuelGauge_ClampsNegativeFuelToEmpty(float fuel, float fuelAfter, float needle)
    {
        var f = Cockpit();
        f.Flight!.fuel = 25f;
        f.Frames(1);
        f.Flight.fuel = fuel;
        f.Frames(1);
        // The limit reaches the flight model's own field: -7 has to read 0 there, not just on the
        // dial.
        Assert.Equal(fuelAfter, f.Flight.fuel);
        AssertClock(needle, Clock(f, "gaugeFuel"));
    }

    /// <summary>
    /// The first two rows probe the centre of the ball with the nose down and up. The others probe
    /// near its left or right edge in a bank of 20 degrees one way or the other; 340 stands for
    /// -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, false)]
    [InlineData(350f, 0f, 0f, 0f, true)]
    [InlineData(0f, 20f, 0.9f, 0f, true)]
    [InlineData(0f, 20f, -0.9f, 0f, false)]
    [InlineData(0f, 340f, 0.9f, 0f, false)]
    public void Horizon_ShowsGroundAheadWithTheNoseDown_AndSkyOnTheRaisedWingsSide(float pitch, float bankLeft, float probeX, float probeY, bool sky)
    {
        var f = Cockpit();
        // Works out the nose and right wing directions from the same angles, so the sign
        // convention behind the expected picture is tested along with the picture.
        Quaternion attitude = Rotation.Euler(pitch, 0f, bankLeft);
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, attitude);
        Vector3 rightWing = Vector3.Transform(Vector3.UnitX, attitude);
        f.Flight!.airplaneanglex = pitch;
        f.Flight.airplaneanglez = bankLeft;
        f.Frames(1);
        // The engine's angles: a positive pitch points the nose down, a positive bank lowers the left wing.
        Assert.Equal(pitch is > 0f and < 180f, nose.Y < -0.01f);
        Assert.Equal(bankLeft is > 0f and < 180f, rightWing.Y > 0.01f);
        Assert.Equal(sky, f.Get<HorizonBall>("horizonBall").ShowsSkyAt(new Vector2(probeX, probeY)));
    }

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(0f, 340f)]
    public void Horizon_IsDrivenByChanges_SoItsRestPoseIsTheStartingAttitude(float pitch, float bank)
    {
        var f = Cockpit();
        Quaternion rest = f.Find("horizonBall").Transform.LocalRotation;
        f.Flight!.airplaneanglex = pitch;
        f.Flight.airplaneanglez = bank;
        f.Frames(1);
        // Makes sure the ball did turn, or the return to rest below would prove nothing.
        Assert.NotEqual(rest, f.Find("horizonBall").Transform.LocalRotation);
        f.Flight.airplaneanglex = 0f;
        f.Flight.airplaneanglez = 0f;
        f.Frames(1);
        Quaternion back = f.Find("horizonBall").Transform.LocalRotation;
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // dot product near 1 means nearly equal poses.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, back)) > 0.9999f, "level again shows the rest pose");
    }

    [Theory]
    [InlineData(0.1f, false)] // a tenth of a degree: a tenth of a pixel at the centre of the ball
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    public void Horizon_RepaintsTheBallOnlyForTurnsItCanShow(float pitch, bool repainted)
    {
        var f = Cockpit();
        HorizonBall ball = f.Get<HorizonBall>("horizonBall");
        // Read after Cockpit has run its frame, so the first painting of the ball is not taken for
        // a repaint.
        int version = ball.Picture.Version;

        f.Flight!.airplaneanglex = pitch;
        f.Frames(1);

        Assert.Equal(repainted, ball.Picture.Version != version);
    }

    [Fact]
    public void Gauges_WithoutAPlayer_LookAgainEverySecond_AndRebindOnRequest()
    {
        var f = new CockpitFixture();
        SceneObject first = f.Heli!;
        // Losing the tag hides the helicopter from the search for a player, and clearing the
        // gauge's reference makes it start that search.
        first.Tag = "Untagged";
        var gauge = f.Get<ZibRotatePlane>("gaugeFuel");
        gauge._ZibFlyControl = null;
        f.Frames(1);
        Assert.True(gauge.IsInvoking("checkForHeliPlayer"));
        first.Tag = "Player";
        // Slightly more than a second, so at least one of the repeated checks falls after the tag
        // is back. Finding the player must also end the repetition.
        f.Seconds(1.05f);
        Assert.False(gauge.IsInvoking("checkForHeliPlayer"));
        Assert.Same(f.Flight, gauge._ZibFlyControl);

        // A respawn: the old helicopter goes, a new one is tagged, the canvas is told.
        first.Tag = "Untagged";
        // Both helicopters are in the scene from here on, and the tag decides which one is the
        // player.
        SceneObject follow = f.Find("SharedCameraFollow");
        SceneObject second = HelicopterRig.Build(f.Scene, ZibStaticVariable.HeliType.cubeHeli, new Vector3(40f, 5f, 0f), 0f, follow);
        f.Find(CockpitBuilder.CanvasName).BroadcastMessage("resetDashBoardConnectionToPlayer");
        // Checked without running a frame: the broadcast itself has to rebind the gauge, not a
        // later repeated check.
        Assert.Same(second.GetComponent<ZibHelicopterScript>(), gauge._ZibFlyControl);
    }
}
