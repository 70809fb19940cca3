/*
 * Flies AI helicopters in small scenes and checks whom they attack, when they fire, how they evade
 * a missile and how they die. Each test gives AiFixture its orders, with a callback that places
 * marks, walls or rivals where needed, then calls Fly, which steps the simulation until a
 * condition holds or the time runs out. An optional callback runs every frame to record peaks or
 * events that the final state would not show.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Content;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>Fighting: choosing what to attack, firing at it, running from a seeking missile, and dying.</summary>
public class AiCombatTests
{
    /// <summary>
    /// The single waypoint lies 1500 m out along Z, beyond the marks placed by the tests that share
    /// these orders.
    /// </summary>
    private static readonly AiHelicopterRig.Orders Hunter = new("bot", ["Player"], [new Vector3(0f, 0f, 1500f)], Loop: false);

    /// <summary>Something to shoot at: a box hanging in the air, tagged like the player's helicopter.</summary>
    private static SceneObject Mark(Scene scene, string name, Vector3 at)
    {
        SceneObject mark = scene.Create(name);
        mark.Tag = "Player";
        mark.Transform.Position = at;
        // The collider gives the mark a body to be seen and hit; with no rigid body added, it
        // hangs where it was placed.
        mark.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 8f);
        return mark;
    }

    [Fact]
    public void Attack_TwoEnemies_TheNearerBehindAWall_GoesForTheOneItCanSee()
    {
        SceneObject hidden = null!, open = null!;
        var fixture = new AiFixture(Hunter, scene =>
        {
            // Seen from x = 0, z = 0, the line to this mark crosses x = -60 at z = 24, which is
            // where the wall is placed.
            hidden = Mark(scene, "HiddenMark", new Vector3(-150f, 20f, 60f));
            // The wall stands between the take-off spot and the nearer mark, and reaches well above both.
            AiFixture.Block(scene, "Wall", new Vector3(-60f, 0f, 24f), new Vector3(6f, 200f, 120f));
            open = Mark(scene, "OpenMark", new Vector3(160f, 30f, 120f));
        });

        bool engaged = fixture.Fly(40f, () => fixture.Pilot.Task == AiTask.Attack);

        Assert.True(engaged, $"never attacked; doing {fixture.Pilot.Task}");
        Assert.Same(open, fixture.Pilot.Target);
        // Guards the setup: unless the hidden mark is the nearer one, choosing the open one would
        // say nothing about sight.
        Assert.True(Vector3.Distance(hidden.Transform.Position, AiFixture.Start) < Vector3.Distance(open.Transform.Position, AiFixture.Start));
    }

    [Fact]
    public void Attack_TwoPilotsAfterEachOther_HoldTheirHeightInsteadOfClimbingInTurnToTheCeiling()
    {
        // Hits do not count here, so the two keep at it for the whole minute and a half.
        var rivals = new AiHelicopterRig.Orders("bot", ["bot"], [new Vector3(0f, 0f, 200f)], Loop: false);
        // The rival starts 400 m ahead, turned 180 degrees to face the first pilot, with a seed of
        // its own.
        SceneObject rival = null!;
        var fixture = new AiFixture(rivals, scene =>
            rival = AiHelicopterRig.Build(scene, "AiHeliRival", AiFixture.Start + new Vector3(0f, 0f, 400f), 180f, AiDifficulty.Normal, rivals with { Seed = 2 }));
        // Taking the damage components off both is what keeps hits from ending the fight.
        foreach (AiHelicopterDamage damage in new[] { fixture.Damage, rival.GetComponent<AiHelicopterDamage>()! })
        {
            fixture.Host.ActiveScene.Destroy(damage);
        }

        float highest = 0f;
        bool engaged = false;
        // No stop condition is given, so the full 90 s are flown and the highest point of either
        // helicopter is kept.
        fixture.Fly(90f, everyFrame: () =>
        {
            highest = MathF.Max(highest, MathF.Max(fixture.Position.Y, rival.Transform.Position.Y));
            // Latches once both attack in the same frame; without it the height check would also
            // pass for two pilots that never met.
            engaged |= fixture.Pilot.Task == AiTask.Attack && rival.GetComponent<AiPilot>()!.Task == AiTask.Attack;
        });

        Assert.True(engaged, "they never went for each other");
        Assert.True(highest < fixture.Pilot.cruiseHeight + 30f, $"climbed to {highest:F0} m");
    }

    [Fact]
    public void Attack_EnemyInTheOpen_ClosesToRocketRangeAndFires()
    {
        SceneObject mark = null!;
        var fixture = new AiFixture(Hunter, scene => mark = Mark(scene, "Mark", new Vector3(60f, 35f, 600f)));

        // Stops at the first launch, so the distance and heading checked below are those at the
        // moment of firing.
        bool fired = fixture.Fly(120f, () => fixture.Pilot.Launches > 0);

        Assert.True(fired, $"never fired; doing {fixture.Pilot.Task} at {fixture.Position}");
        float distance = Vector3.Distance(fixture.Position, mark.Transform.Position);
        Assert.True(distance < fixture.Pilot.rocketRange, $"fired from {distance:F0} m");
        Assert.True(VectorMath.Angle(fixture.Heli.Transform.Forward, mark.Transform.Position - fixture.Position) < 10f, "fired with the nose off the mark");
        Assert.False(fixture.Damage.Dead);
    }

    [Fact]
    public void Evade_SeekingMissileLockedOnIt_TurnsItsTailToTheMissile()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 3000f)));
        // Waits until it is under way on its route, so its nose has a settled direction to place
        // the missile by.
        fixture.Fly(90f, () => fixture.Pilot.Task == AiTask.Patrol && fixture.Position.Z > 150f);
        // 500 m along the nose; the spawn below uses the helicopter's own height and a half turn,
        // so the missile faces back down the route.
        Vector3 ahead = fixture.Position + fixture.Heli.Transform.Forward * 500f;
        Template seeker = fixture.Host.Resources.LoadRequired<Template>(WeaponTemplates.SeekingMissile);
        SceneObject missile = fixture.Host.ActiveScene.Spawn(seeker, new Vector3(ahead.X, fixture.Position.Y, ahead.Z), Rotation.Euler(0f, 180f, 0f));
        ZibObjectiveFinder finder = missile.GetComponent<ZibObjectiveFinder>()!;
        finder.targetTag = "";
        // The target is handed over directly, which locks the missile on this helicopter.
        finder.target = fixture.Heli.Transform;
        // Slow enough that the turn shows before it arrives.
        finder.speed = 12f;
        // The two flights below last 13 s at most, in which the missile covers no more than 156 m,
        // so it should not run out of life while being watched.
        finder.lifeTime = 60f;
        // The angle has to start small, or the wide angle demanded at the end would not prove a
        // turn.
        Assert.True(AngleToMissile() < 30f, "the missile should start ahead of it");

        bool evading = fixture.Fly(3f, () => fixture.Pilot.Task == AiTask.Evade);
        Assert.True(evading, $"did not notice the missile; doing {fixture.Pilot.Task}");
        Assert.Same(missile, fixture.Pilot.IncomingMissile);
        float widest = 0f;
        // Keeps the widest angle seen, since the helicopter may turn back later. Once the missile
        // is gone its position is no longer read and the last peak stands.
        fixture.Fly(10f, () => missile.IsGone, () => widest = missile.IsGone ? widest : MathF.Max(widest, AngleToMissile()));

        Assert.True(widest > 120f, $"the missile stayed within {widest:F0} degrees of its nose");
        Assert.False(fixture.Damage.Dead);

        float AngleToMissile()
        {
            // Both directions are flattened to the horizontal, so pitch and height differences do
            // not count: 0 degrees is nose on, 180 is tail on.
            Vector3 to = missile.Transform.Position - fixture.Position;
            Vector3 nose = fixture.Heli.Transform.Forward;
            return VectorMath.Angle(new Vector3(nose.X, 0f, nose.Z), new Vector3(to.X, 0f, to.Z));
        }
    }

    [Fact]
    public void ApplyDamage_AnyHit_DiesOnceAndReportsToTheMissionController()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 600f)));
        var reports = new List<string>();
        // The controller has to be in the scene with its tag before the hits land, so that the
        // death report finds it.
        SceneObject controller = fixture.Host.ActiveScene.Create("GameController");
        controller.Tag = "GameController";
        controller.AddComponent<DeathLog>().Names = reports;
        fixture.Fly(1f);

        // Two hits, one of zero damage, arrive before another frame runs; the single report
        // expected below shows that the second adds no second death.
        fixture.Heli.SendMessage("ApplyDamage", 0f);
        fixture.Heli.SendMessage("ApplyDamage", 5f);
        fixture.Fly(0.1f);

        Assert.True(fixture.Damage.Dead);
        Assert.False(fixture.Damage.Crashed);
        Assert.True(fixture.Heli.IsGone);
        Assert.Equal(["AiHeliUnderTest"], reports);
    }

    [Fact]
    public void Crash_HitsTheGroundHard_DiesAsACrash()
    {
        var fixture = new AiFixture(AiFixture.Route(new Vector3(0f, 0f, 600f)));
        fixture.Fly(1f);
        // Moved after a second of normal flight: 12 m up and falling at 20 m/s, it covers that
        // height in about 0.6 s, well within the 2 s allowed.
        fixture.Heli.Transform.Position = new Vector3(0f, 12f, 0f);
        fixture.Body.Velocity = new Vector3(0f, -20f, 0f);

        fixture.Fly(2f, () => fixture.Damage.Dead);

        Assert.True(fixture.Damage.Crashed);
        Assert.Equal("GroundCollider", fixture.Damage.CrashedInto);
    }

    /// <summary>Stands in for the mission controller: notes every "gotEnemyDie".</summary>
    private sealed class DeathLog : Rotorwing.Engine.SceneGraph.Behaviour
    {
        public List<string> Names = [];

        /// <summary>
        /// Reached by its name as a message, so the spelling and the single string parameter must
        /// stay as they are.
        /// </summary>
        public void gotEnemyDie(string name) => Names.Add(name);
    }
}
