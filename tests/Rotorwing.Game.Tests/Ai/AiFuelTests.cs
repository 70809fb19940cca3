/*
 * Drains a patrolling helicopter's fuel and follows its pilot through refuelling and back to
 * patrol. The stages are consecutive Fly calls on one fixture, each starting where the last one
 * stopped, so their order matters.
 */
using System.Numerics;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>Running low on fuel: to the nearest fuel zone, down onto it, a full tank, and back up.</summary>
public class AiFuelTests
{
    [Fact]
    public void LowFuel_InFlight_LandsOnTheNearestFuelZoneRefuelsAndTakesOffAgain()
    {
        var near = new Vector3(-180f, 0f, 260f);
        // The fuel drops just past z = 200 on the route, about 190 units from the near zone and
        // 920 from this one.
        var far = new Vector3(600f, 0f, -500f);
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 1500f)), scene =>
        {
            WorldBuilder.Helipad(scene, "NearPad", near);
            FuelZoneBuilder.Build(scene, "NearFuel", near);
            FuelZoneBuilder.Build(scene, "FarFuel", far);
        });
        ZibHelicopterScript flight = fixture.Heli.GetComponent<ZibHelicopterScript>()!;
        fixture.Fly(90f, () => fixture.Pilot.Task == AiTask.Patrol && fixture.Position.Z > 200f);

        flight.fuel = 20f;
        // The pilot has one second to notice the low fuel.
        bool goes = fixture.Fly(1f, () => fixture.Pilot.Task == AiTask.Refuel);
        bool landed = fixture.Fly(150f, () => fixture.Pilot.Task == AiTask.Landed);

        Assert.True(goes, $"ignored the low fuel; doing {fixture.Pilot.Task}");
        Assert.True(landed, $"never landed; doing {fixture.Pilot.Task} at {fixture.Position}");
        Assert.True(AiFixture.Flat(fixture.Position, near) < 6f, $"landed at {fixture.Position}, not on the pad at {near}");
        // Fly stopped on the first Landed frame, so the tank must be full, within 0.5, by then.
        Assert.Equal(ZibGetFuelTrigger.FullTank, flight.fuel, 0.5f);
        Assert.False(fixture.Damage.Dead);

        bool away = fixture.Fly(30f, () => fixture.Pilot.Task == AiTask.Patrol);
        Assert.True(away, $"stayed on the pad; doing {fixture.Pilot.Task}");
    }
}
