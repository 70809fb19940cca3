/*
 * Checks how the main menu looks up the player's country code and stores it in the preferences,
 * and how one of its buttons opens the multiplayer panels. MenuWith puts a scripted web client
 * behind the menu, so each test decides whether a reply comes at once, late, broken or not at all.
 * The tests then step the game clock until the code is stored. Any failure ends in the stored
 * value "XX".
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Web;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell;

public class CountryCodeLookupTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The web client is replaced before the scene loads, so the menu's first request already goes
    /// to the scripted one.
    /// </summary>
    private static EngineHost MenuWith(ScriptedWeb web, string url = "http://geo.test/json.gp")
    {
        EngineHost host = TestHosts.Create();
        host.Web = new WebClient(web);
        host.Scenes.Register("menu", 0, scene => scene.Create("menu").AddComponent<ZibMainMenuControl>().countryServiceUrl = url);
        host.Scenes.LoadImmediately("menu");
        return host;
    }

    /// <summary>
    /// The key is written for failures as well, so its presence means the lookup has ended, not
    /// that it succeeded.
    /// </summary>
    private static bool Stored(EngineHost host) => host.Preferences.HasKey(ZibMainMenuControl.CountryCodeKey);

    [Fact]
    public void ReplyWithTheKey_StoresItsTwoLettersAtTheNextPoll()
    {
        var web = ScriptedWeb.Replying(200, "{\"geoplace\":\"x\",\"countryCode\":\"IT\",\"region\":\"y\"}");
        EngineHost host = MenuWith(web);
        // Gives up after 100 frames, which is 2 s of game time.
        Assert.True(host.RunUntil(() => Stored(host), 100, Frame));
        Assert.Equal("IT", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.Equal("http://geo.test/json.gp", Assert.Single(web.Requested).ToString());
        // The menu looks at the reply only at its polls, and a poll runs on the first frame past
        // its time, hence one frame of slack.
        Assert.True(host.Time.Time <= ZibMainMenuControl.PollSeconds + Frame, $"stored after {host.Time.Time} s of game time");
    }

    [Theory]
    [InlineData(500, "{\"countryCode\":\"IT\"}")]   // an error status
    [InlineData(200, "{\"city\":\"nowhere\"}")]     // no key in the reply
    [InlineData(200, "{\"countryCode\":\"")]        // too short to hold the code
    public void ErrorOrUnusableReply_StoresXX(int status, string body)
    {
        // The error status case carries a valid code in its body, so "XX" there shows that the
        // status is judged before the text.
        EngineHost host = MenuWith(ScriptedWeb.Replying(status, body));
        Assert.True(host.RunUntil(() => Stored(host), 100, Frame));
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    [Fact]
    public void RefusedConnection_StoresXXWithinOnePoll()
    {
        EngineHost host = MenuWith(ScriptedWeb.Refusing());
        Assert.True(host.RunUntil(() => Stored(host), 100, Frame));
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.True(host.Time.Time < 1f, $"stored after {host.Time.Time} s of game time");
    }

    [Fact]
    public void ReplyAfterSevenSeconds_IsStillTaken()
    {
        var web = ScriptedWeb.Holding();
        EngineHost host = MenuWith(web);
        // 350 frames of 0.02 s are 7 s, still inside the waiting time.
        host.RunFrames(350, Frame);
        Assert.False(Stored(host));
        web.Answer(200, "{\"countryCode\":\"NO\"}");
        Assert.True(host.RunUntil(() => Stored(host), 20, Frame));
        Assert.Equal("NO", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    [Fact]
    public void SlowReply_IsNotWaitedForBeyondEightSeconds()
    {
        var web = ScriptedWeb.Holding();
        EngineHost host = MenuWith(web);
        // 399 frames end at 7.98 s, one frame short of the limit, so nothing may be stored yet.
        host.RunFrames(399, Frame);
        Assert.False(Stored(host));
        // Twenty more frames reach 8.38 s, enough for the poll that gives up.
        host.RunFrames(20, Frame);
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.InRange(host.Time.Time, 8f, 8.45f);
        // An answer after the limit must not replace the "XX" already stored.
        web.Answer(200, "{\"countryCode\":\"IT\"}");
        host.RunFrames(20, Frame);
        Assert.Equal("XX", host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    /// <summary>
    /// The 14 characters are the 11 of the key and the three of the quote, colon and quote behind
    /// it. The text is not read as JSON: the second case has no opening brace and gives the first
    /// two letters of FRANCE. With a single letter left, or no key at all, the result is "XX".
    /// </summary>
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
        EngineHost host = TestHosts.Create();
        ZibMainMenuControl? control = null;
        host.Scenes.Register("menu", 0, scene =>
        {
            control = scene.Create("menu").AddComponent<ZibMainMenuControl>();
            control.countryServiceUrl = "http://127.0.0.1:1/json.gp";
            control.BaseMenuWindow = scene.Create("base");
            control.multiplayerWindows = scene.Create("panels");
            control.multiplayerConnectController = scene.Create("connect");
            // Both start switched off, so the later checks can only pass through the click.
            control.multiplayerWindows.SetActive(false);
            control.multiplayerConnectController.SetActive(false);
        });
        host.Scenes.LoadImmediately("menu");
        SceneObject other = host.ActiveScene.Create("BUTTON_play_multiplayer");
        // The button is recognised by its object's name, and case matters: the lower-case name
        // leaves the base menu open.
        control!.buttonsClickController(other);
        Assert.True(control.BaseMenuWindow!.ActiveSelf);

        control.buttonsClickController(host.ActiveScene.Create("BUTTON_PLAY_MULTIPLAYER"));
        Assert.False(control.BaseMenuWindow.ActiveSelf);
        Assert.True(control.multiplayerWindows!.ActiveSelf);
        Assert.True(control.multiplayerConnectController!.ActiveSelf);
    }
}
