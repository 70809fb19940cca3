using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell;

public class CountryCodeLookupTests
{
    private const float Frame = 0.02f;

    private static EngineHost MenuWith(string url)
    {
        var host = new EngineHost(HostOptions.ForTests());
        host.Scenes.Register("menu", 0, scene => scene.Create("menu").AddComponent<ZibMainMenuControl>().countryServiceUrl = url);
        host.Scenes.LoadImmediately("menu");
        return host;
    }

    /// <summary>Frames paced against the wall clock, so a reply arriving in real time lands at the right game time.</summary>
    private static void RunPaced(EngineHost host, int frames, Func<bool> until)
    {
        for (int i = 0; i < frames && !until(); i++)
        {
            host.RunFrame(Frame);
            Thread.Sleep(TimeSpan.FromSeconds(Frame));
        }
    }

    private static bool Stored(EngineHost host) => host.Preferences.HasKey(ZibMainMenuControl.CountryCodeKey);

    [Fact]
    public void ReplyWithTheKey_StoresItsTwoLetters()
    {
        using var server = new LoopbackHttpServer(200, "{\"geoplace\":\"x\",\"countryCode\":\"IT\",\"region\":\"y\"}");
        EngineHost host = MenuWith(server.Url);
        RunPaced(host, 400, () => Stored(host));
        Assert.Equal("IT", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    [Theory]
    [InlineData(500, "{\"countryCode\":\"IT\"}")]   // an error status
    [InlineData(200, "{\"city\":\"nowhere\"}")]     // no key in the reply
    [InlineData(200, "{\"countryCode\":\"")]        // too short to hold the code
    public void ErrorOrUnusableReply_StoresXX(int status, string body)
    {
        using var server = new LoopbackHttpServer(status, body);
        EngineHost host = MenuWith(server.Url);
        RunPaced(host, 400, () => Stored(host));
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    [Fact]
    public void RefusedConnection_StoresXXWithinOnePoll()
    {
        EngineHost host = MenuWith($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/json.gp");
        RunPaced(host, 400, () => Stored(host));
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.True(host.Time.Time < 1f, $"stored after {host.Time.Time} s of game time");
    }

    [Fact]
    public void SlowReply_IsNotWaitedForBeyondEightSeconds()
    {
        using var server = new LoopbackHttpServer(200, "{\"countryCode\":\"IT\"}", TimeSpan.FromSeconds(9));
        EngineHost host = MenuWith(server.Url);
        host.RunFrames(399, Frame);
        Assert.False(Stored(host));
        host.RunFrames(20, Frame);
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.InRange(host.Time.Time, 8f, 8.45f);
    }

    [Theory]
    [InlineData("{\"countryCode\":\"DE\"}", "DE")]
    [InlineData("countryCode\":\"FRANCE", "FR")]
    [InlineData("{\"countryCode\":\"D", "XX")]
    [InlineData("", "XX")]
    public void ParseCountryCode_TakesTwoCharactersFourteenAfterTheKey(string body, string expected) =>
        Assert.Equal(expected, ZibMainMenuControl.ParseCountryCode(body));

    [Fact]
    public void PlayMultiplayerButton_OpensThePanels_OthersDoNothing()
    {
        var host = new EngineHost(HostOptions.ForTests());
        ZibMainMenuControl? control = null;
        host.Scenes.Register("menu", 0, scene =>
        {
            control = scene.Create("menu").AddComponent<ZibMainMenuControl>();
            control.countryServiceUrl = "http://127.0.0.1:1/json.gp";
            control.BaseMenuWindow = scene.Create("base");
            control.multiplayerWindows = scene.Create("panels");
            control.multiplayerConnectController = scene.Create("connect");
            control.multiplayerWindows.SetActive(false);
            control.multiplayerConnectController.SetActive(false);
        });
        host.Scenes.LoadImmediately("menu");
        SceneObject other = host.ActiveScene.Create("BUTTON_play_multiplayer");
        control!.buttonsClickController(other);
        Assert.True(control.BaseMenuWindow!.ActiveSelf);

        control.buttonsClickController(host.ActiveScene.Create("BUTTON_PLAY_MULTIPLAYER"));
        Assert.False(control.BaseMenuWindow.ActiveSelf);
        Assert.True(control.multiplayerWindows!.ActiveSelf);
        Assert.True(control.multiplayerConnectController!.ActiveSelf);
    }
}
