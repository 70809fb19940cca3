/*
 * Runs a menu scene that holds only the advertising objects and checks when the advertisement
 * appears and how it closes. Menu seeds the visit count, gives both components one advertising
 * service and records each Showing event in a list. The tests compare that list with the active
 * state of the advertisement's canvas.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Ads;

/// <summary>The menu's house advertisement: shown full-screen on a return to the menu, at most once, and closed by its button.</summary>
[Collection(SharedGameStateCollection.Name)]
public class InterstitialViewTests
{
    private static (EngineHost Host, List<string> Shown) Menu(int earlierVisits = 0)
    {
        EngineHost host = TestHosts.Create();
        // Raised before the scene loads, so that the load counts as a later visit: 0 leaves it the
        // first, 1 makes it a return.
        host.Services.GetOrCreate<MenuVisits>().Count += earlierVisits;
        var service = new HouseAdService(host);
        var shown = new List<string>();
        service.Showing += ad => shown.Add(ad.UnitId);
        host.Scenes.Register("menu", 0, scene =>
        {
            SceneObject o = MenuAdvertising.Add(scene);
            // Both components need the same instance the list listens to; otherwise one could show
            // an advertisement the other never hears of.
            o.GetComponent<InterstitialDemo>()!.service = service;
            o.GetComponent<InterstitialView>()!.service = service;
        });
        host.Scenes.LoadImmediately("menu");
        return (host, shown);
    }

    /// <summary>
    /// Finds the canvas while it is switched off too, which the hidden checks rely on.
    /// </summary>
    private static SceneObject Screen(EngineHost host) => host.ActiveScene.AllObjects.Single(o => o.Name == MenuAdvertising.CanvasName);

    [Fact]
    public void FirstVisit_NeverShowsTheAdvertisement()
    {
        (EngineHost host, List<string> shown) = Menu();
        host.RunFrames(300);
        Assert.Empty(shown);
        Assert.False(Screen(host).ActiveSelf);
    }

    [Fact]
    public void ReturnVisit_ShowsOnceLoadedThenCloseButtonHidesIt()
    {
        (EngineHost host, List<string> shown) = Menu(earlierVisits: 1);
        // After 30 frames the advertisement is not yet up; by frame 120 it must be.
        host.RunFrames(30);
        Assert.Empty(shown);
        Assert.False(Screen(host).ActiveSelf);

        host.RunFrames(90);
        Assert.Single(shown);
        Assert.True(Screen(host).ActiveSelf);

        host.ActiveScene.AllObjects.Single(o => o.Name == InterstitialView.CloseButtonName).GetComponent<Button>()!.Click();
        Assert.False(Screen(host).ActiveSelf);
        // A long wait after closing shows that the advertisement does not come back by itself.
        host.RunFrames(300);
        Assert.Single(shown);
        Assert.False(Screen(host).ActiveSelf);
    }
}
