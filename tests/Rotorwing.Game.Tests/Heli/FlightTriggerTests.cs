/*
 * Tests three helpers around the helicopter: the zone that refuels it, the trigger volume that
 * reports bodies passing through, and the script that spins a rotor. Each test adds its own
 * objects through the extra callback of CockpitFixture while the scene is built, then steps time
 * and reads the result. Only the refuelling test needs a real helicopter; the other two leave it
 * out.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Heli;

public class FlightTriggerTests
{
    private static readonly Vector3 ZoneAt = new(60f, 0f, 0f);

    /// <summary>
    /// The root's tag decides. In the last case the cabin collider that enters the zone is tagged
    /// Player itself, yet its untagged root gets no fuel.
    /// </summary>
    [Theory]
    [InlineData("Player", "Untagged", true)]
    [InlineData("remote", "Untagged", false)]
    [InlineData("Untagged", "Player", false)]
    public void FuelZone_FillsTheTank_OnlyForAHierarchyRootedAtAPlayer(string rootTag, string cabinTag, bool refuelled)
    {
        var f = new CockpitFixture(extra: scene => FuelZoneBuilder.Build(scene, "FuelZone", ZoneAt));
        f.Heli!.Tag = rootTag;
        f.Heli.Transform.Find("colliderCabin")!.SceneObject.Tag = cabinTag;
        f.Flight!.fuel = 12.5f;
        // A rotor at rest burns no fuel, so in the refused cases the tank still reads exactly 12.5
        // at the end.
        f.Flight.atStartEngineIsStoped = true;
        f.Frames(2);
        // Shows the tank was not filled before the move, which would make the refuelled case pass
        // for the wrong reason.
        Assert.True(f.Flight.fuel < 13f);

        f.Heli.Transform.Position = ZoneAt + new Vector3(0f, 2f, 0f);
        f.Frames(3);
        Assert.Equal(refuelled ? 100f : 12.5f, f.Flight.fuel);
    }

    /// <summary>
    /// The listener hears false when the body enters and true when it has left, in that order. A
    /// body tagged as a missile causes neither.
    /// </summary>
    [Theory]
    [InlineData("missile", new bool[0])]
    [InlineData("Untagged", new[] { false, true })]
    public void FlyingCheck_ReportsBodiesEnteringAndLeaving_ButNotMissiles(string tag, bool[] expected)
    {
        MessageRecorder? listener = null;
        RigidBody? body = null;
        var f = new CockpitFixture(withHelicopter: false, extra: scene =>
        {
            SceneObject holder = scene.Create("landingSense");
            // The recorder sits on the parent of the trigger volume, so a report that stayed on
            // the volume itself would not be heard.
            listener = holder.AddComponent<MessageRecorder>();
            SceneObject volume = scene.Create("volume", holder);
            volume.Transform.Position = new Vector3(0f, 20f, 0f);
            BoxCollider box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            volume.AddComponent<ZibTrigerCheckOnFly>();

            SceneObject shot = scene.Create("shot");
            shot.Tag = tag;
            shot.Transform.Position = new Vector3(-10f, 20f, 0f);
            shot.AddComponent<SphereCollider>().Radius = 0.2f;
            body = shot.AddComponent<RigidBody>();
            body.UseGravity = false;
        });
        // The volume reaches from x -2 to 2. Starting at -10 with radius 0.2 and 20 m/s, the
        // sphere touches it after about 0.39 s and is clear after 0.61 s, so 1.5 s covers both
        // reports.
        body!.Velocity = new Vector3(20f, 0f, 0f);
        f.Seconds(1.5f);

        Assert.True(body.SceneObject.Transform.Position.X > 10f, "the body flew right through the volume");
        Assert.Equal(expected.Cast<object>(), listener!.Received.Select(r => r.Argument!));
        Assert.DoesNotContain(f.Lines, l => l.Contains("isFlying"));
    }

    /// <summary>
    /// With useRot the step ignores time: 10 x 1.5 degrees x 2 frames = 30. Without it rot is
    /// unused, and 50 frames make one second at 30 degrees a second.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 30f)]
    [InlineData(false, 50, 30f)]
    public void Rotor_TurnsByTenTimesItsAnglesPerFrame_OrThirtyDegreesASecond(bool useRot, int frames, float expectedDegrees)
    {
        ZibRotate? rotor = null;
        var f = new CockpitFixture(withHelicopter: false, extra: scene =>
        {
            rotor = scene.Create("remoteRotor").AddComponent<ZibRotate>();
            rotor.useRot = useRot;
            rotor.rot = new Vector3(0f, 0f, 1.5f);
        });
        f.Frames(frames);
        Vector3 right = rotor!.Transform.Right;
        // The angle is read from where the right axis points in the x-y plane, which works because
        // the rotor turns about z only.
        Assert.Equal(expectedDegrees, MathF.Atan2(right.Y, right.X) * 180f / MathF.PI, 2);
    }
}
