/*
 * Drives the real main menu and quick start scenes through their widgets and checks where each
 * click leads. MainMenu loads the built menu in a MenuTestHost, whose small target scenes keep the
 * heavy ones out of the run. The store and samples tests either read the recording browser or take
 * the launcher away and look for the notice among the overlay's text commands. The collection
 * attribute groups the class with others that touch shared game state, so they don't run in
 * parallel with each other.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Menus;

/// <summary>The built "MainMenu" and its neighbours, with the scenes they lead to stood in for.</summary>
[Collection(SharedGameStateCollection.Name)]
public class RealMenuTests
{
    /// <summary>
    /// Loads the menu and runs two frames, so its components have started and its layout has been
    /// drawn before a test clicks or measures.
    /// </summary>
    private static MenuTestHost MainMenu()
    {
        var test = new MenuTestHost(realMenus: true);
        test.Host.Scenes.LoadImmediately(GameScenes.MainMenu);
        test.Frames(2);
        return test;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed or doubled object fails
    /// the test at the lookup.
    /// </summary>
    private static SceneObject Object(Scene scene, string name) => scene.AllObjects.Single(o => o.Name == name);

    /// <summary>
    /// A click only begins the load, and the target builds over several frames, so each case waits
    /// for the scene to become active. Two of the buttons lead to the same scene, DemoHeli.
    /// </summary>
    [Theory]
    [InlineData("ButtonGameHeliReal", GameScenes.DemoHeli)]
    [InlineData("ButtonGameCubeHeli", GameScenes.DemoHeli)]
    [InlineData("ButtonDemo2D", GameScenes.Demo2D)]
    [InlineData("ButtonDemo2DFakeHeli", GameScenes.FakeHeli)]
    [InlineData("ButtonGoToHeliVsFlak", GameScenes.HeliVsFlak)]
    [InlineData("ButtonEmptyScene", GameScenes.Empty)]
    [InlineData("ButtonGoToMultiplayer", GameScenes.MultiplayerMenu)]
    [InlineData("ButtonQuickStart", GameScenes.QuickStart)]
    public void MenuButton_Clicked_ReachesItsScene(string button, string scene)
    {
        MenuTestHost test = MainMenu();
        Object(test.Active, button).GetComponent<Button>()!.Click();
        Assert.True(test.RunUntilActive(scene));
    }

    [Fact]
    public void StoreButton_Clicked_OpensTheConfiguredPublisherPage()
    {
        MenuTestHost test = MainMenu();
        Object(test.Active, "ButtonAssetStore").GetComponent<Button>()!.Click();
        Assert.Equal([new Uri(GameSettings.Defaults.PublisherPageUrl)], test.Browser.Opened);
    }

    [Fact]
    public void MainMenu_ByDefault_ShowsTheMultiplayerButton()
    {
        MenuTestHost test = MainMenu();
        Assert.True(Object(test.Active, ZibMainMenuController.MultiplayerButtonName).ActiveInHierarchy);
    }

    [Fact]
    public void MainMenu_MultiplayerSwitchedOffInTheSettings_HidesTheMultiplayerButton()
    {
        // The settings go in through the constructor because the menu has to find them when it is
        // built and started.
        var test = new MenuTestHost(realMenus: true, GameSettings.Defaults with { MultiplayerEnabled = false });
        test.Host.Scenes.LoadImmediately(GameScenes.MainMenu);
        test.Frames(2);

        Assert.False(Object(test.Active, ZibMainMenuController.MultiplayerButtonName).ActiveInHierarchy);
        // A second button is checked to show that only the multiplayer button went away and not
        // the panel around it.
        Assert.True(Object(test.Active, "ButtonEmptyScene").ActiveInHierarchy);
    }

    [Fact]
    public void StoreButton_PageSetInTheSettings_OpensThatPage()
    {
        var test = new MenuTestHost(realMenus: true, GameSettings.Defaults with { PublisherPageUrl = "https://example.test/more" });
        test.Host.Scenes.LoadImmediately(GameScenes.MainMenu);
        test.Frames(2);

        Object(test.Active, "ButtonAssetStore").GetComponent<Button>()!.Click();

        Assert.Equal([new Uri("https://example.test/more")], test.Browser.Opened);
    }

    [Fact]
    public void QualityToggles_ClickingOne_SetsItsLevelAndSwitchesTheOthersOff()
    {
        MenuTestHost test = MainMenu();
        ZibMainMenuController controller = test.Active.FindComponent<ZibMainMenuController>()!;
        // The order is pinned first because the steps below pick toggles by position and expect
        // position 0 to mean level 0.
        Assert.Equal(["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], controller.qualityToggle.Select(t => t.Name));

        Toggle fastest = controller.qualityToggle[0];
        // Setting IsOn raises the change callback, so this takes the same path as a click: level
        // set, line logged, other toggles switched off.
        fastest.IsOn = true;
        Assert.Equal(0, test.Host.Quality.Level);
        Assert.Equal([true, false, false], controller.qualityToggle.Select(t => t.IsOn));
        Assert.Contains("Quality ------------> : 0", test.Lines);

        controller.qualityToggle[1].IsOn = true;
        Assert.Equal(1, test.Host.Quality.Level);
        Assert.Equal([false, true, false], controller.qualityToggle.Select(t => t.IsOn));
    }

    [Fact]
    public void BuildList_HoldsTheScenesAtTheirIndices()
    {
        EngineHost host = GameHost();
        // The position in this array is the expected build index, from MainMenu at 0 to
        // MultiplayerMenu at 6. A missing index gives null and fails the comparison.
        string[] expected = [GameScenes.MainMenu, GameScenes.DemoHeli, GameScenes.FakeHeli, GameScenes.Demo2D, GameScenes.HeliVsFlak, GameScenes.Empty, GameScenes.MultiplayerMenu];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(i => host.Scenes.Find(i)?.Name));
    }

    /// <summary>
    /// Registers the real scenes alone, without the test scenes that MenuTestHost would put under
    /// the same names.
    /// </summary>
    private static EngineHost GameHost()
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        GameScenes.Register(host.Scenes);
        return host;
    }

    /// <summary>
    /// Reads the text commands in the overlay, so a notice counts only if it was really drawn in
    /// the latest frame.
    /// </summary>
    private static string[] OverlayTexts(MenuTestHost test) =>
        [.. test.Host.Overlay.Commands.Where(c => c.Kind == Engine.Drawing.DrawCommandKind.Text).Select(c => c.Text!)];

    [Fact]
    public void StoreButton_NoBrowserOnThisMachine_ShowsTheAddressOnScreen()
    {
        MenuTestHost test = MainMenu();
        // Removed after the menu has loaded, so the click itself has to notice that there is no
        // launcher.
        test.Host.Platform.UrlLauncher = null;

        Object(test.Active, "ButtonAssetStore").GetComponent<Button>()!.Click();
        test.Frames(2);

        // AbsoluteUri is the normalised form of the address. A bare host, for instance, gains a
        // closing slash, so comparing with the raw setting could fail.
        string expected = PageNotOpenedNotice.Heading + "\n" + new Uri(GameSettings.Defaults.PublisherPageUrl).AbsoluteUri;
        Assert.Contains(expected, OverlayTexts(test));
    }

    [Fact]
    public void StoreButton_NoBrowser_TheNoticeLeavesTheMenuPanelClear()
    {
        MenuTestHost test = MainMenu();
        test.Host.Platform.UrlLauncher = null;

        Object(test.Active, "ButtonAssetStore").GetComponent<Button>()!.Click();
        test.Frames(2);

        Engine.Maths.Rect notice = test.Host.Overlay.Commands.Single(c => c.Kind == Engine.Drawing.DrawCommandKind.Text && c.Text!.StartsWith(PageNotOpenedNotice.Heading, StringComparison.Ordinal)).Rect;
        Engine.Maths.Rect panel = Object(test.Active, "MenuPanel").GetComponent<RectTransform>()!.ScreenRect;
        // The notice must begin at or beyond the panel's right edge, so it can't cover any button.
        Assert.True(notice.X >= panel.XMax, $"the notice at {notice} covers the menu panel at {panel}");
        // Moving the notice right must not push it off the screen, so its far edges are held to
        // the screen size too.
        Assert.True(notice.XMax <= test.Host.Screen.Width && notice.YMax <= test.Host.Screen.Height);
    }

    [Fact]
    public async Task Notice_OpenerFailingLater_ShowsTheAddressThenGoesAway()
    {
        MenuTestHost test = MainMenu();
        // Shows that no notice is up beforehand, so the one found later comes from the report.
        Assert.DoesNotContain(OverlayTexts(test), t => t.StartsWith(PageNotOpenedNotice.Heading, StringComparison.Ordinal));

        // The desktop's opener reports from its own thread once it has ended with an error.
        await Task.Run(() => test.Host.Platform.ReportUrlNotOpened(new Uri("https://example.test/samples")));
        // The report came from another thread, so frames have to run before its notice can appear
        // in the overlay.
        test.Frames(2);
        Assert.Contains(PageNotOpenedNotice.Heading + "\nhttps://example.test/samples", OverlayTexts(test));

        // Frames here last a sixtieth of a second, so this outlasts the display time. The two
        // extra frames cover the fraction lost in the cast and the frame that removes the notice.
        test.Frames((int)(PageNotOpenedNotice.ShowSeconds * 60f) + 2);
        Assert.DoesNotContain(OverlayTexts(test), t => t.StartsWith(PageNotOpenedNotice.Heading, StringComparison.Ordinal));
    }

    [Fact]
    public void OtherExamplesButton_NoBrowser_ShowsTheSamplesAddressOnScreen()
    {
        var test = new MenuTestHost(realMenus: true);
        test.Host.Platform.UrlLauncher = null;
        // Puts the real quick start scene in place of the small one that MenuTestHost registered,
        // which holds no link to click. It must happen before the load.
        test.Host.Scenes.Register(new Engine.Scenes.SceneDefinition(GameScenes.QuickStart, -1, QuickStartScene.Build));
        test.Host.Scenes.LoadImmediately(GameScenes.QuickStart);
        test.Frames(2);
        Engine.Drawing.DrawCommand link = test.Host.Overlay.Commands.First(c => c.Text == "Other examples not in the Pkg");

        // The click goes through pointer input at the centre of the drawn text, so hit testing is
        // covered as well.
        test.Host.Input.ReportPointer(link.Rect.Center);
        test.Host.Input.ReportMouseButton(Engine.Input.MouseButton.Left, true);
        // A frame runs between press and release so that the interface sees them as two separate
        // events.
        test.Frames(1);
        test.Host.Input.ReportMouseButton(Engine.Input.MouseButton.Left, false);
        test.Frames(2);

        Assert.Contains(PageNotOpenedNotice.Heading + "\n" + GameSettings.Defaults.SamplesPageUrl, OverlayTexts(test));
    }
}
