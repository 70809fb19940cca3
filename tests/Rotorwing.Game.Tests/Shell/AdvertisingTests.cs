/*
 * Checks the advertising service's rule that an interstitial shows only after it has loaded, and
 * once per load. The first test goes through the InterstitialDemo component in a scene, the second
 * uses the service directly.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell;

public class AdvertisingTests
{
    [Fact]
    public void ShowBeforeLoad_DoesNothing_AfterLoadShowsExactlyOnce()
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        var service = new HouseAdService(host);
        var shown = new List<string>();
        service.Showing += ad => shown.Add(ad.UnitId);
        InterstitialDemo? demo = null;
        // Set before the scene loads, so the component can find this service when it starts.
        host.Services.Set<IAdService>(service);
        host.Scenes.Register("s", 0, scene => demo = scene.Create("ads").AddComponent<InterstitialDemo>());
        host.Scenes.LoadImmediately("s");
        host.RunFrames(10, 0.02f);

        demo!.ShowAd();
        Assert.Empty(shown);

        // The first 10 frames end at 0.2 s, too early; these bring the time to 1.8 s, when the
        // advertisement is ready.
        host.RunFrames(80, 0.02f);
        demo.ShowAd();
        demo.ShowAd();
        Assert.Single(shown);
        Assert.Equal("rw-app-0000000000000000~0000000000", service.ApplicationId);
    }

    [Fact]
    public void AnInterstitialNeverLoaded_IsNeverShown()
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        var service = new HouseAdService(host);
        IInterstitialAd ad = service.CreateInterstitial("unit");
        // Four seconds of waiting do not load it, as nothing asked for a load.
        host.RunFrames(200, 0.02f);
        Assert.False(ad.IsLoaded());
        bool raised = false;
        service.Showing += _ => raised = true;
        ad.Show();
        Assert.False(raised);
    }
}
