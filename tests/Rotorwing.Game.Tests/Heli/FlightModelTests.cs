/*
 * Checks the flight model of ZibHelicopterScript by stepping a FlightFixture a known number of
 * frames and reading its public state. Input arrives in three ways: keys through Hold, virtual
 * axes, and the messages that on-screen buttons send. The tests cover rotor power and its limits,
 * yaw, ceilings, the landing alarm, fuel, altitude hold and the shooting permission sent to the
 * weapons. Many expected numbers hold only at the fixture's 0.02 s frame.
 */
using System.Numerics;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

public class FlightModelTests
{
    /// <summary>
    /// The helicopter's weight divided by 20000, about 0.54. It is the power the rotor drifts to
    /// when no control is touched.
    /// </summary>
    private const float HoverPower = Rotorwing.Game.Scenes.HelicopterRig.Mass * 9.81f / 20000f;

    [Fact]
    public void HandsOff_PowerDriftsTowardsHoverPower_ByTheSquaredFrameDuration()
    {
        var f = new FlightFixture();
        float expected = 0f;
        for (int frame = 0; frame < 5; frame++)
        {
            f.Frames(1);
            // Each frame closes 0.02 x 0.02 x 15 = 0.006 of the remaining gap, so the first frame
            // adds about 0.003. The duration counts twice, so the drift per second changes with
            // the frame rate.
            expected += (HoverPower - expected) * FlightFixture.FrameSeconds * FlightFixture.FrameSeconds * 15f;
            Assert.Equal(expected, f.Flight.RotorVelocity, 5);
        }

        // Each frame leaves 0.994 of the gap. After 1500 more frames about a ten-thousandth of it
        // is left, well inside the two decimals compared.
        f.Frames(1500);
        Assert.Equal(HoverPower, f.Flight.RotorVelocity, 2);
        Assert.Equal(f.Flight.RotorVelocity, f.Flight.aerodynamicForce);
    }

    [Fact]
    public void FullKeyboardPower_RaisesPowerByAQuarterThousandthPerFrame()
    {
        var f = new FlightFixture();
        f.Hold(Key.W, true);
        f.Frames(25); // the axis has ramped to 1 by now
        float before = f.Flight.RotorVelocity;
        f.Frames(1);
        // At 50 frames a second this is 0.0125 a second, so going from zero to full power takes 80
        // s. The drift towards hover would add about 0.003 in a frame, so the small figure also
        // shows that it pauses while the key is held.
        Assert.Equal(0.00025f, f.Flight.RotorVelocity - before, 6);
    }

    [Fact]
    public void OnScreenPowerButton_RaisesPowerLikeTheKeyboard_AndReleaseDriftsBack()
    {
        var f = new FlightFixture(h => h.useKeyBoardCommands = false);
        // Sent to the helicopter by name, as a press of the on-screen button would do; the power
        // then rises in each frame until the UP message comes.
        f.Heli.SendMessage("gotVerticalDOWN");
        f.Frames(4);
        Assert.Equal(0.001f, f.Flight.RotorVelocity, 6);
        f.Heli.SendMessage("gotVerticalUP");
        f.Frames(1);
        Assert.True(f.Flight.RotorVelocity > 0.001f, "released, power drifts towards hover");
    }

    [Theory]
    [InlineData("gotVerticalDOWN", 1f)]
    [InlineData("gotDownEngineDOWN", 0f)]
    public void Power_StaysWithinZeroAndOne(string message, float limit)
    {
        // A tiny power factor turns one frame of button into a full swing of power.
        var f = new FlightFixture(h => { h.useKeyBoardCommands = false; h.powerFactor = 0.0005f; });
        f.Heli.SendMessage(message);
        f.Frames(3);
        Assert.Equal(limit, f.Flight.RotorVelocity);
        Assert.Equal(limit, f.Flight.aerodynamicForce);
    }

    [Fact]
    public void YawWithTheRotorAtRest_StillGivesTheFullTailTorque()
    {
        var f = new FlightFixture(h => h.atStartEngineIsStoped = true, startHeight: 30f);
        // Without gravity the helicopter stays in the air although its engine is off, so the
        // ground cannot hinder the turn.
        f.Body.UseGravity = false;
        f.Hold(Key.D, true);
        f.Frames(30);
        Assert.Equal(0f, f.Flight.RotorVelocity);
        // The rotor power is zero here, so the torque cannot be scaled by it: the full 15000 comes
        // from the yaw axis alone, which has ramped to 1 within the 30 frames.
        Assert.Equal(new Vector3(0f, 15000f, 0f), f.Flight.LastTorque);
        Assert.True(f.Body.AngularVelocity.Y > 0.1f, "the helicopter turns right");
    }

    [Fact]
    public void OnScreenMode_AtOrBelowFiveMetres_PitchAndYawKeepTheirLastValues()
    {
        var f = new FlightFixture(h => h.useKeyBoardCommands = false);
        f.Host.Input.Virtual.SetAxis("Vertical", 1f);
        f.Host.Input.Virtual.SetAxis("Horizontal", -1f);
        f.Frames(3);
        // Standing on the ground, the model ignores the virtual axes, so both values stay at the
        // zero they started with. The second helicopter gets the same input at 40 m and takes it
        // over.
        Assert.Equal(0f, f.Flight.v);
        Assert.Equal(0f, f.Flight.h);

        var high = new FlightFixture(h => h.useKeyBoardCommands = false, startHeight: 40f);
        high.Host.Input.Virtual.SetAxis("Vertical", 1f);
        high.Host.Input.Virtual.SetAxis("Horizontal", -1f);
        high.Frames(2);
        Assert.Equal(1f, high.Flight.v);
        Assert.Equal(-1f, high.Flight.h);
    }

    [Fact]
    public void Ceilings_DropTheHelicopterIn3D_AndHoldItIn2D()
    {
        var f = new FlightFixture(startHeight: 250f);
        f.Frames(1);
        // Compared to the nearest metre, because in 3D the helicopter is put back to 180 and may
        // already be falling again within the frame. The 2D ceiling of 50 holds it, so three
        // decimals are compared there.
        Assert.Equal(180f, f.Heli.Transform.Position.Y, 0);

        var flat = new FlightFixture(h => h.is2DGame = true, startHeight: 80f);
        flat.Frames(1);
        Assert.Equal(50f, flat.Heli.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]     // standing on the ground
    [InlineData(1.0f, true)]    // low over the ground
    [InlineData(6f, false)]     // well above the alarm height
    public void LandingAlarm_SoundsOnlyBetweenThreeTenthsAndTheAlarmHeight(float heightAboveGround, bool sounds)
    {
        // The fixture's own resting height plus the height of the case: 1.0 puts the skids 1.02
        // above the ground.
        var f = new FlightFixture(startHeight: -HelicopterModels.SkidBottom + 0.02f + heightAboveGround);
        f.Body.UseGravity = false;
        f.Frames(1);
        Assert.Equal(sounds, f.Heli.Transform.Find("_alarm")!.SceneObject.GetComponent<Rotorwing.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Fuel_BurnsWithTheRotor_AndAnEmptyTankStopsTheEngine()
    {
        var f = new FlightFixture();
        f.Frames(1);
        Assert.Equal(100f, f.Flight.fuel); // the rotor was at rest during the first step
        f.Frames(100);
        Assert.True(f.Flight.fuel < 100f);

        // Altitude hold is switched on first, so that the checks below show the empty tank
        // releasing both its flag and the frozen height.
        f.Flight.MUI_keepQuote();
        f.Flight.fuel = -0.5f;
        f.Frames(1);
        Assert.True(f.Flight.stopEngine);
        Assert.False(f.Flight.AltitudeHoldOn);
        Assert.Equal(BodyConstraints.None, f.Body.Constraints);
        Assert.Same(GameMaterials.LightRed, f.Heli.Transform.Find("lightRedGreen")!.SceneObject.GetComponent<Rotorwing.Engine.Rendering.MeshRenderer>()!.Material);
    }

    [Fact]
    public void AltitudeHold_OnAtLowPower_DropsItsFlagButKeepsTheFreezeAndTheLight()
    {
        var f = new FlightFixture();
        f.Frames(1);
        f.Flight.MUI_keepQuote();
        Assert.True(f.Flight.AltitudeHoldOn);
        Assert.Equal(BodyConstraints.FreezePositionY, f.Body.Constraints);
        // After two frames the power is below 0.01, far under what the hold needs, so this frame
        // drops the flag. The frozen height is not released with it, so flag and constraint
        // disagree from here on.
        f.Frames(1);
        Assert.False(f.Flight.AltitudeHoldOn);
        Assert.Equal(BodyConstraints.FreezePositionY, f.Body.Constraints);
        Assert.Same(GameMaterials.LightRed, f.Heli.Transform.Find("lightRedGreen")!.SceneObject.GetComponent<Rotorwing.Engine.Rendering.MeshRenderer>()!.Material);

        f.Flight.MUI_keepQuote();
        Assert.True(f.Flight.AltitudeHoldOn); // switched on again, not off
    }

    [Fact]
    public void AltitudeHold_AboveTheHoldPower_StaysOn()
    {
        var f = new FlightFixture();
        // The 30 s wait is needed: the hold drops out at low power, and the hover power lies only
        // a little above the 0.52 checked at the end.
        f.Frames(1500); // power settles at hover, about 0.54, while the helicopter stands on the ground
        f.Flight.MUI_keepQuote();
        f.Frames(50);
        Assert.True(f.Flight.AltitudeHoldOn);
        Assert.True(f.Flight.aerodynamicForce > 0.52f);
    }

    /// <summary>
    /// Stands in for the weapons on the helicopter and records each permission it is sent. The
    /// message finds its method by name, so _canShoot must keep that spelling.
    /// </summary>
    private sealed class ShootGate : Behaviour
    {
        public List<bool> Seen { get; } = [];

        public void _canShoot(bool allowed) => Seen.Add(allowed);
    }

    [Fact]
    public void FlyingCheck_TellsTheWeaponsEveryFrame()
    {
        var f = new FlightFixture(startHeight: 30f);
        ShootGate gate = f.Heli.AddComponent<ShootGate>();
        f.Frames(3);
        // Three frames give three entries although the answer does not change, so the permission
        // is repeated each frame and not only sent on a change.
        Assert.Equal([true, true, true], gate.Seen);

        var grounded = new FlightFixture();
        ShootGate groundGate = grounded.Heli.AddComponent<ShootGate>();
        grounded.Frames(2);
        Assert.Equal([false, false], groundGate.Seen);
    }
}
