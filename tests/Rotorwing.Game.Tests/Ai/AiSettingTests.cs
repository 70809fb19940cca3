/*
 * Checks the "AiPilot" setting in two steps: how GameSettingsFile.Read turns its JSON value into a
 * level, and what that level puts into the demo helicopter scene. The scene tests skip the file,
 * setting the level on a copy of the default settings, then register a GameModule, load the scene
 * and step it at 0.02 s a frame. Started does this for all of them but the pad test, which needs
 * its log sink in place before the scene loads.
 */
using System.Text.Json;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Ai;

/// <summary>The "AiPilot" setting: its values, and what it does to "DemoHeliScene".</summary>
[Collection(SharedGameStateCollection.Name)]
public class AiSettingTests
{
    /// <summary>
    /// The value is raw JSON, so the string cases bring their own quotes and true arrives as a
    /// boolean. Case is ignored but the stored spelling is fixed: "OFF" is read as "Off" with
    /// nothing logged, while "Expert" also ends as "Off" but leaves a log line naming the setting.
    /// </summary>
    [Theory]
    [InlineData("\"hard\"", "Hard", false)]
    [InlineData("\"Easy\"", "Easy", false)]
    [InlineData("\"OFF\"", "Off", false)]
    [InlineData("\"Expert\"", "Off", true)]
    [InlineData("true", "Off", true)]
    public void Read_AiPilotValue_KeepsAKnownLevelAndSkipsAnythingElse(string value, string expected, bool logged)
    {
        var lines = new List<string>();
        var log = new Log();
        log.AddSink(lines.Add);
        using JsonDocument document = JsonDocument.Parse("{\"AiPilot\": " + value + "}");

        GameSettings read = GameSettingsFile.Read(document.RootElement, log);

        Assert.Equal(expected, read.AiPilot);
        Assert.Equal(logged, lines.Exists(l => l.Contains("AiPilot", StringComparison.Ordinal)));
    }

    private static EngineHost Started(string level)
    {
        EngineHost host = TestHosts.Create();
        new GameModule(GameSettings.Defaults with { AiPilot = level }).Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrames(3, 0.02f);
        return host;
    }

    [Fact]
    public void DemoHeliScene_AiPilotHard_ItsPadTellsNobodyOfLandingsAndTakeOffs()
    {
        EngineHost host = TestHosts.Create();
        var lines = new List<string>();
        // Attached before the load, so lines logged while the scene is being built are caught too.
        host.Log.AddSink(lines.Add);
        new GameModule(GameSettings.Defaults with { AiPilot = "Hard" }).Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrames(300, 0.02f);

        // Proves the pad's fuel trigger exists; without this the silence checked next, over 300
        // frames or 6 s, would also hold for a scene with no pad.
        Assert.NotNull(host.ActiveScene.Find("EnemyFuelZone")!.GetComponent<ZibGetFuelTrigger>());
        Assert.DoesNotContain(lines, l => l.Contains("'EnemyFuelZone'", StringComparison.Ordinal));
    }

    [Fact]
    public void DemoHeliScene_AiPilotOff_KeepsTheChasingHelicopter()
    {
        EngineHost host = Started("Off");

        Assert.Null(host.ActiveScene.FindComponent<AiPilot>());
        Assert.NotNull(host.ActiveScene.FindComponent<ZibFollowTarget>());
        Assert.Null(host.ActiveScene.Find("EnemyHelipad"));
    }

    [Fact]
    public void DemoHeliScene_AiPilotHard_EnemyHelicopterIsAComputerFlownRigCountedAsAnEnemy()
    {
        EngineHost host = Started("Hard");
        AiPilot pilot = host.ActiveScene.FindComponent<AiPilot>()!;
        SceneObject heli = pilot.SceneObject;

        Assert.Same(AiDifficulty.Hard, pilot.difficulty);
        Assert.Equal("enemy", heli.Tag);
        Assert.Contains("Heli", heli.Name, StringComparison.Ordinal);
        Assert.Equal(["Player"], pilot.enemyTags);
        Assert.True(heli.GetComponent<ZibHelicopterScript>()!.HasPilot);
        // Flat ignores height, so only the horizontal offset from the pad has to stay under 1 m.
        Assert.True(AiFixture.Flat(heli.Transform.Position, AiOpponent.PadPosition) < 1f);
        // The player's seeker goes for the nearest "enemy": from the pad next to it, that is the computer's helicopter.
        ZibHeliMissileLauncer playerPod = host.ActiveScene.FindWithTag("Player")!.GetComponent<ZibHeliMissileLauncer>()!;
        playerPod.Transform.Position = AiOpponent.PadPosition + new System.Numerics.Vector3(12f, 2f, 0f);
        Assert.Same(heli, playerPod.GetClosestObject("enemy"));
    }

    [Fact]
    public void DemoHeliScene_AiHelicopterShotDown_MissionCountsItAndBringsAnotherComputerPilot()
    {
        EngineHost host = Started("Normal");
        SceneObject first = host.ActiveScene.FindComponent<AiPilot>()!.SceneObject;

        first.SendMessage("ApplyDamage", 5f);
        host.RunFrames(60, 0.02f);

        AiPilot next = host.ActiveScene.FindComponent<AiPilot>()!;
        Assert.True(first.IsGone);
        Assert.NotSame(first, next.SceneObject);
        // Only the start of the text is compared, which leaves the number of living enemies open.
        Assert.StartsWith("Destroy : " + first.Name + " Alive Enemy : ",
            host.ActiveScene.FindComponent<ZibGameController>()!.StatusLine!.Text, StringComparison.Ordinal);
    }
}
