/*
 * Drives a navigation agent across small test scenes and checks its path, stopping point, speed,
 * turning and height. Drive builds the scene through NavigationFixture with one unit in it, and
 * each test then sets a destination and steps frames. A frame is 0.02 s, so 50 frames are one
 * second. Distances are in metres and positions are read straight from the agent's transform.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// The agent is created inside the scene callback and caught in a local, so the host must have
    /// run that callback before this returns. The configure step comes after the common settings
    /// and can therefore override them.
    /// </summary>
    private static (TestHost Host, NavigationAgent Agent) Drive(Action<Scene> obstacles, Vector3 start, float groundTilt = 0f, Action<NavigationAgent>? configure = null)
    {
        NavigationAgent? agent = null;
        TestHost host = NavigationFixture.Scene(scene =>
        {
            obstacles(scene);
            SceneObject unit = scene.Create("Unit");
            unit.Transform.Position = start;
            agent = unit.AddComponent<NavigationAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 6f;
            agent.AngularSpeed = 180f;
            configure?.Invoke(agent);
        }, groundTilt);
        return (host, agent!);
    }

    [Fact]
    public void SetDestination_AroundABuilding_ArrivesWithoutEnteringIt()
    {
        (TestHost host, NavigationAgent agent) = Drive(s => NavigationFixture.Building(s, "Block", Vector3.Zero, new Vector3(20f, 12f, 16f)), new Vector3(-35f, 0f, 0f));
        Assert.True(agent.SetDestination(new Vector3(35f, 0f, 0f)));
        // The straight line is 70 m long and runs through the block, so a plan above 70.1 m proves
        // that it goes round.
        float planned = agent.RemainingDistance;
        var track = new List<Vector3> { agent.Transform.Position };

        // The frame limit keeps a stuck agent from looping for ever. The position check below then
        // fails instead.
        for (int frame = 0; frame < 1000 && agent.RemainingDistance > 0.01f; frame++)
        {
            host.Frames();
            track.Add(agent.Transform.Position);
        }

        Assert.Equal(35f, agent.Transform.Position.X, 1);
        Assert.True(planned > 70.1f);
        // The surface is built for a radius of 2 m. The driven track may cut corners a little but
        // must stay more than 1 m from the walls.
        Assert.True(NavigationFixture.Clearance(track, new Vector2(-10f, -8f), new Vector2(10f, 8f)) > 1f);
    }

    [Fact]
    public void Step_StoppingDistance_StopsThatFarShortAndKeepsTheRemainingDistance()
    {
        (TestHost host, NavigationAgent agent) = Drive(_ => { }, new Vector3(0f, 0f, 0f), configure: a => a.StoppingDistance = 5f);
        agent.SetDestination(new Vector3(0f, 0f, 30f));

        host.Frames(500);

        // The remaining distance is measured to the destination itself, not to the stopping point,
        // so it settles near 5 instead of 0.
        Assert.InRange(agent.RemainingDistance, 4.5f, 5.01f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void Step_TopSpeedAndAcceleration_LimitHowFarItGoes()
    {
        (TestHost host, NavigationAgent agent) = Drive(_ => { }, new Vector3(-40f, 0f, 0f));
        // Turned towards +x beforehand, so that no time goes into turning and the distances depend
        // on speed and acceleration alone.
        agent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        agent.SetDestination(new Vector3(40f, 0f, 0f));

        host.Frames(50);
        float afterOneSecond = agent.Transform.Position.X + 40f;
        host.Frames(100);
        float afterThreeSeconds = agent.Transform.Position.X + 40f;

        // From rest at 6 m/s²: 3 m in the first second, reaching the top speed of 6 m/s, and 6 m/s after that.
        Assert.Equal(3f, afterOneSecond, 0);
        Assert.Equal(15f, afterThreeSeconds, 0);
    }

    [Fact]
    public void Step_FacingAway_TurnsOnTheSpotBeforeDriving()
    {
        (TestHost host, NavigationAgent agent) = Drive(_ => { }, Vector3.Zero, configure: a => a.AngularSpeed = 90f);
        agent.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        agent.SetDestination(new Vector3(0f, 0f, 30f));

        // Half a turn at 90 degrees per second takes 2 s, so after this one second the unit is
        // only halfway round.
        host.Frames(50);

        Assert.True(agent.Transform.Position.Z < 0.5f, $"moved {agent.Transform.Position.Z} m while facing away");
        host.Frames(100);
        // A yaw just below 0 is reported close to 360, so the difference is taken as an angle and
        // not as plain numbers.
        Assert.InRange(Scalar.DeltaAngle(0f, agent.Transform.EulerAngles.Y), -1f, 1f);
        Assert.True(agent.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Step_OnSlopedGround_FollowsTheGroundHeight()
    {
        (TestHost host, NavigationAgent agent) = Drive(_ => { }, new Vector3(-30f, 0f, 0f), groundTilt: 10f, configure: a => a.BaseOffset = 1f);
        agent.SetDestination(new Vector3(30f, 0f, 0f));

        host.Frames(300);

        // Ground tilted by 10 degrees rises 0.176 m per metre of x. At x = 10 the unit should
        // stand at about 1.76 + 1 = 2.76, the 1 being the base offset.
        float slope = MathF.Tan(10f * MathF.PI / 180f);
        Vector3 p = agent.Transform.Position;
        // Starting from -30, a positive x shows that the unit really drove up the slope before its
        // height is compared.
        Assert.True(p.X > 0f);
        Assert.Equal(p.X * slope + 1f, p.Y, 1);
    }
}
