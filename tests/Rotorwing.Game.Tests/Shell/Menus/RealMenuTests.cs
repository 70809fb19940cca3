using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Menus;

/// <summary>The built "MainMenu" and its neighbours, with the scenes they lead to stood in for.</summary>
[Collection(SharedGameStateCollection.Name)]
public class RealMenuTests
{
    private static MenuTestHost MainMenu()
    {
        var test = new MenuTestHost(realMenus: true);
        test.Host.Scenes.LoadImmediately(SceneNames.MainMenu);
        test.Frames(2);
        return test;
    }

    private static SceneObject Object(Scene scene, string name) => scene.AllObjects.Single(o => o.Name == name);

    [Theory]
    [InlineData("ButtonGameHeliReal", SceneNames.DemoHeli)]
    [InlineData("ButtonGameCubeHeli", SceneNames.DemoHeli)]
    [InlineData("ButtonDemo2D", SceneNames.Demo2D)]
    [InlineData("ButtonDemo2DFakeHeli", SceneNames.FakeHeli)]
    [InlineData("ButtonGoToHeliVsFlak", SceneNames.HeliVsFlak)]
    [InlineData("ButtonEmptyScene", SceneNames.Empty)]
    [InlineData("ButtonGoToMultiplayer", SceneNames.MultiplayerMenu)]
    [InlineData("ButtonQuickStart", SceneNames.QuickStart)]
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
        Assert.Equal([new Uri(GameSettings.Current.PublisherPageUrl)], test.Browser.Opened);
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
        GameSettings saved = GameSettings.Current;
        try
        {
            GameSettings.Current = saved with { MultiplayerEnabled = false };
            MenuTestHost test = MainMenu();
            Assert.False(Object(test.Active, ZibMainMenuController.MultiplayerButtonName).ActiveInHierarchy);
            Assert.True(Object(test.Active, "ButtonEmptyScene").ActiveInHierarchy);
        }
        finally
        {
            GameSettings.Current = saved;
        }
    }

    [Fact]
    public void QualityToggles_ClickingOne_SetsItsLevelAndSwitchesTheOthersOff()
    {
        MenuTestHost test = MainMenu();
        ZibMainMenuController controller = test.Active.FindComponent<ZibMainMenuController>()!;
        Assert.Equal(["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], controller.qualityToggle.Select(t => t.Name));

        Toggle fastest = controller.qualityToggle[0];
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
        string[] expected = [SceneNames.MainMenu, SceneNames.DemoHeli, SceneNames.FakeHeli, SceneNames.Demo2D, SceneNames.HeliVsFlak, SceneNames.Empty, SceneNames.MultiplayerMenu];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(i => host.Scenes.Find(i)?.Name));
    }

    private static EngineHost GameHost()
    {
        var host = new EngineHost(HostOptions.ForTests());
        GameScenes.Register(host.Scenes);
        return host;
    }

    [Theory]
    [InlineData(SceneNames.HeliVsFlak)]
    [InlineData(SceneNames.MultiplayerMenu)]
    public void Placeholder_Loaded_NamesItsSceneAndLeadsBackToTheMenu(string scene)
    {
        EngineHost test = GameHost();
        test.Scenes.LoadImmediately(scene);
        test.RunFrames(2);
        string[] texts = test.ActiveScene.FindComponents<TextLabel>().Select(l => l.Text).ToArray();
        Assert.Contains("Scene \"" + scene + "\"", texts);
        Assert.Contains(PlaceholderScene.ComingLine, texts);
        test.ActiveScene.AllObjects.Single(o => o.Name == PlaceholderScene.BackButtonName).GetComponent<Button>()!.Click();
        test.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, test.ActiveScene.Name);
    }
}
