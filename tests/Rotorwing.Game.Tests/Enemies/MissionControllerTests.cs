/*
 * Checks the mission controller: the enemy helicopter it spawns, the status line and replacement
 * after a kill, the choice of the player's helicopter, and the two menu buttons. The nested
 * Mission builds a fully wired scene on EnemyFixture and runs one frame, so the controller has
 * started when a test begins. Tests then hit units through messages and let about a second pass,
 * because the replacement helicopter comes with a delay. Units report to the controller on their
 * own; no test calls it for them.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

/// <summary>
/// Static menu fields are read and written here, so these tests must not run in parallel with
/// others that use them.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class MissionControllerTests
{
    /// <summary>A mission with pre-placed tanks (ground units without targets stay put) and the enemy helicopter template.</summary>
    private sealed class Mission
    {
        /// <summary>
        /// Everything the controller refers to is set before the frame at the end, in which it
        /// starts. The configure action runs last and can replace any of it.
        /// </summary>
        public Mission(int tanks, bool heliAtStart = true, string heliName = "EnemyHeliCube", Action<ZibGameController>? configure = null)
        {
            Fixture = new EnemyFixture((f, scene) =>
            {
                SceneObject o = EnemyFixture.Marker(scene, "GameController", Vector3.Zero, "GameController");
                Controller = o.AddComponent<ZibGameController>();
                Controller.instantiateHeliEnemyAtStart = heliAtStart;
                Controller.enemyHeliSpawnPoint = EnemyFixture.Marker(scene, "spawn", new Vector3(5f, 40f, -300f), "Untagged").Transform;
                // The action runs for every copy spawned, so a replacement carries the tag and the
                // follow unit just like the first helicopter.
                Controller.enemyHeliTemplateApacheCube = new Template(heliName, root =>
                {
                    root.Tag = "enemy";
                    root.AddComponent<ZibFollowTarget>().explosionOnDestroy = f.Explosion;
                });
                Controller.KeyListPanel = scene.Create("KeyListPanel");
                Controller.KeyListPanel.SetActive(false);
                Controller.heliReal = scene.Create("realHeli");
                Controller.heliCube = scene.Create("cubeHeli");
                // Both player helicopters start hidden, so one that is visible later was switched
                // on by the controller.
                Controller.heliReal.SetActive(false);
                Controller.heliCube.SetActive(false);
                Status = scene.Create("textEnemiesNumber").AddComponent<TextLabel>();
                for (int k = 0; k < tanks; k++)
                {
                    EnemyFixture.Marker(scene, $"Tank{k + 1}", new Vector3(k * 10f, 0f, 0f), "enemy").AddComponent<ZibEnemyController>().explosionOnDestroy = f.Explosion;
                }

                configure?.Invoke(Controller);
            });
            Fixture.Frames(1);
        }

        public EnemyFixture Fixture { get; }

        /// <summary>
        /// The null-forgiving start values are replaced in the scene callback, which has run by the
        /// time the constructor returns.
        /// </summary>
        public ZibGameController Controller { get; private set; } = null!;

        public TextLabel Status { get; private set; } = null!;

        /// <summary>
        /// Matches by prefix because spawned copies have "(Clone)" added to the template's name.
        /// Case matters, so "enemy heli" is not found as "EnemyHeliCube".
        /// </summary>
        public SceneObject[] Helis(string name) => Fixture.Scene.FindAllWithTag("enemy").Where(e => e.Name.StartsWith(name, StringComparison.Ordinal)).ToArray();

        /// <summary>
        /// Even the default damage of 0 destroys a unit; the amount does not decide whether it
        /// dies.
        /// </summary>
        public void Hit(SceneObject unit, float damage = 0f) => unit.SendMessage("ApplyDamage", damage);
    }

    [Fact]
    public void Start_EnemyHeliAtStart_SpawnsItAtTheSpawnPoint()
    {
        var m = new Mission(tanks: 0);

        SceneObject heli = Assert.Single(m.Helis("EnemyHeliCube"));
        Assert.Equal("EnemyHeliCube(Clone)", heli.Name);
        Assert.Equal(new Vector3(5f, 40f, -300f), heli.Transform.Position);
        Assert.True(m.Controller.SpawnedEnemyAtStart);
    }

    [Fact]
    public void GotEnemyDie_OnlyHeliDestroyedWithThreeTanksLeft_WritesTheLineAndBringsANewHeli()
    {
        var m = new Mission(tanks: 3);
        SceneObject heli = m.Helis("EnemyHeliCube").Single();

        m.Hit(heli, 12f);
        m.Fixture.Frames(1);
        Assert.True(heli.IsGone);
        Assert.Equal(1, m.Fixture.Explosions);
        // After one frame the old helicopter is gone and the new one has not come yet; it must
        // appear within the next second.
        Assert.Empty(m.Helis("EnemyHeliCube"));
        m.Fixture.Seconds(1f);

        // Three is the number of tanks alone, so the line was written before the replacement
        // arrived.
        Assert.Equal("Destroy : EnemyHeliCube(Clone) Alive Enemy : 3", m.Status.Text);
        Assert.Single(m.Helis("EnemyHeliCube"));
    }

    [Fact]
    public void GotEnemyDie_TankDestroyedWhileAHeliLives_UpdatesTheLineAndSpawnsNothing()
    {
        var m = new Mission(tanks: 2);

        m.Hit(m.Fixture.Scene.Find("Tank2")!);
        m.Fixture.Seconds(1.1f);

        // One tank and the helicopter are left. As a helicopter still lives, the wait of 1.1 s
        // must bring no second one.
        Assert.Equal("Destroy : Tank2 Alive Enemy : 2", m.Status.Text);
        Assert.Single(m.Helis("EnemyHeliCube"));
    }

    [Fact]
    public void GotEnemyDie_TwoHitsOnTheHeliInOneFrame_TwoExplosionsAndReportsButOneNewHeliAndTheRightCount()
    {
        var m = new Mission(tanks: 3);
        SceneObject heli = m.Helis("EnemyHeliCube").Single();
        var reports = new List<string>();
        m.Fixture.Host.Log.AddSink(line =>
        {
            // Keeps only the hit reports, as the log sink receives other lines too.
            if (line.Contains("hit, damage", StringComparison.Ordinal))
            {
                reports.Add(line);
            }
        });

        // A seeking missile's contact delivers two damage messages before the unit is removed at the frame's end.
        m.Hit(heli, 20f);
        m.Hit(heli, 5f);
        // Checked before any frame runs: both messages are handled at once, while the helicopter
        // is still in the scene.
        Assert.Equal(2, m.Fixture.Explosions);
        m.Fixture.Seconds(1.1f);

        Assert.Equal(2, reports.Count);
        Assert.Single(m.Helis("EnemyHeliCube"));
        // Four stands for the three tanks and the replacement, so here the last line was written
        // after the new helicopter had appeared. A single hit, as tested above, leaves it at
        // three.
        Assert.Equal("Destroy : EnemyHeliCube(Clone) Alive Enemy : 4", m.Status.Text);
    }

    [Fact]
    public void GotEnemyDie_TwoDeathsInOneFrame_SpawnOneHeli()
    {
        var m = new Mission(tanks: 1);

        // Two different units die before a frame has run. Both deaths leave the mission without a
        // helicopter, yet together they may bring just one.
        m.Hit(m.Helis("EnemyHeliCube").Single());
        m.Hit(m.Fixture.Scene.Find("Tank1")!);
        m.Fixture.Seconds(1.1f);

        Assert.Single(m.Helis("EnemyHeliCube"));
        // Both original units are gone, so the one enemy counted is the new helicopter.
        Assert.Equal("Destroy : Tank1 Alive Enemy : 1", m.Status.Text);
    }

    [Fact]
    public void GotEnemyDie_OnlyALowerCaseHeliLeft_StillBringsAnEnemyHeli()
    {
        var m = new Mission(tanks: 1, heliAtStart: false, heliName: "EnemyHeliCube");
        // The unit counts as an enemy in the status line, but its lower-case name does not pass
        // for a helicopter, so a new one is still spawned.
        EnemyFixture.Marker(m.Fixture.Scene, "enemy heli", Vector3.Zero, "enemy");

        m.Hit(m.Fixture.Scene.Find("Tank1")!);
        m.Fixture.Seconds(1.1f);

        Assert.Equal("Destroy : Tank1 Alive Enemy : 1", m.Status.Text);
        Assert.Single(m.Helis("EnemyHeliCube"));
    }

    [Theory]
    [InlineData(true, ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.HeliType.realHeli, "cubeHeli")]
    [InlineData(true, ZibStaticVariable.HeliType.realHeli, ZibStaticVariable.HeliType.cubeHeli, "realHeli")]
    [InlineData(false, ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.HeliType.realHeli, "realHeli")]
    [InlineData(false, ZibStaticVariable.HeliType.realHeli, ZibStaticVariable.HeliType.cubeHeli, "cubeHeli")]
    [InlineData(false, ZibStaticVariable.HeliType.realHeli, (ZibStaticVariable.HeliType)7, null)]
    public void Start_Variant_MenuChoiceWhenOpenedFromTheMenuElseTheScenesOwn(bool fromMenu, ZibStaticVariable.HeliType menuChoice, ZibStaticVariable.HeliType own, string? shown)
    {
        bool savedFlag = ZibStaticVariable.gotOpenSceneFromMainMenu;
        ZibStaticVariable.HeliType savedType = ZibStaticVariable.heliType;
        try
        {
            ZibStaticVariable.gotOpenSceneFromMainMenu = fromMenu;
            ZibStaticVariable.heliType = menuChoice;
            var m = new Mission(tanks: 0, configure: c => c._helyType = own);

            // For the value 7 the expected name is null, both comparisons are false, and both
            // helicopters must stay hidden.
            Assert.Equal(shown == "realHeli", m.Controller.heliReal!.ActiveSelf);
            Assert.Equal(shown == "cubeHeli", m.Controller.heliCube!.ActiveSelf);
        }
        finally
        {
            ZibStaticVariable.gotOpenSceneFromMainMenu = savedFlag;
            ZibStaticVariable.heliType = savedType;
        }
    }

    [Fact]
    public void GotButtonShowCommandList_PressedOnceThenTwice_ShowsThenLeavesThePanelAsItWas()
    {
        var m = new Mission(tanks: 0);
        SceneObject controller = m.Controller.SceneObject;

        controller.SendMessage("gotButtonShowCommandList", controller);
        Assert.True(m.Controller.KeyListPanel!.ActiveSelf);
        // The same message hides the panel again, which returns it to the hidden state Mission
        // gave it.
        controller.SendMessage("gotButtonShowCommandList", controller);
        Assert.False(m.Controller.KeyListPanel.ActiveSelf);
    }

    [Fact]
    public void GotGoMainMenuButton_LoadsTheFirstSceneOfTheBuildList()
    {
        var m = new Mission(tanks: 0);

        m.Controller.SceneObject.SendMessage("gotGoMainMenuButton", m.Controller.SceneObject);
        // The scene change is awaited for one frame. EnemyFixture registers "menuStandIn" at index
        // 0, and that makes it the first scene of the list.
        m.Fixture.Frames(1);

        Assert.Equal("menuStandIn", m.Fixture.Host.ActiveScene.Name);
    }
}
