/*
 * Checks the side camera, the finish trigger, the points badges and the tank shells, each in a
 * small SideGameFixture scene. Objects needed from the start are made in the build callback, while
 * rockets and shells are spawned from templates afterwards. Time passes only through Frames and
 * Seconds, so every expected position or lifetime follows from a count of 0.02 s steps.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes.Side2D;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

public class SideCameraAndBadgeTests
{
    [Fact]
    public void SideCamera_FollowsTheTargetsXOnly()
    {
        var range = new SideGameFixture();
        range.Camera.xOffset = 14f;
        range.CameraTarget.Position = new Vector3(120f, 33f, 7f);
        range.Frames(1);

        // X is the target's 120 plus the offset 14; 19 and -42 are the height and distance the
        // fixture gave the camera, untouched by the target's 33 and 7.
        Assert.Equal(new Vector3(134f, 19f, -42f), range.Camera.Transform.Position);
    }

    [Fact]
    public void Finish_PlayerEntering_EndsTheLevel_AMissileDoesNot()
    {
        LevelMessages level = null!;
        Zib2DHeliController heli = null!;
        var range = new SideGameFixture(scene =>
        {
            level = LevelMessages.On(scene);
            heli = SideGameFixture.AddHeli(scene, new Vector3(-10f, 20f, 0f));
            SceneObject finish = scene.Create("Finish");
            BoxCollider volume = finish.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // Centred on (20, 20, 0), the trigger covers x from 18 to 22 and heights from 0 to 40.
            volume.Size = new Vector3(4f, 40f, 12f);
            finish.Transform.Position = new Vector3(20f, 20f, 0f);
            finish.AddComponent<ZibGenericTrigger>();
        });
        range.Frames(1);
        // A yaw of 90 degrees points the rocket along +X, towards the trigger. The helicopter is
        // still frozen at x = -10, so it cannot end the level during this half second.
        range.Scene.Spawn(range.Template(WeaponTemplates.Rocket), new Vector3(10f, 30f, 0f), Engine.Maths.Rotation.Euler(0f, 90f, 0f));
        range.Seconds(0.5f);
        Assert.Equal(0, level.Done);

        heli.startGame(range.Scene.Create("ButtonStart"));
        for (int i = 0; i < 200; i++)
        {
            // Fly is tapped for one frame in fifteen, which makes 14 taps in the 4 seconds,
            // instead of being held down.
            heli.fly = i % 15 == 0;
            range.Frames(1);
        }

        // One entry must give one message, even though the helicopter may spend many frames inside
        // the trigger.
        Assert.Equal(1, level.Done);
    }

    [Fact]
    public void Badge_FreedAnywhere_ShowsAtTheSameScreenSpot_AddsItsPointsAndFloatsAway()
    {
        ZibOnObjectiveController near = null!, far = null!;
        var range = new SideGameFixture(scene =>
        {
            SideGameFixture.AddHeli(scene, new Vector3(0f, 20f, 0f));
            near = PointsBadge.Attach(scene.Create("targetNear"), new Vector3(-5f, 2f, 0f), 100);
            far = PointsBadge.Attach(scene.Create("targetFar"), new Vector3(300f, 1f, 30f), 250);
        });
        range.Frames(1);
        Assert.False(near.canvas!.Enabled);
        Engine.Rendering.Camera view = RenderWorld.Of(range.Scene).MainCamera!;
        // Four fifths across and three fifths up the view, 10 m in front of the camera.
        Vector3 spot = view.ViewportToScreenPoint(new Vector3(0.8f, 0.6f, 10f));

        foreach (ZibOnObjectiveController badge in new[] { near, far })
        {
            // Freed from its target first, as a badge must outlive the target it belongs to; the
            // two start 305 m apart, yet both must land on the same spot.
            badge.Transform.SetParent(null);
            badge.executeGoUp();
            // Read before another frame runs, so the badge has not begun to rise.
            Vector3 shown = view.WorldToScreenPoint(badge.Transform.Position);
            Assert.Equal(spot.X, shown.X, 2);
            Assert.Equal(spot.Y, shown.Y, 2);
            Assert.True(badge.canvas!.Enabled);
        }

        Assert.Equal("Points : 250", far.textPointsValue!.Text);
        // The counter holds the sum of both badges, 100 + 250, while each badge shows just its own
        // points.
        Assert.Equal("350", range.PointsLabel.Text);
        range.Seconds(1f);
        Assert.Equal(view.ViewportToWorldPoint(new Vector3(0.8f, 0.6f, 10f)).Y + 2f, near.Transform.Position.Y, 1);

        // 432 px up to 1000 px at about 62 px a metre, 2 m a second: gone within six seconds.
        range.Seconds(5f);
        Assert.True(near.IsGone && far.IsGone);
    }

    [Fact]
    public void Shell_HittingNothing_IsGoneAfterTwoSeconds()
    {
        var range = new SideGameFixture();
        SceneObject shell = range.Scene.Spawn(range.Template(SideGameTemplates.TankShell), new Vector3(0f, 200f, 0f), Quaternion.Identity);
        shell.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 30f, 0f);

        // 1.9 s is 95 frames and the next 0.2 s adds 10, so the two checks lie on either side of
        // the 2 s lifetime. From 200 m up and climbing, the shell meets nothing meanwhile.
        range.Seconds(1.9f);
        Assert.False(shell.IsGone);
        range.Seconds(0.2f);

        Assert.True(shell.IsGone);
        Assert.Empty(range.Live("fire"));
    }

    [Fact]
    public void Shell_HittingTheGround_BurstsThereAndTheBurstEndsAfterItsDuration()
    {
        var range = new SideGameFixture();
        SceneObject shell = range.Scene.Spawn(range.Template(SideGameTemplates.TankShell), new Vector3(0f, 3f, 0f), Quaternion.Identity);
        // Falling 3 m at 20 m/s takes about 0.15 s, so the 0.3 s below covers the impact and
        // leaves the burst still playing.
        shell.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -20f, 0f);

        range.Seconds(0.3f);

        Assert.True(shell.IsGone);
        SceneObject burst = Assert.Single(range.Live("fire"));
        // Without a parent the burst is not removed together with the shell.
        Assert.Null(burst.Parent);
        Assert.InRange(burst.Transform.Position.Y, -0.5f, 1f);
        Assert.True(burst.GetComponent<ParticleSystem>()!.IsAlive);
        range.Seconds(1.2f);
        Assert.True(burst.IsGone);
    }
}
