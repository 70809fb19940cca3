/*
 * Tests the way into multiplayer: the base window with its pilot name and country line, the step
 * from there to the region screen and the room form, and the settings that say which servers to
 * probe. The window cases run a game in a LobbyRig and take two steps first so that the scene has
 * started before it is used. The region cases call the settings code directly and collect its log
 * lines in a list. The pilot name passes through NameFromAPI, state held outside the scene, and so
 * outlives the window it was typed in.
 */
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The multiplayer scene's base window, the pilot name, and where the regions come from.</summary>
[Collection(SharedGameStateCollection.Name)]
public class MultiplayerMenuTests
{
    [Fact]
    public void BaseWindow_PlayButton_OpensTheRegionScreenAndStartsTheProbe()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        rig.Steps(2);
        // The region screen does not exist until Play is pressed, and the client is still
        // disconnected, so opening the scene alone starts no network traffic to the regions.
        Assert.Null(game.Scene.Find("ContainerChooseMPServer"));
        Assert.Equal(Rotorwing.Net.Client.ClientState.Disconnected, game.Client.State);

        game.OpenBrowser();
        Assert.Null(game.Scene.Find("BaseMenuWindow"));
        Assert.NotNull(game.Scene.Find("ContainerChooseMPServer"));
        Assert.Contains(game.Lines, l => l.StartsWith("====================== > start < ======================= : ", StringComparison.Ordinal));
        // Seeing the client turn to a region shows that the probe is really running, beyond the
        // line in the log.
        Assert.True(rig.RunUntil(() => game.Client.Region == "asia"));
    }

    [Fact]
    public void BaseWindow_BackButton_LoadsTheMainMenu()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        rig.Steps(2);
        game.Click("ButtonBackToMenu");
        Assert.True(rig.RunUntil(() => game.Scene.Name == GameScenes.MainMenu, 10));
    }

    /// <summary>
    /// The stored code has three meanings: empty is a lookup not yet answered, "XX" is one that
    /// found nothing, and anything else is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("", "Country: looking up...")]
    [InlineData("XX", "Country: unknown")]
    [InlineData("NO", "Country: NO")]
    public void CountryLine_SaysWhatTheLookupFound(string stored, string shown) =>
        Assert.Equal(shown, PilotNameField.CountryText(stored));

    [Fact]
    public void BaseWindow_CountryLookupFails_TheLineSaysUnknown()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();

        rig.Steps(2);

        // The failure is stored as "XX" and not left empty, otherwise the line would go on saying
        // that it is looking up.
        Assert.Equal("XX", game.Host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
        Assert.Equal("Country: unknown", game.Object("PilotCountry").GetComponent<Rotorwing.Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void PilotName_TypedInTheBaseWindow_FillsTheRoomScreenAndIsTheCreatorsName()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        rig.Steps(2);
        game.Object("InputFieldPilotName").GetComponent<InputField>()!.Text = "Kestrel";
        Assert.Equal("Kestrel", NameFromAPI.mefirstname);

        game.OpenBrowser();
        // The order matters: the probe must finish before a region is chosen, and
        // canClickCreateRoom must be true before the form is used, since both depend on answers
        // from the network.
        Assert.True(rig.RunUntil(() => game.ProbeDone));
        game.Click("ButtonEU");
        Assert.Equal("Kestrel", game.Object("InputFieldPlayername").GetComponent<InputField>()!.Text);
        Assert.True(rig.RunUntil(() => game.Browser.canClickCreateRoom));
        RoomListTests.CreateOnMap(rig, game, mapIndex: 0);
        Assert.True(rig.RunUntil(() => game.Client.InRoom));
        Assert.Equal("Kestrel", game.Client.LocalPlayer.Name);
    }

    /// <summary>
    /// Null and empty both mean the local regions, without a complaint in the log. A given list is
    /// split at commas into name=host:port, so "eu=rooms.example.net:27103" yields the host without
    /// its port.
    /// </summary>
    [Theory]
    [InlineData(null, "127.0.0.1")]
    [InlineData("", "127.0.0.1")]
    [InlineData("eu=rooms.example.net:27103, us=10.0.0.9:27105", "rooms.example.net")]
    public void RegionsSetting_Given_NamesTheServersToProbe(string? setting, string euHost)
    {
        var lines = new List<string>();
        MultiplayerOptions options = MultiplayerOptions.FromRegionsSetting(setting, lines.Add);
        Assert.Equal(euHost, options.Regions.Find("eu")!.Value.Host);
        Assert.Empty(lines);
    }

    /// <summary>
    /// "eu=nowhere" has no port. The setting is then given up as a whole, leaving the five local
    /// regions and one line in the log, and no exception reaches the caller.
    /// </summary>
    [Fact]
    public void RegionsSetting_Malformed_IsLoggedAndTheLocalRegionsAreUsed()
    {
        var lines = new List<string>();
        MultiplayerOptions options = MultiplayerOptions.FromRegionsSetting("eu=nowhere", lines.Add);
        Assert.Equal(5, options.Regions.Regions.Count);
        Assert.Single(lines, l => l.Contains("regions setting could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void RegionsSetting_InTheSettingsFile_IsReadWithTheOtherSettings()
    {
        // A fresh folder for each run keeps this settings file apart from those of other runs.
        string folder = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), "{\"Regions\": \"eu=192.168.1.20:27103\"}");
        GameSettings settings = GameSettingsFile.Load(folder, new Rotorwing.Engine.Logging.Log());
        Assert.Equal("eu=192.168.1.20:27103", MultiplayerSettings.RegionsText(settings));
    }

    [Fact]
    public void MapList_HasAtLeastTwoMapsWhoseScenesAreRegistered()
    {
        using var rig = new LobbyRig();
        GameClient game = rig.AddGame();
        Assert.True(MultiplayerMaps.All.Length >= 2);
        Assert.All(MultiplayerMaps.All, map => Assert.True(game.Host.Scenes.Exists(map.SceneName)));
        // The rooms controller is looked up with inactive objects included, as its screen is not
        // open at this point. Its own map list has to match MultiplayerMaps.All in length.
        Assert.Equal(MultiplayerMaps.All.Length, game.Scene.FindComponent<MultiplayerRoomsController>(includeInactive: true)!.allMaps.Count);
    }
}
