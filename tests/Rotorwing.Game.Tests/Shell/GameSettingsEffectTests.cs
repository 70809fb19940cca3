/*
 * Starts a scene with one or two settings changed from the defaults and checks that the change
 * arrives in the component that uses it. Started does the common work: it makes the host, swaps in
 * a scripted web client if one is given, registers the module with the settings, loads the scene
 * and runs some frames. The settings must be passed before the scene is loaded, because the
 * scene's components are set up from them.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Web;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.Game.Shell.Hud;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell;

/// <summary>Each setting handed to the game module changes what its scenes do.</summary>
[Collection(SharedGameStateCollection.Name)]
public class GameSettingsEffectTests
{
    private static EngineHost Started(string scene, GameSettings settings, int frames = 3, ScriptedWeb? web = null)
    {
        EngineHost host = TestHosts.Create();
        if (web is not null)
        {
            // Has to happen before the scene loads, or a request made at its start would go out
            // through the host's own client.
            host.Web = new WebClient(web);
        }

        new GameModule(settings).Register(host);
        host.Scenes.LoadImmediately(scene);
        // Three frames suffice for values set at the start; the tests that pass 80 give the scene
        // 1.6 s.
        host.RunFrames(frames, 0.02f);
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenshotKey_Setting_TurnsTheJKeyOnOrLeavesItOff(bool on)
    {
        EngineHost host = Started(GameScenes.DemoHeli, GameSettings.Defaults with { ScreenshotKey = on });

        // The component is in the scene either way; the setting only decides whether it is
        // enabled.
        Assert.Equal(on, host.ActiveScene.FindComponent<ZibGetScreenShoot>()!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnScreenControls_Setting_ChoosesHowTheFlightStarts(bool onScreen)
    {
        EngineHost host = Started(GameScenes.DemoHeli, GameSettings.Defaults with { OnScreenControls = onScreen });

        Assert.Equal(onScreen, host.ActiveScene.FindComponent<ControlModeSwitch>()!.OnScreen);
        // The two ways of steering exclude each other: on-screen controls at the start mean that
        // the helicopter ignores its keyboard commands.
        Assert.Equal(!onScreen, host.ActiveScene.FindWithTag("Player")!.GetComponent<ZibHelicopterScript>()!.useKeyBoardCommands);
    }

    [Fact]
    public void AdIdentifiers_Setting_ReachTheAdvertisingService()
    {
        EngineHost host = Started(GameScenes.MainMenu, GameSettings.Defaults with { AdApplicationId = "acct-7", AdInterstitialUnitId = "unit-9" }, frames: 80);
        InterstitialDemo ad = host.ActiveScene.FindComponent<InterstitialDemo>()!;

        // Demands exactly this type, not a subclass, and hands back the cast object.
        Assert.Equal("acct-7", Assert.IsType<HouseAdService>(ad.service).ApplicationId);
        Assert.Equal(("acct-7", "unit-9"), (ad.applicationId, ad.interstitialUnitId));
    }

    [Fact]
    public void CountryServiceUrl_Setting_IsTheAddressRequested()
    {
        var web = ScriptedWeb.Replying(200, "{\"countryCode\":\"IT\"}");
        const string url = "http://geo.example.test/where-am-i?format=json";

        EngineHost host = Started(GameScenes.MultiplayerMenu, GameSettings.Defaults with { CountryServiceUrl = url }, frames: 80, web: web);

        Assert.Equal(GameScenes.MultiplayerMenu, host.ActiveScene.Name);
        // Compares the whole list, so a second request, even to the same address, would fail.
        Assert.Equal([new Uri(url)], web.Requested);
    }

    [Fact]
    public void SamplesPageUrl_Setting_IsWhatTheQuickStartLinkOpens()
    {
        EngineHost host = Started(GameScenes.QuickStart, GameSettings.Defaults with { SamplesPageUrl = "https://example.test/more-samples" }, frames: 80);

        // Compares the address held by the menu component; the link itself is not clicked.
        Assert.Equal("https://example.test/more-samples", host.ActiveScene.FindComponent<mainMenu>()!.samplesPageUrl);
    }
}
