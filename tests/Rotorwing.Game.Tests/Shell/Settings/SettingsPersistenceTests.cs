/*
 * Checks that settings and key bindings survive a restart through a settings file on disk. A
 * restart is a second call to Start with the same temporary folder: it makes a new host, reads the
 * file and registers the game module with the result. Changes go through SettingsStore or the
 * input bindings, and the second host is then compared with the first. Other tests plant a damaged
 * file, check what is written, and follow the first-flight card across two starts.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Shell.Settings;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Settings;

/// <summary>What the settings screen changes is saved, survives a restart, and a damaged file is told to the player.</summary>
[Collection(SharedGameStateCollection.Name)]
public sealed class SettingsPersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder and no saved
    /// file leaks into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rotorwing-comforts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A game started as the executable starts it: the settings file read, then the game module.</summary>
    private EngineHost Start(string scene, params string[] expectedLog)
    {
        EngineHost host = TestHosts.Create(new HostOptions { DataFolder = folder, Seed = 1, LogToStandardError = false });
        foreach (string line in expectedLog)
        {
            // Announced before the file is loaded, because the load is what writes the line.
            host.LogWatch().Expect(line);
        }

        // Keeps the order the game depends on: the file is read first, and both the settings and
        // the problem text, if any, are handed to the module before a scene loads.
        GameSettings settings = GameSettingsFile.Load(folder, host.Log, out string? problem);
        new GameModule(settings, problem).Register(host);
        host.Scenes.LoadImmediately(scene);
        host.RunFrames(3, 0.02f);
        return host;
    }

    [Fact]
    public void Change_ThenRestart_EverySettingAndBindingComesBack()
    {
        EngineHost first = Start(GameScenes.MainMenu);
        SettingsStore store = SettingsStore.Of(first);
        store.Change(s => s with { MasterVolume = 0.3f, EngineVolume = 0.5f, InvertPitch = true, Quality = 0, FrameRateCap = 120, WindowMode = WindowMode.Borderless, MouseSensitivity = 1.5f });
        // This change goes to the bindings and not through the store, so it shows that a rebind is
        // saved as well.
        first.Input.Bindings.Rebind(first.Input.Bindings.Find(InputTable.Bomb)!, 0, InputControl.Of(Key.B));

        EngineHost second = Start(GameScenes.MainMenu);

        // Compares the whole settings value. The lines below then check that the loaded values
        // were also applied to audio, quality, frame rate and input.
        Assert.Equal(store.Current, SettingsStore.Of(second).Current);
        Assert.Equal(0.3f, second.Audio.MasterVolume);
        Assert.Equal(0.5f, second.Audio.GroupVolume(SoundGroups.Engine));
        Assert.Equal(0, second.Quality.Level);
        Assert.Equal(120, second.Platform.TargetFrameRate);
        Assert.Equal(1.5f, second.Input.PointerSensitivity);
        Assert.Equal(InputControl.Of(Key.B), second.Input.Bindings.Find(InputTable.Bomb)!.KeyControls[0]);
    }

    [Fact]
    public void SkippedBinding_IsLoggedOnce_AndOtherChangesLeaveTheKeysAlone()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "Bindings": { "Rockets": ["W"], "Bomb": ["B"] } }""");
        EngineHost host = Start(GameScenes.MainMenu);
        var lines = new List<string>();
        // Attached after the start, so it misses whatever was logged while loading and catches
        // only a repeat.
        host.Log.AddSink(lines.Add);
        SettingsStore store = SettingsStore.Of(host);
        string rocketsAtStart = host.Input.Bindings.Find(InputTable.Rockets)!.KeysText;

        // Neither change touches the bindings, so the keys must not be applied again and no
        // "Binding" line may appear.
        store.Change(s => s with { MasterVolume = 0.4f });
        store.Change(s => s with { WindowWidth = 1366, WindowHeight = 768 });

        Assert.DoesNotContain(lines, l => l.StartsWith("Binding ", StringComparison.Ordinal));
        Assert.Equal(InputControl.Of(Key.B), host.Input.Bindings.Find(InputTable.Bomb)!.KeyControls[0]);
        Assert.Equal(rocketsAtStart, host.Input.Bindings.Find(InputTable.Rockets)!.KeysText);

        // The opposite case: a change that does carry bindings must reach the input at once.
        store.Change(s => s with { Bindings = new BindingDictionary([new("Bomb", ["N"])]) });
        Assert.Equal(InputControl.Of(Key.N), host.Input.Bindings.Find(InputTable.Bomb)!.KeyControls[0]);
    }

    [Fact]
    public void InvertPitch_Saved_TheUpKeyPitchesTheOtherWayAfterARestart()
    {
        Start(GameScenes.MainMenu).Services.Find<SettingsStore>()!.Change(s => s with { InvertPitch = true });
        EngineHost host = Start(GameScenes.Empty);

        host.Input.ReportKey(Key.Up, true);
        // 30 frames of 0.02 s hold the key for 0.6 s, long enough for the axis to reach its full
        // value of -1.
        host.RunFrames(30, 0.02f);

        Assert.Equal(-1f, host.Input.GetAxis(InputTable.PitchAxis));
    }

    /// <summary>
    /// Toggles are found by the level in their names, so ToggleQ_2 stands for level 2 whatever its
    /// place in the menu.
    /// </summary>
    private static Rotorwing.Engine.UI.Widgets.Toggle QualityToggle(EngineHost host, int level) =>
        host.ActiveScene.AllObjects.Single(o => o.Name == "ToggleQ_" + level).GetComponent<Rotorwing.Engine.UI.Widgets.Toggle>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void MainMenuQualityToggle_ChosenThenRestart_TheLevelAndItsToggleComeBack(int level)
    {
        EngineHost first = Start(GameScenes.MainMenu);
        QualityToggle(first, level).IsOn = true;

        Assert.Equal(level, SettingsStore.Of(first).Current.Quality);
        EngineHost second = Start(GameScenes.MainMenu);

        Assert.Equal(level, second.Quality.Level);
        Assert.True(QualityToggle(second, level).IsOn);
        // Level 1 is never the chosen one in these cases, so its toggle must be off after either
        // restart.
        Assert.False(QualityToggle(second, 1).IsOn);
    }

    [Fact]
    public void SettingsScreenQuality_ChangedOverTheMainMenu_TheMenuTogglesFollow()
    {
        EngineHost host = Start(GameScenes.MainMenu);

        SettingsStore.Of(host).Change(s => s with { Quality = 2 });
        // The toggles catch up during a frame, not inside the call to Change.
        host.RunFrames(1, 0.02f);

        Assert.Equal([false, false, true], [.. Enumerable.Range(0, 3).Select(i => QualityToggle(host, i).IsOn)]);
    }

    [Fact]
    public void CorruptFile_FallsBackToDefaultsAndTellsThePlayerOnScreen()
    {
        // The volume before the broken part is readable, yet it must not be kept: the settings
        // below have to equal the defaults as a whole.
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), "{ \"MasterVolume\": 0.2, oops");

        EngineHost host = Start(GameScenes.MainMenu, "Settings file");

        Assert.Equal(GameSettings.Defaults, SettingsStore.Of(host).Current);
        SettingsProblemNotice notice = host.ActiveScene.FindComponent<SettingsProblemNotice>()!;
        Assert.True(notice.IsShown);
        Assert.Equal(GameSettingsFile.CorruptMessage, notice.text!.Text);
        Assert.Contains(host.Overlay.Commands, c => c.Text == GameSettingsFile.CorruptMessage);
        // The damaged file is kept under a new name with a .corrupt- suffix, and there must be
        // exactly one such copy.
        Assert.Single(Directory.GetFiles(folder, GameSettings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void CorruptFile_NoticeIsShownOnceNotInEveryScene()
    {
        // This is valid JSON, but its root is an array and not an object, so it has to count as
        // damaged too.
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), "[1, 2]");
        EngineHost host = Start(GameScenes.MainMenu, "Settings file");

        host.Scenes.Load(GameScenes.Empty);
        host.RunFrames(2, 0.02f);

        // The problem is reported in the first scene only, so the next one must not contain the
        // notice at all.
        Assert.Null(host.ActiveScene.FindComponent<SettingsProblemNotice>());
    }

    /// <summary>
    /// The rows hold values that are easily lost on the way: a negative window position, a volume
    /// and a frame cap of zero, and an action with an empty key list.
    /// </summary>
    public static TheoryData<GameSettings> SavedSettings() =>
    [
        GameSettings.Defaults,
        GameSettings.Defaults with { VSync = true, WindowX = -5, WindowY = 30, WindowWidth = 2560, WindowHeight = 1440, WindowMode = WindowMode.Fullscreen },
        GameSettings.Defaults with { EffectsVolume = 0f, MouseSensitivity = 0.25f, OnScreenControls = true, Quality = 3, FrameRateCap = 0 },
        GameSettings.Defaults with { MultiplayerEnabled = false, Bindings = new([new("Gun", ["G", "PadWest"]), new("Rockets", [])]) },
    ];

    [Theory]
    [MemberData(nameof(SavedSettings))]
    public void ToJson_ThenRead_GivesTheSameSettings(GameSettings settings)
    {
        var log = new Rotorwing.Engine.Logging.Log();
        var lines = new List<string>();
        log.AddSink(lines.Add);

        using var document = System.Text.Json.JsonDocument.Parse(GameSettingsWriter.ToJson(settings));

        Assert.Equal(settings, GameSettingsFile.Read(document.RootElement, log));
        // Equal settings aren't enough. A logged line would mean that the reader objected to
        // something the writer produced.
        Assert.Empty(lines);
    }

    [Fact]
    public void Save_WritesOnlyWhatDiffersFromTheDefaults()
    {
        EngineHost host = Start(GameScenes.MainMenu);
        SettingsStore.Of(host).Change(s => s with { EngineVolume = 0.4f });

        string text = File.ReadAllText(Path.Combine(folder, GameSettings.FileName));

        Assert.Contains("\"EngineVolume\": 0.4", text, StringComparison.Ordinal);
        // A setting left at its default stays out of the file, so a later change of that default
        // still reaches the player.
        Assert.DoesNotContain("MasterVolume", text, StringComparison.Ordinal);
        Assert.DoesNotContain("CountryServiceUrl", text, StringComparison.Ordinal);
    }

    [Fact]
    public void FirstFlightCard_ShownOnTheFirstFlightOnly()
    {
        EngineHost host = Start(GameScenes.DemoHeli);
        FirstFlightHelp first = host.ActiveScene.FindComponent<FirstFlightHelp>()!;
        Assert.True(first.IsShown);
        Assert.Contains("spools up", first.text!.Text, StringComparison.Ordinal);
        Assert.Contains("Hold W to climb", first.text.Text, StringComparison.Ordinal);

        // The card was never dismissed in the first start, so having been shown is enough to keep
        // it away in the second.
        EngineHost later = Start(GameScenes.DemoHeli);

        Assert.False(later.ActiveScene.FindComponent<FirstFlightHelp>()!.IsShown);
    }

    [Fact]
    public void FirstFlightCard_TellsTheKeysAsBoundNow()
    {
        EngineHost host = Start(GameScenes.DemoHeli);
        FirstFlightHelp help = host.ActiveScene.FindComponent<FirstFlightHelp>()!;

        host.Input.Bindings.Rebind(host.Input.Bindings.Find(InputTable.PowerUp)!, 0, InputControl.Of(Key.I));

        // Instructions is called after the rebind with no frame in between, so it must build its
        // text from the current bindings.
        Assert.Contains("Hold I to climb", help.Instructions(), StringComparison.Ordinal);
        help.Dismiss();
        Assert.False(help.IsShown);
    }
}
