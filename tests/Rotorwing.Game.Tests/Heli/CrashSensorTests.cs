/*
 * Drops a helicopter onto the ground or throws it at a box building, then checks what
 * HeliCrashSensor leaves behind: its Crashed flag and Message, the notice on screen, the spawned
 * effects, the stopped engine and where the camera looks. The remaining tests need no flight: they
 * build bare named objects in the fixture's scene and ask CrashReport for its wording. Describe
 * turns the object that was hit into words, Message joins speed and words, and For chooses between
 * a crash and a rocket hit. All but the Message test start from a fresh FlightFixture, so no state
 * passes between them.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Content;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;

namespace Rotorwing.Game.Tests.Heli;

public class CrashSensorTests
{
    [Fact]
    public void FallFromHeight_WithTheEngineOff_CrashesAndReloadsTheScene()
    {
        // With the engine off nothing holds the helicopter up. Free fall from 60 m takes about 3.5
        // s (half of 9.81 times 3.5 squared is 60), well inside the 300 frames, or 6 s, allowed
        // below.
        var f = new FlightFixture(h => h.atStartEngineIsStoped = true, startHeight: 60f);
        var loads = new List<string>();
        // The fixture has already loaded its scene by now, so the list records reloads only, not
        // the first load.
        f.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        HeliCrashSensor sensor = f.Heli.GetComponent<HeliCrashSensor>()!;

        Assert.True(f.Host.RunUntil(() => sensor.Crashed, 300, FlightFixture.FrameSeconds));
        Assert.Contains(f.Lines, l => l.StartsWith("Helicopter crashed at", StringComparison.Ordinal));
        Assert.True(f.Flight.stopEngine);
        Assert.NotNull(f.Host.ActiveScene.Find(WeaponTemplates.BigExplosion + "(Clone)"));
        Assert.StartsWith("Crashed at ", sensor.Message, StringComparison.Ordinal);
        Assert.EndsWith(" m/s into the ground", sensor.Message, StringComparison.Ordinal);
        Assert.Equal(sensor.Message, f.Host.ActiveScene.Find(CrashNotice.LabelName)!.GetComponent<TextLabel>()!.Text);

        // These 310 frames are 6.2 s after the crash. The exact comparison below fails both when
        // no reload has come by then and when more than one has.
        f.Frames(6 * 50 + 10);
        Assert.Equal(["flightTest"], loads);
    }

    [Fact]
    public void StandingOnTheGround_IsNoCrash()
    {
        var f = new FlightFixture();
        // Twelve seconds at rest, so that settling onto the skids from the small starting gap is
        // covered too.
        f.Frames(600);
        Assert.False(f.Heli.GetComponent<HeliCrashSensor>()!.Crashed);
    }

    [Fact]
    public void CrashIntoABuilding_LeavesABurningWreckInView_AndSaysHowFastAndIntoWhat()
    {
        var f = new FlightFixture(h => h.atStartEngineIsStoped = true, startHeight: 12f);
        SceneObject building = f.Host.ActiveScene.Create("Building7");
        building.Transform.Position = new Vector3(0f, 10f, 20f);
        // Centred on its object, the box reaches from y 0 to 20 and from z 14 to 26. At 25 m/s the
        // helicopter covers those 14 m in under 0.56 s and falls about 1.5 m meanwhile, so from 12
        // m up it meets the wall and not the ground.
        building.AddComponent<BoxCollider>().Size = new Vector3(12f, 20f, 12f);
        f.Frames(1);
        // Thrown at the building at a measured speed.
        f.Body.Velocity = new Vector3(0f, 0f, 25f);
        HeliCrashSensor sensor = f.Heli.GetComponent<HeliCrashSensor>()!;

        Assert.True(f.Host.RunUntil(() => sensor.Crashed, 200, FlightFixture.FrameSeconds));
        // The pattern accepts 20.0 to 29.9 m/s, because falling adds a little to the 25 m/s of the
        // throw and the exact figure depends on the step of the impact.
        Assert.Matches(@"^Crashed at 2\d\.\d m/s into a building$", sensor.Message);
        Assert.NotNull(f.Host.ActiveScene.Find(WeaponTemplates.WreckFire + "(Clone)"));

        f.Frames(100);
        SceneObject camera = f.Host.ActiveScene.Find("SharedCameraFollow")!;
        Vector3 toWreck = Vector3.Normalize(f.Heli.Transform.Position - camera.Transform.Position);
        // Both vectors have length one, so a dot product above 0.99 means the wreck lies within
        // about 8 degrees of the centre of the view.
        Assert.True(Vector3.Dot(toWreck, camera.Transform.Forward) > 0.99f, "the camera looks at the wreck");
        Assert.True(Vector3.Distance(camera.Transform.Position, f.Heli.Transform.Position) < 40f, "and stays near it");
    }

    /// <summary>
    /// The cases cover rounding up (23.66 to 23.7), a whole number that keeps its zero (12.0) and
    /// rounding down (101.04 to 101.0).
    /// </summary>
    [Theory]
    [InlineData(23.66f, "a building", "Crashed at 23.7 m/s into a building")]
    [InlineData(12f, "the ground", "Crashed at 12.0 m/s into the ground")]
    [InlineData(101.04f, "a fuel tank", "Crashed at 101.0 m/s into a fuel tank")]
    public void Message_SaysTheSpeedToOneDecimal(float speed, string obstacle, string expected) =>
        Assert.Equal(expected, CrashReport.Message(speed, obstacle));

    [Theory]
    [InlineData("Town/Building12/Building12Collider", "a building")]
    [InlineData("Terrain", "the ground")]
    [InlineData("Ground/GroundCollider", "the ground")]
    [InlineData("Helipad2/HelipadCollider", "the helipad")]
    [InlineData("Targets/TargetFuelTank1", "a fuel tank")]
    [InlineData("MastNorth/MastNorthCollider", "a radio mast")]
    [InlineData("cubeHeli/colliderTail", "another helicopter")]
    [InlineData("Rock", "an obstacle")]
    public void Describe_NamesWhatWasHit(string path, string expected)
    {
        var f = new FlightFixture();
        SceneObject? parent = null;
        // Each name becomes a child of the one before it, and Describe receives the last one. For
        // "cubeHeli/colliderTail" that is the tail collider, while the expected words fit its
        // parent, so the path above the object counts too.
        foreach (string name in path.Split('/'))
        {
            parent = f.Host.ActiveScene.Create(name, parent);
        }

        Assert.Equal(expected, CrashReport.Describe(parent!));
    }

    [Theory]
    [InlineData("missile(Clone)", true, "Shot down by a rocket")]
    [InlineData("missile(Clone)/rocketModel", true, "Shot down by a rocket")]
    [InlineData("Town/Building3", false, "Crashed at 30.0 m/s into a building")]
    public void For_ARocketHit_SaysShotDown_AnythingElseSaysCrashed(string path, bool rootIsProjectile, string expected)
    {
        var f = new FlightFixture();
        SceneObject? parent = null;
        foreach (string name in path.Split('/'))
        {
            parent = f.Host.ActiveScene.Create(name, parent);
            // Only the first name has no parent, so only the root gets the missile tag. In the
            // "rocketModel" case For is handed the untagged child and must still report a rocket.
            if (parent.Parent is null && rootIsProjectile)
            {
                parent.Tag = WeaponTemplates.MissileTag;
            }
        }

        Assert.Equal(expected, CrashReport.For(30f, parent!));
    }
}
