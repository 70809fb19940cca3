/*
 * Tests what ZibMainMenuController does with the name of a clicked button: load a scene at once,
 * load it behind a LoadingScreen card, open the publisher page, or nothing. Menu builds a scene
 * with the controller and a multiplayer button, and Click passes gotButtonClick an object of the
 * given name without going through the interface. Several tests also watch the static helicopter
 * variant and menu flag. They set these before clicking, because the values outlive a test.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Menus;

[Collection(SharedGameStateCollection.Name)]
public class MainMenuDispatchTests
{
    private const string PublisherPage = "https://pages.example.test/publisher?page=1";

    /// <summary>
    /// Builds the menu and runs one frame, so the controller has started before a test uses it.
    /// </summary>
    private static (MenuTestHost Test, ZibMainMenuController Controller) Menu(bool multiplayerEnabled = true)
    {
        var test = new MenuTestHost();
        ZibMainMenuController? controller = null;
        test.Host.Scenes.Register("menu", 0, scene =>
        {
            controller = scene.Create("MainMenuController").AddComponent<ZibMainMenuController>();
            // Set inside the scene callback, before the first frame, so the values are in place
            // when the controller starts.
            controller.multiplayerEnabled = multiplayerEnabled;
            controller.publisherPageUrl = PublisherPage;
            scene.Create(ZibMainMenuController.MultiplayerButtonName);
        });
        test.Host.Scenes.LoadImmediately("menu");
        test.Frames(1);
        return (test, controller!);
    }

    /// <summary>
    /// Makes a new object carrying nothing but the name, which is enough because the tests tell the
    /// buttons apart by name alone.
    /// </summary>
    private static void Click(ZibMainMenuController controller, string buttonName) =>
        controller.gotButtonClick(controller.Scene.Create(buttonName));

    [Theory]
    [InlineData("ButtonDemo2DFakeHeli", GameScenes.FakeHeli)]
    [InlineData("ButtonGoToHeliVsFlak", GameScenes.HeliVsFlak)]
    [InlineData("ButtonEmptyScene", GameScenes.Empty)]
    [InlineData("ButtonGoToMultiplayer", GameScenes.MultiplayerMenu)]
    public void GotButtonClick_SynchronousButton_LoadsItsSceneAtTheEndOfTheFrame(string button, string scene)
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu();
        Click(controller, button);
        // A single frame has to be enough here, unlike the buttons that load behind a card.
        test.Frames(1);
        Assert.Equal(scene, test.Active.Name);
    }

    [Theory]
    [InlineData("ButtonGameHeliReal", GameScenes.DemoHeli)]
    [InlineData("ButtonGameCubeHeli", GameScenes.DemoHeli)]
    [InlineData("ButtonDemo2D", GameScenes.Demo2D)]
    public void GotButtonClick_AsynchronousButton_ShowsTheLoadingCardUntilTheSceneIsReady(string button, string scene)
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu();
        Click(controller, button);
        test.Frames(1);
        // After one frame the menu must still be active with the card in it, and the card's load
        // must already name the right scene.
        Assert.Equal("menu", test.Active.Name);
        LoadingScreen? card = test.Active.FindComponent<LoadingScreen>();
        Assert.NotNull(card);
        Assert.Equal(scene, card.Load!.SceneName);
        Assert.True(test.RunUntilActive(scene));
        // The search runs in the newly active scene, so it shows that the card did not come along.
        Assert.Null(test.Active.FindComponent<LoadingScreen>());
    }

    [Theory]
    [InlineData("ButtonGameHeliReal", ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.HeliType.realHeli)]
    [InlineData("ButtonGameCubeHeli", ZibStaticVariable.HeliType.realHeli, ZibStaticVariable.HeliType.cubeHeli)]
    public void GotButtonClick_HelicopterButton_SetsTheVariantAndTheMenuFlag(string button, ZibStaticVariable.HeliType before, ZibStaticVariable.HeliType chosen)
    {
        // Starts from the opposite variant and a cleared flag, so an assertion cannot pass on a
        // value left from before.
        ZibStaticVariable.heliType = before;
        ZibStaticVariable.gotOpenSceneFromMainMenu = false;
        (_, ZibMainMenuController controller) = Menu();
        Click(controller, button);
        // No frame is run after the click: both values must be set within the call, ahead of the
        // scene that will read them.
        Assert.Equal(chosen, ZibStaticVariable.heliType);
        Assert.True(ZibStaticVariable.gotOpenSceneFromMainMenu);
    }

    [Theory]
    [InlineData("ButtonDemo2D")]
    [InlineData("ButtonEmptyScene")]
    [InlineData("ButtonGoToMultiplayer")]
    public void GotButtonClick_OtherButtons_LeaveTheVariantAlone(string button)
    {
        // The starting values are the ones expected at the end, so a write of realHeli or of a
        // true flag would show.
        ZibStaticVariable.heliType = ZibStaticVariable.HeliType.cubeHeli;
        ZibStaticVariable.gotOpenSceneFromMainMenu = false;
        (_, ZibMainMenuController controller) = Menu();
        Click(controller, button);
        Assert.Equal(ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.heliType);
        Assert.False(ZibStaticVariable.gotOpenSceneFromMainMenu);
    }

    [Fact]
    public void GotButtonClick_StoreButton_OpensThePublisherPageAndStaysInTheMenu()
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu();
        Click(controller, "ButtonAssetStore");
        // Three frames leave time for a scene change to show, if the click had wrongly asked for
        // one.
        test.Frames(3);
        Assert.Equal([new Uri(PublisherPage)], test.Browser.Opened);
        Assert.Equal("menu", test.Active.Name);
    }

    /// <summary>
    /// Near misses in letter case, a trailing space and the empty name. Each must match no button,
    /// so the comparison has to be exact.
    /// </summary>
    [Theory]
    [InlineData("buttonEmptyScene")]
    [InlineData("ButtonEmptyscene")]
    [InlineData("BUTTONGAMEHELIREAL")]
    [InlineData("ButtonGameCubeheli")]
    [InlineData("buttonAssetStore")]
    [InlineData("ButtonGoToMultiPlayer")]
    [InlineData("ButtonEmptyScene ")]
    [InlineData("")]
    public void GotButtonClick_NameDiffersFromTheTable_DoesNothing(string button)
    {
        ZibStaticVariable.heliType = ZibStaticVariable.HeliType.realHeli;
        ZibStaticVariable.gotOpenSceneFromMainMenu = false;
        (MenuTestHost test, ZibMainMenuController controller) = Menu();
        Click(controller, button);
        // Five frames are run before looking, so that a load started by mistake would have shown
        // itself. The variant and the flag are checked too, as a click can change them without a
        // load.
        test.Frames(5);
        Assert.Equal("menu", test.Active.Name);
        Assert.Null(test.Active.FindComponent<LoadingScreen>());
        Assert.Empty(test.Browser.Opened);
        Assert.Equal(ZibStaticVariable.HeliType.realHeli, ZibStaticVariable.heliType);
        Assert.False(ZibStaticVariable.gotOpenSceneFromMainMenu);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Start_MultiplayerButton_IsHiddenOnlyWhenMultiplayerIsSwitchedOff(bool enabled, bool shown)
    {
        (MenuTestHost test, _) = Menu(enabled);
        // The search covers inactive objects, so the button is found even when hidden and its own
        // active state can be read.
        SceneObject button = test.Active.AllObjects.Single(o => o.Name == ZibMainMenuController.MultiplayerButtonName);
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void LoadAsync_SecondRequestWhileLoading_KeepsTheFirstLoad()
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu();
        // The two clicks follow each other with no frame between, so the second arrives while the
        // first load is still pending.
        Click(controller, "ButtonDemo2D");
        // Set between the clicks to expose the second one: had its request been accepted, the
        // variant would have become realHeli.
        ZibStaticVariable.heliType = ZibStaticVariable.HeliType.cubeHeli;
        Click(controller, "ButtonGameHeliReal");
        Assert.Equal(ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.heliType);
        // One card, and the first scene arriving below, show that the second request neither added
        // a load nor replaced the running one.
        Assert.Single(test.Active.FindComponents<LoadingScreen>());
        Assert.True(test.RunUntilActive(GameScenes.Demo2D));
    }
}
