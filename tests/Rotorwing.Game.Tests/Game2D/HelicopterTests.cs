/*
 * Checks the side-view helicopter's flight, damage and tuning values through its rigid body, its
 * life and the level messages it sends. Flying builds a scene with the helicopter, runs one frame
 * and calls startGame, because the helicopter hangs frozen until then; the flight tests start from
 * that state. Input is simulated by setting the fly flag, and the next physics step uses it up.
 * Shells are dropped from just above, and the ground is reached simply by not flapping.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Content;
using Rotorwing.TestSupport;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

public class HelicopterTests
{
    private const float Step = SideGameFixture.FrameSeconds;

    /// <summary>
    /// Passing data lets a test supply the tuning record; the starting height decides how long the
    /// helicopter can fall before it meets the ground.
    /// </summary>
    private static (SideGameFixture Range, Zib2DHeliController Heli, LevelMessages Level) Flying(float height = 30f, ZibGameData? data = null)
    {
        Zib2DHeliController heli = null!;
        LevelMessages level = null!;
        var range = new SideGameFixture(scene =>
        {
            heli = SideGameFixture.AddHeli(scene, new Vector3(0f, height, 0f));
            level = LevelMessages.On(scene);
        }, data);
        // One frame runs before startGame so that the helicopter has been through its own start
        // first.
        range.Frames(1);
        SceneObject button = range.Scene.Create("ButtonStart");
        heli.startGame(button);
        return (range, heli, level);
    }

    private static RigidBody Body(Zib2DHeliController heli) => heli.GetComponent<RigidBody>()!;

    [Fact]
    public void Heli_BeforeTheStart_StaysFrozen_ThenFliesRightInItsPlane()
    {
        Zib2DHeliController heli = null!;
        var range = new SideGameFixture(scene => heli = SideGameFixture.AddHeli(scene, new Vector3(0f, 30f, 0f)));
        range.Seconds(1f);
        // Exact equality is intended: a frozen body must not drift at all, not even by one step of
        // gravity.
        Assert.Equal(new Vector3(0f, 30f, 0f), heli.Transform.Position);

        SceneObject button = range.Scene.Create("ButtonStart");
        heli.startGame(button);
        range.Seconds(1f);

        Assert.False(button.ActiveSelf);
        Assert.Contains("startGame : ButtonStart", range.Lines);
        Assert.Equal(10f, Body(heli).Velocity.X, 3);
        Assert.Equal(10f, heli.Transform.Position.X, 1);
        Assert.Equal(0f, heli.Transform.Position.Z);
        // Free fall for 1 s covers about 4.9 m, so a drop of 3 m is a loose bound that still rules
        // out a hovering body.
        Assert.True(heli.Transform.Position.Y < 30f - 3f, "it falls without flaps");
        Assert.Equal(90f, heli.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Flap_TwoPressesInOneStep_GiveOneKick()
    {
        (SideGameFixture range, Zib2DHeliController heli, _) = Flying();
        range.Seconds(0.5f);
        // The flag is set twice on purpose: it holds a yes or no, not a count, so the second press
        // before the step changes nothing.
        heli.fly = true;
        heli.fly = true;
        range.Frames(1);
        float afterOne = Body(heli).Velocity.Y;
        range.Frames(1);

        // One kick of upForce × step on the 2 kg body, less one step of gravity.
        Assert.Equal(600f * Step / 2f - 9.81f * Step, afterOne, 2);
        // The following step brings only gravity, which shows that the kick used up the flag.
        Assert.Equal(afterOne - 9.81f * Step, Body(heli).Velocity.Y, 2);
    }

    [Fact]
    public void Flap_WhileFallingFast_CancelsTheFallBeforeTheKick()
    {
        (SideGameFixture range, Zib2DHeliController heli, _) = Flying(height: 80f);
        range.Seconds(2f);
        // Two seconds of free fall give about 19.6 m/s, so this confirms there is a real fall to
        // cancel before the flap is tested.
        Assert.True(Body(heli).Velocity.Y < -15f);

        heli.fly = true;
        range.Frames(1);

        // The same speed as a kick from rest; had the fall been kept, the result would still be
        // far below zero.
        Assert.Equal(600f * Step / 2f - 9.81f * Step, Body(heli).Velocity.Y, 2);
        Assert.Equal(10f, Body(heli).Velocity.X, 3);
    }

    [Fact]
    public void ShellHit_WhileClimbing_StopsTheClimbAndCostsLife()
    {
        (SideGameFixture range, Zib2DHeliController heli, LevelMessages level) = Flying();
        heli.fly = true;
        range.Frames(2);
        Assert.True(Body(heli).Velocity.Y > 2f);

        // The shell starts 3 m up and slightly ahead, because the helicopter moves forward while
        // the shell comes down.
        SceneObject shell = range.Scene.Spawn(range.Template(SideGameTemplates.TankShell), heli.Transform.Position + new Vector3(0.4f, 3f, 0f), Quaternion.Identity);
        shell.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -30f, 0f);
        // The loop stops on the frame in which life first drops, so the speeds below are read
        // right after the hit, before gravity pulls the helicopter down again.
        for (int i = 0; i < 20 && heli.Life == 100f; i++)
        {
            range.Frames(1);
        }

        Assert.Equal(80f, heli.Life);
        Assert.Equal(0f, Body(heli).Velocity.Y, 3);
        Assert.Equal(10f, Body(heli).Velocity.X, 3);
        Assert.Equal(0, level.Dead);
        Assert.True(shell.IsGone);
    }

    [Theory]
    [InlineData(4, 20f, 0)]
    [InlineData(5, 0f, 1)]
    public void ShellHits_WearLifeDown_TheFifthKills(int hits, float lifeLeft, int deaths)
    {
        (SideGameFixture range, Zib2DHeliController heli, LevelMessages level) = Flying();
        Slider bar = heli.lifeSlider = range.Scene.Create("life").AddComponent<Slider>();
        bar.MaxValue = 100f;
        bar.Value = 100f;
        for (int hit = 0; hit < hits; hit++)
        {
            Vector3 above = heli.Transform.Position + new Vector3(0.4f, 3f, 0f);
            // The shell gets the helicopter's own forward speed of 10, so it stays above it on the
            // way down.
            range.Scene.Spawn(range.Template(SideGameTemplates.TankShell), above, Quaternion.Identity).GetComponent<RigidBody>()!.Velocity = new Vector3(10f, -30f, 0f);
            range.Frames(12);
        }

        Assert.Equal(lifeLeft, heli.Life);
        // The bar must follow life down to zero, so both are held to the same value.
        Assert.Equal(lifeLeft, bar.Value);
        Assert.Equal(deaths, level.Dead);
        // One logged collision per shell shows that life was not lost to repeated contacts with
        // the same one.
        Assert.Equal(hits, range.Lines.Count(l => l.StartsWith("COLLISION On Player : TankShell", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ground_Touched_KillsAtOnceWithLifeLeft()
    {
        (SideGameFixture range, Zib2DHeliController heli, LevelMessages level) = Flying(height: 4f);

        // Without a flap, 4 m of free fall take about 0.9 s, so the helicopter is down before this
        // wait ends.
        range.Seconds(1.5f);

        Assert.Equal(1, level.Dead);
        // Life is untouched, so this death comes from the contact itself and not from damage
        // running life down.
        Assert.Equal(100f, heli.Life);
        Assert.Contains("COLLISION On Player : GroundCollider", range.Lines);
    }

    [Fact]
    public void TuningRecord_Loaded_ReplacesTheSceneValues()
    {
        var data = new ZibGameData { playerHeliFlyUpForce = 900f, playerHeliForwardSpeed = 7f, playerHeliDamageOnTankShellHit = 35f };
        (_, Zib2DHeliController heli, _) = Flying(data: data);

        Assert.Equal((900f, 7f, 35f), (heli.upForce, heli.forwardSpeed, heli.tankShellDamage));
        // Checks the body as well as the field: the loaded speed must be the one the helicopter
        // really flies at.
        Assert.Equal(7f, Body(heli).Velocity.X, 3);
    }

    [Fact]
    public void TuningRecord_Unloadable_IsLoggedAndTheSceneValuesStay()
    {
        Zib2DHeliController heli = null!;
        var range = new SideGameFixture(scene =>
        {
            // The expected log text is announced before the asset that causes it is registered and
            // the helicopter is added.
            scene.Host.LogWatch().Expect("could not be loaded");
            // Lazy registration delays the exception until something asks for the record, so it
            // surfaces in the helicopter's own loading and not here.
            scene.Host.Resources.RegisterLazy(ZibGameData.AssetName, () => throw new AssetException("Data asset 'ZibGameData2DGame.json' is malformed"));
            heli = SideGameFixture.AddHeli(scene, new Vector3(0f, 30f, 0f));
            (heli.upForce, heli.forwardSpeed, heli.tankShellDamage) = (450f, 8f, 25f);
        });

        Assert.Equal((450f, 8f, 25f), (heli.upForce, heli.forwardSpeed, heli.tankShellDamage));
        // Both words must stand in the same line, so the log gives the cause along with the
        // failure.
        Assert.Contains(range.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal) && l.Contains("malformed", StringComparison.Ordinal));
    }
}
