/*
 * Tests MPInSceneController from the spawn to the ways out of a match. Most cases start a
 * MatchRig, act through the controller or through rockets, advance the shared clock, and read the
 * result from the labels, helicopters and log lines of each client. The two exceptions are the
 * draw of a spawn index, which is a plain function, and a map opened without a room, which runs on
 * a bare host with no lobby. A client that loses its match must end in the main menu, with a
 * notice there unless the person chose to leave.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Tests.Support;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The in-match controller: spawning, the kill feed, the respawn, and the ways back to the main menu.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MatchControllerTests
{
    /// <summary>
    /// With several points the last one is left out, so 5 points give indexes 0 to 3 and 2 points
    /// give just 0. A single point must still be usable, hence 0 for a count of 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    public void SpawnIndex_NeverTheLastOfSeveral(int count, int highest)
    {
        // A fixed seed makes the draws repeatable, and 400 of them are plenty to meet both the
        // lowest and the highest index.
        var random = new RandomSource(5);
        int[] drawn = [.. Enumerable.Range(0, 400).Select(_ => MPInSceneController.SpawnIndex(random, count))];
        Assert.Equal(highest, drawn.Max());
        Assert.Equal(0, drawn.Min());
    }

    [Fact]
    public void SceneStart_SpawnsTheNamedLocalHelicopterAtASpawnPoint_FillsTheLabels_AndSwitchesOnTheCockpit()
    {
        using var match = new MatchRig(0, "Red");
        GameClient red = match[0];
        ZibHelicopterScript heli = MatchRig.HeliOf(red, red);
        Assert.Equal(MatchRig.PlayerName(red), heli.Name);
        // Drops the last point, in step with the rule of SpawnIndex.
        Vector3[] usable = [.. DesertValleyWorld.SpawnPoints.SkipLast(1)];
        // Compares X and Z alone, so the height at which the helicopter spawns or settles does not
        // matter.
        Assert.Contains(usable, p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(heli.Transform.Position.X, heli.Transform.Position.Z)) < 1f);
        Assert.Equal("Room Name : " + red.Client.CurrentRoom!.Name, red.Text("LabelRoomName"));
        Assert.StartsWith("Room Name : [0]", red.Text("LabelRoomName"), StringComparison.Ordinal);
        Assert.Equal("Player Name : " + MatchRig.PlayerName(red), red.Text("LabelPlayerName"));
        Assert.True(red.Scene.Find(CockpitBuilder.CanvasName) is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// The first two pieces become killer and killed, and further pieces are dropped: "Re#d#Blue"
    /// shows "Re" and "d". A name holding a hash is therefore cut, and a message ending in a hash
    /// gives an empty victim.
    /// </summary>
    [Theory]
    [InlineData("Red#Blue", "Red", "Blue")]
    [InlineData("Re#d#Blue", "Re", "d")]
    [InlineData("Red#", "Red", "")]
    public void SetKillInfo_SplitsAtEveryHash(string message, string killer, string killed)
    {
        using var match = new MatchRig(0, "Red");
        GameClient red = match[0];
        MatchRig.Controller(red).setKillInfo(message);
        Assert.Equal(killer, red.Text("TextWKWKiller"));
        Assert.Equal(killed, red.Text("TextWKWKilled"));
        Assert.Equal("Kill : ", red.Text("TextKill"));
    }

    /// <summary>
    /// Follows one kill through its whole course: hits, the feed on both clients, the wreck's
    /// removal, the new helicopter on the victim's client and then on the shooter's, and last the
    /// gauges, which must let go of the old helicopter.
    /// </summary>
    [Fact]
    public void RocketsFromRed_ShootBlueDown_EveryClientShowsTheKill_BlueComesBackAfterFiveSecondsWithItsGauges()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient red = match[0], blue = match[1];
        ZibHelicopterScript blueHeli = MatchRig.HeliOf(blue, blue);
        // Blue is first left to settle wherever sharing a pad pushed it; five hits of 20 bring it down.
        MatchRig.HoldBehind(red, blue, 60f);
        match.Seconds(3f);
        // Allows eight shots where five hits are enough, so a miss does not fail the test, and
        // stops as soon as both clients show the kill panel.
        for (int shot = 0; shot < 8 && !match.Games.All(g => g.Scene.Find(MatchHud.KillPanelName) is not null); shot++)
        {
            MatchRig.HoldBehind(red, blue, 40f).MUI_Shoot();
            match.Seconds(2f);
        }

        // The wreck goes 1 s after the kill is announced.
        match.Seconds(1.5f);
        foreach (GameClient game in match.Games)
        {
            Assert.Equal(MatchRig.PlayerName(red), game.Text("TextWKWKiller"));
            Assert.Equal(MatchRig.PlayerName(blue), game.Text("TextWKWKilled"));
        }

        // The respawn belongs to the victim's client: it must start there exactly once and not at
        // all on the shooter's, or Blue would come back twice or Red would be respawned too.
        Assert.Single(blue.Lines, l => l.StartsWith("respawnPlayerDead", StringComparison.Ordinal));
        Assert.DoesNotContain(red.Lines, l => l.StartsWith("respawnPlayerDead", StringComparison.Ordinal));
        Assert.True(match.RunUntil(() => blueHeli.IsGone && MatchRig.Helicopters(red).Length == 1, 300));

        // Blue's scene also holds a copy of Red, so the new helicopter is recognised by being
        // neither the old object nor a remote copy.
        Assert.True(match.RunUntil(() => MatchRig.Helicopters(blue).Any(h => h != blueHeli && !h.IsRemoteCopy), 400));
        ZibHelicopterScript reborn = MatchRig.HeliOf(blue, blue);
        Assert.Equal(MatchRig.PlayerName(blue), reborn.Name);
        Assert.True(match.RunUntil(() => MatchRig.Helicopters(red).Length == 2, 120));
        // The gauges find their helicopter with a delay, so they are given time before being
        // checked against the new one.
        match.Seconds(1.2f);
        foreach (ZibRotatePlane gauge in blue.Scene.FindComponents<ZibRotatePlane>())
        {
            Assert.Same(reborn, gauge._ZibFlyControl);
        }
    }

    /// <summary>
    /// The checks fall at about 1.05, 4.85 and 5.15 seconds after the call: the old helicopter is
    /// gone at the first, there is still none at the second, and the new one exists at the third.
    /// Seconds rounds up to whole frames, so the margins must stay wider than a few frames.
    /// </summary>
    [Fact]
    public void Respawn_TakesFiveSecondsToTheNewHelicopter()
    {
        using var match = new MatchRig(0, "Red");
        GameClient red = match[0];
        ZibHelicopterScript first = MatchRig.HeliOf(red, red);
        MatchRig.Controller(red).Respa();
        match.Seconds(1.05f);
        Assert.True(first.IsGone);
        Assert.Empty(MatchRig.Helicopters(red));
        match.Seconds(3.8f);
        Assert.Empty(MatchRig.Helicopters(red));
        match.Seconds(0.3f);
        Assert.Single(MatchRig.Helicopters(red));
    }

    [Fact]
    public void MainMenuButton_LeavesTheRoomAndLandsInMainMenu_WithoutAComplaint()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        GameClient blue = match[1];
        SceneObject button = blue.Scene.Create("buttonTest");
        MatchRig.Controller(blue).gotMainMenuButton(button);
        Assert.True(match.RunUntil(() => blue.Scene.Name == GameScenes.MainMenu, 120));
        // Leaving by choice must not leave a notice behind in the menu, unlike the lost server and
        // the missing room below.
        Assert.Null(blue.Scene.Find(MatchEndNotice.LabelName));
        // Red has to lose both the player and the helicopter; a count of 1 alone could hide a
        // helicopter left standing in the scene.
        Assert.True(match.RunUntil(() => match[0].Client.CurrentRoom!.PlayerCount == 1 && MatchRig.Helicopters(match[0]).Length == 1));
        match.Seconds(0.6f);
        Assert.Contains($"Player left the match : {MatchRig.PlayerName(blue)} ; helicopters here : '{MatchRig.PlayerName(match[0])}'", match[0].Lines);
    }

    /// <summary>
    /// The shutdown hits the master and the joiner alike. RunUntil steps the whole lobby, so while
    /// the first game is awaited the second moves on as well.
    /// </summary>
    [Fact]
    public void ServerGoesAway_EveryGameLandsInMainMenu_SayingWhy()
    {
        using var match = new MatchRig(1, "Red", "Blue");
        match.Lobby.Server("eu").Shutdown();
        match.Seconds(0.5f);
        foreach (GameClient game in match.Games)
        {
            Assert.True(match.RunUntil(() => game.Scene.Name == GameScenes.MainMenu, 600));
            Assert.Contains("server shut down", game.Text(MatchEndNotice.LabelName), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(MultiplayerMaps.RidgeScene)]
    [InlineData(MultiplayerMaps.HarbourScene)]
    public void MapOpenedWithoutARoom_LandsInMainMenu_SayingSo_AndSpawnsNothing(string map)
    {
        var host = Rotorwing.TestSupport.TestHosts.Create(Rotorwing.Engine.Hosting.HostOptions.ForTests());
        var lines = new List<string>();
        // Subscribed before the module is registered and the map loaded, so that lines written
        // during either are caught.
        host.Log.LineWritten += lines.Add;
        new GameModule().Register(host);

        host.Scenes.LoadImmediately(map);
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameScenes.MainMenu, 10));
        host.RunFrames(2);

        Assert.Equal(MPInSceneController.NoRoomMessage, host.ActiveScene.Find(MatchEndNotice.LabelName)!.GetComponent<TextLabel>()!.Text);
        Assert.Contains("The map was opened without a room; back to the main menu.", lines);
        // The map must turn back before it tries to spawn, since there is no room to spawn a
        // networked helicopter in.
        Assert.DoesNotContain(lines, l => l.Contains("Network spawn", StringComparison.Ordinal));
    }
}
