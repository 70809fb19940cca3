/*
 * Checks how the follow camera trails its target and how the camera switcher answers key C and the
 * helicopter's death. The follow tests build a small scene of their own through FollowFixture,
 * move or turn the target, and read the camera's transform after every step. The switcher tests
 * run on Heli.FlightFixture, where they press keys or send messages by name and then count frames.
 * Time passes only when frames are run, so the frame counts are the timings under test.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Camera;

public class CameraRigTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The scene callback fills both locals while LoadImmediately runs, so they are non-null only
    /// after that call. No frame has run on return, and the caller decides how long the camera gets
    /// to settle.
    /// </summary>
    private static (EngineHost Host, SceneObject Target, NewSmoothFollow Follow) FollowFixture(float targetYaw)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        SceneObject? target = null;
        NewSmoothFollow? follow = null;
        host.Scenes.Register("follow", -1, scene =>
        {
            target = scene.Create("target");
            target.Transform.Rotation = Rotation.Euler(0f, targetYaw, 0f);
            SceneObject camera = scene.Create("SharedCameraFollow");
            follow = camera.AddComponent<NewSmoothFollow>();
            follow.target = target.Transform;
        });
        host.Scenes.LoadImmediately("follow");
        return (host, target!, follow!);
    }

    [Fact]
    public void Heading_FollowsTheShortArc_ByTheDampingShareOfWhatIsLeft()
    {
        (EngineHost host, SceneObject target, NewSmoothFollow follow) = FollowFixture(350f);
        host.RunFrames(300, Step); // settle on 350
        target.Transform.Rotation = Rotation.Euler(0f, 10f, 0f);
        float heading = follow.Transform.EulerAngles.Y;
        Assert.Equal(350f, heading, 1);
        // From 350 to 10 degrees the signed short way is +20, so with a damping of 3, for
        // instance, the first step would be 20 * 3 * 0.02 = 1.2 and end at 351.2. The expectation
        // is rebuilt from the measured heading on each pass, which keeps rounding errors from
        // adding up.
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame(Step);
            float remaining = Scalar.DeltaAngle(heading, 10f);
            float expected = heading + remaining * follow.rotationDamping * Step;
            float now = follow.Transform.EulerAngles.Y;
            // Compared as an angle difference, because 359.99 and 0.01 are neighbours on the
            // circle but far apart as plain numbers.
            Assert.Equal(0f, Scalar.DeltaAngle(expected, now), 1);
            Assert.True(now > 340f || now < 20f, $"heading {now} went the long way round");
            heading = now;
        }
    }

    [Fact]
    public void Height_LagsAndConverges_WhileTheHorizontalDistanceStaysTen()
    {
        (EngineHost host, SceneObject target, NewSmoothFollow follow) = FollowFixture(0f);
        host.RunFrames(200, Step);
        target.Transform.Position = new Vector3(0f, 30f, 0f);
        host.RunFrame(Step);
        float firstHeight = follow.Transform.Position.Y;
        // The camera settles 5 m above its target, at 35 here, so being under 34 after one frame
        // shows that it did not jump there.
        Assert.True(firstHeight < 34f, "height lags behind the climb");
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame(Step);
            Vector3 offset = follow.Transform.Position - target.Transform.Position;
            // Measured in x and z alone and in every frame, since the distance must hold during
            // the climb and not just at its end.
            Assert.Equal(10f, new Vector2(offset.X, offset.Z).Length(), 3);
        }

        Assert.Equal(35f, follow.Transform.Position.Y, 1);
        Vector3 towardsTarget = Vector3.Normalize(target.Transform.Position - follow.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the view direction and the line
        // to the target.
        Assert.True(Vector3.Dot(towardsTarget, follow.Transform.Forward) > 0.999f, "the camera looks at its target");
    }

    private sealed class AimListener : Behaviour
    {
        public List<bool> Seen { get; } = [];

        /// <summary>
        /// Messages are matched by method name, so the odd spelling must stay as it is or the list
        /// remains empty.
        /// </summary>
        public void cameraAIM(bool aiming) => Seen.Add(aiming);
    }

    [Fact]
    public void KeyC_CyclesZeroOneTwoZero_AndAimsOnlyOnOne()
    {
        var fixture = new Heli.FlightFixture();
        AimListener listener = fixture.Heli.AddComponent<AimListener>();
        ZibCamerasControl cameras = fixture.Heli.GetComponent<ZibCamerasControl>()!;
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Press and release get a frame each, so that every pass counts as a new key press.
            fixture.Hold(Rotorwing.Engine.Input.Key.C, true);
            fixture.Frames(1);
            fixture.Hold(Rotorwing.Engine.Input.Key.C, false);
            fixture.Frames(1);
            order.Add(cameras.CurrentCamera);
            Assert.Single(cameras.Cameras, c => c!.ActiveSelf);
            Assert.True(cameras.Cameras[cameras.CurrentCamera]!.ActiveSelf);
        }

        Assert.Equal([1, 2, 0], order);
        // One message arrives per switch: true on reaching camera 1, false on reaching 2, and
        // false again on reaching 0, although aiming was already off by then.
        Assert.Equal([true, false, false], listener.Seen);
    }

    [Fact]
    public void Death_FollowCameraOnly_BackAtStartAfterOneSecond_ReloadAfterSix()
    {
        var fixture = new Heli.FlightFixture();
        ZibCamerasControl cameras = fixture.Heli.GetComponent<ZibCamerasControl>()!;
        SceneObject follow = cameras.Cameras[0]!;
        Vector3 start = follow.Transform.Position;
        fixture.Frames(1);
        // Leaves camera 0 first, so that the checks after the death message prove a real switch
        // back to it.
        cameras.MUI_changeCamera();
        fixture.Body.UseGravity = false;
        // With the helicopter 40 m aside, a camera that still followed it could not end up at its
        // start position.
        fixture.Heli.Transform.Position += new Vector3(40f, 0f, 0f);
        fixture.Frames(50);

        fixture.Heli.SendMessage("changeCameraBeforeDIE");
        Assert.True(follow.ActiveSelf);
        Assert.False(cameras.Cameras[1]!.ActiveSelf);
        fixture.Frames(52);
        Assert.Null(follow.GetComponent<NewSmoothFollow>()!.target);
        Assert.Equal(start, follow.Transform.Position);

        string sceneBefore = fixture.Host.ActiveScene.Name;
        var loads = new List<string>();
        fixture.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        // Counted at 50 frames a second, 52 + 200 frames are 5.04 s after the death, still too
        // early for the reload. The 60 frames that follow bring it to 6.24 s.
        fixture.Frames(4 * 50);
        Assert.Empty(loads);
        fixture.Frames(60);
        Assert.Equal([sceneBefore], loads);
    }

    [Fact]
    public void DeathTwiceWithinSixSeconds_ReloadsOnce()
    {
        var fixture = new Heli.FlightFixture();
        fixture.Frames(1);
        var loads = new List<string>();
        fixture.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        fixture.Heli.SendMessage("changeCameraBeforeDIE");
        fixture.Frames(100);
        fixture.Heli.SendMessage("changeCameraBeforeDIE");
        // The second death comes 2 s after the first. Twelve more seconds cover both the first
        // one's reload and any that the second might have started.
        fixture.Frames(12 * 50);
        Assert.Single(loads);
    }
}
