/*
 * Checks how a side-game level ends: which panel opens, what is switched off, which best score is
 * shown and stored, and which scene a button leads to. Each test builds a Level, which loads a
 * small scene with a helicopter, a controller with its HUD parts and one tank, and then runs a
 * frame. Tests call the controller's message methods directly and read the panels, the stored
 * preferences, the log or the loaded scenes. Tests about storage hand in a data folder; the others
 * leave it null.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes.Side2D;
using Zib2DGame;

namespace Rotorwing.Game.Tests.Game2D;

public class LevelControllerTests
{
    private sealed class Level
    {
        public Level(string? dataFolder = null)
        {
            // The callback runs while the fixture's constructor loads the scene, so Heli,
            // Controller and Tank are filled in before Range itself is assigned. Code in the
            // callback must therefore use its scene argument and not Range.
            Range = new SideGameFixture(scene =>
            {
                Heli = SideGameFixture.AddHeli(scene, new Vector3(0f, 30f, 0f));
                SceneObject o = scene.Create("GameController");
                o.Tag = "GameController";
                Controller = o.AddComponent<Zib2DGameController>();
                Controller.heliController = Heli;
                Controller.panelPlayerWon = SideHud.EndPanel(scene, won: true);
                Controller.panelPlayerLose = SideHud.EndPanel(scene, won: false);
                Controller.mobileCommands = SideHud.MobileCommands(scene);
                Controller.keysHelpLine = SideHud.LifeBarAndKeys(scene, SideHud.KeysHelp).KeysHelp;
                Controller.panelStandAloneCommandInfo = SideHud.StartAndCommandInfo(scene).CommandInfo;
                Tank = SideActors.Tank(scene, "Tank", 60f, points: 100);
            }, dataFolder: dataFolder);
            Range.Frames(1);
        }

        public SideGameFixture Range { get; }

        public Zib2DHeliController Heli { get; private set; } = null!;

        public Zib2DGameController Controller { get; private set; } = null!;

        public SceneObject Tank { get; private set; } = null!;

        public string WonText(string label) => Controller.panelPlayerWon!.Transform.FindDescendant(label)!.SceneObject.GetComponent<TextLabel>()!.Text;

        /// <summary>
        /// Wins the level with a given score. The score travels through the text of the
        /// helicopter's points label, because gotGameDone takes no argument, so the label has to be
        /// written first. The frame afterwards lets the end of the level take effect before a test
        /// looks at it.
        /// </summary>
        public void WinWith(int points)
        {
            Range.PointsLabel.Text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Controller.gotGameDone();
            Range.Frames(1);
        }
    }

    /// <summary>
    /// With 500 stored, 300 points show and keep 500, while 700 replaces it. With nothing stored,
    /// 250 becomes the best, but 0 does not beat the missing score: the panel shows 0 and no key is
    /// created.
    /// </summary>
    [Theory]
    [InlineData(0, null, "0", null)]
    [InlineData(300, 500, "500", 500)]
    [InlineData(700, 500, "700", 700)]
    [InlineData(250, null, "250", 250)]
    public void GameDone_ShowsThePointsAndTheBest_StoringOnlyABetterScore(int points, int? storedBefore, string bestShown, int? storedAfter)
    {
        var level = new Level();
        if (storedBefore is { } before)
        {
            level.Range.Host.Preferences.SetInt(Zib2DGameController.BestScoreKey, before);
        }

        level.WinWith(points);

        Assert.True(level.Controller.panelPlayerWon!.ActiveSelf);
        Assert.Equal("Points : " + points, level.WonText("TextPoints"));
        Assert.Equal("Best Points : " + bestShown, level.WonText("TextBestPoints"));
        // HasKey is checked apart from the value because a missing key also reads as 0 here, so
        // GetInt alone could not tell "nothing stored" from "0 stored".
        Assert.Equal(storedAfter is not null, level.Range.Host.Preferences.HasKey(Zib2DGameController.BestScoreKey));
        Assert.Equal(storedAfter ?? 0, level.Range.Host.Preferences.GetInt(Zib2DGameController.BestScoreKey));
        Assert.True(level.Tank.IsGone, "the enemies go when the panel opens");
    }

    [Fact]
    public void PlayerDead_AfterTheWin_KeepsTheWinPanelOnly()
    {
        var level = new Level();
        level.WinWith(100);
        // The death arrives after the level has already ended; the first end wins, so the lose
        // panel must stay shut.
        level.Controller.gotPlayerDead();

        Assert.True(level.Controller.panelPlayerWon!.ActiveSelf);
        Assert.False(level.Controller.panelPlayerLose!.ActiveSelf);
    }

    [Fact]
    public void PlayerDead_OpensTheLosePanelAndTheEnemiesGo()
    {
        var level = new Level();
        level.Controller.gotPlayerDead();
        level.Range.Frames(1);

        Assert.True(level.Controller.panelPlayerLose!.ActiveSelf);
        Assert.False(level.Controller.panelPlayerWon!.ActiveSelf);
        Assert.True(level.Tank.IsGone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherEnd_TakesAwayTheFlyAndFireControls_TheKeyHelp_AndTheRockets(bool won)
    {
        var level = new Level();
        TelvoHeliproject.ZibHeliMissileLauncer pod = level.Heli.GetComponent<TelvoHeliproject.ZibHeliMissileLauncer>()!;
        // These three checks fix the starting state, so that the opposite results after the end
        // prove a change and not a control that was off from the beginning.
        Assert.True(level.Controller.mobileCommands!.ActiveSelf);
        Assert.True(level.Controller.keysHelpLine!.ActiveInHierarchy);
        Assert.False(level.Controller.Ended);

        if (won)
        {
            level.WinWith(0);
        }
        else
        {
            // WinWith runs a frame of its own, so this branch runs one too and both ends are
            // judged at the same moment.
            level.Controller.gotPlayerDead();
            level.Range.Frames(1);
        }

        Assert.True(level.Controller.Ended);
        Assert.False(level.Controller.mobileCommands.ActiveInHierarchy);
        Assert.False(level.Controller.keysHelpLine.ActiveInHierarchy);
        // ActiveInHierarchy also turns false when a parent is off, which is how the label
        // disappears along with the band that holds it.
        Assert.False(level.Controller.keysHelpLine.Transform.FindDescendant(SideHud.KeysHelpName)!.SceneObject.ActiveInHierarchy, "the help label goes with its band");
        Assert.False(pod.isLaucherActive);
        SceneObject panel = won ? level.Controller.panelPlayerWon! : level.Controller.panelPlayerLose!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("Space: play again", panel.Transform.FindDescendant(SideHud.PlayAgainKeyName)!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Controller_ShowsTheControls_HidesTheHelp_AndPassesTheFlyButton()
    {
        var level = new Level();
        Assert.True(level.Controller.mobileCommands!.ActiveSelf);

        level.Controller.hideCommandInfo();
        // The button argument may be null: the call still sets the helicopter's fly flag.
        level.Controller.gotFlyButton(null);

        Assert.False(level.Controller.panelStandAloneCommandInfo!.ActiveSelf);
        Assert.True(level.Heli.fly);
    }

    [Theory]
    [InlineData(Zib2DGameController.MenuButtonName, "menuStandIn")]
    [InlineData(Zib2DGameController.RepeatButtonName, "sideTest")]
    [InlineData("ButtonSomethingElse", null)]
    public void ClickOnButton_ByName_LeadsToTheMenuOrIntoTheLevelAgain(string buttonName, string? loaded)
    {
        var level = new Level();
        // An empty scene is registered under 0 so that the menu button has somewhere to go without
        // building a real menu. The repeat button leads back to sideTest, the scene the fixture
        // itself loaded.
        level.Range.Host.Scenes.Register("menuStandIn", 0, _ => { });
        var loads = new List<string>();
        // Subscribing after the Level is built leaves its own first load of sideTest out of the
        // list, so the repeat case expects one entry and not two.
        level.Range.Host.Scenes.SceneLoaded += scene => loads.Add(scene.Name);

        level.Controller.gotClickOnButton(level.Range.Scene.Create(buttonName));
        level.Range.Frames(2);

        Assert.Equal(loaded is null ? [] : [loaded], loads);
    }

    [Fact]
    public void BestScore_SurvivesARestartOfTheGame()
    {
        string folder = Directory.CreateTempSubdirectory("rotorwing-best-").FullName;
        new Level(folder).WinWith(400);

        // The second Level has a new host and shares only the folder with the first, so the 400
        // can reach it only through the disk. Winning with 150 keeps the older, higher score on
        // show.
        var again = new Level(folder);
        again.WinWith(150);

        Assert.Equal("Best Points : 400", again.WonText("TextBestPoints"));
    }

    [Fact]
    public void BestScore_CorruptStore_FallsBackToNoBestWithALogLine()
    {
        string folder = Directory.CreateTempSubdirectory("rotorwing-best-").FullName;
        // The JSON breaks off before its closing braces and so cannot be parsed. It has to be in
        // the folder before the Level is built, since the host gets its data folder at
        // construction.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{ \"Ints\": { \"maxPlayerPoints\": 9");
        var level = new Level(folder);

        level.WinWith(120);

        // The unreadable 9 counts for nothing, so 120 is the best. The damage still leaves traces:
        // a log line naming the key and a file with .corrupt in its name.
        Assert.Equal("Best Points : 120", level.WonText("TextBestPoints"));
        Assert.Contains(level.Range.Lines, l => l.Contains("maxPlayerPoints", StringComparison.Ordinal) && l.Contains("No best score", StringComparison.Ordinal));
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".corrupt", StringComparison.Ordinal));
    }
}
