/*
 * Checks how the settings file is read, using real files in a temporary folder. LoadFrom writes
 * the given text and loads it; the tests then look at three things: the settings returned, the
 * lines logged and what became of the file. A missing or unreadable file gives the defaults and is
 * left alone, a single bad value costs only itself, and text that is no JSON object is renamed out
 * of the way.
 */
using Rotorwing.Engine.Logging;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Tests.Shell;

/// <summary>Reading "settings.json": good keys apply, bad ones are skipped one by one, a broken file is set aside.</summary>
public sealed class GameSettingsFileTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so folder, log and lines
    /// are never shared between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rotorwing-settings-").FullName;
    private readonly List<string> lines = [];
    private readonly Log log = new();

    public GameSettingsFileTests() => log.AddSink(lines.Add);

    /// <summary>
    /// Runs after each test, failed ones included, and takes any set-aside copies with it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SettingsPath => Path.Combine(folder, GameSettings.FileName);

    private GameSettings LoadFrom(string content)
    {
        File.WriteAllText(SettingsPath, content);
        return GameSettingsFile.Load(folder, log);
    }

    [Fact]
    public void Load_NoFile_GivesTheDefaultsSilently()
    {
        // Expects the shared defaults object itself, not an equal copy.
        Assert.Same(GameSettings.Defaults, GameSettingsFile.Load(folder, log));
        Assert.Empty(lines);
    }

    [Fact]
    public void Load_EveryKey_AppliesEachAndLogsNothing()
    {
        // Two entries are in lower case on purpose of the check: the key "onscreencontrols" and
        // the value "borderless" must be matched without regard to case. The zeros and the
        // negative window position are valid values and must not be taken for missing ones.
        GameSettings read = LoadFrom("""
            // comments and trailing commas are allowed
            {
              "CountryServiceUrl": "http://127.0.0.1:9/geo",
              "MultiplayerEnabled": false,
              "AdApplicationId": "acct-1",
              "AdInterstitialUnitId": "unit-2",
              "PublisherPageUrl": "https://example.test/games",
              "SamplesPageUrl": "https://example.test/samples",
              "ScreenshotKey": true,
              "onscreencontrols": true,
              "Quality": "Fastest",
              "WindowMode": "borderless",
              "WindowWidth": 1920,
              "WindowHeight": 1080,
              "WindowX": 40,
              "WindowY": -12,
              "FrameRateCap": 0,
              "VSync": true,
              "MasterVolume": 0.5,
              "EngineVolume": 0.25,
              "EffectsVolume": 0,
              "InvertPitch": true,
              "MouseSensitivity": 2,
              "Bindings": { "Rockets": ["G", "MouseRight", "PadSouth"] },
            }
            """);

        // Settings are compared by value, bindings included, although the two sides are separate
        // objects. The quality name "Fastest" is read as level 0.
        Assert.Equal(
            new GameSettings
            {
                CountryServiceUrl = "http://127.0.0.1:9/geo",
                MultiplayerEnabled = false,
                AdApplicationId = "acct-1",
                AdInterstitialUnitId = "unit-2",
                PublisherPageUrl = "https://example.test/games",
                SamplesPageUrl = "https://example.test/samples",
                ScreenshotKey = true,
                OnScreenControls = true,
                Quality = 0,
                WindowMode = WindowMode.Borderless,
                WindowWidth = 1920,
                WindowHeight = 1080,
                WindowX = 40,
                WindowY = -12,
                FrameRateCap = 0,
                VSync = true,
                MasterVolume = 0.5f,
                EngineVolume = 0.25f,
                EffectsVolume = 0f,
                InvertPitch = true,
                MouseSensitivity = 2f,
                Bindings = new([new("Rockets", ["G", "MouseRight", "PadSouth"])]),
            },
            read);
        Assert.Empty(lines);
        // Keeps the reader in step with the settings type: a property added without a key name, or
        // a key without a property, fails here.
        Assert.Equal(GameSettingsFile.KeyNames.Order(), typeof(GameSettings).GetProperties().Select(p => p.Name).Order());
    }

    /// <summary>
    /// Each case pairs one bad entry with a good ScreenshotKey, which must still apply. The bad
    /// ones are a string or a number where a boolean belongs, an address with a file scheme, a
    /// number for an address, a blank identifier and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{"MultiplayerEnabled": "no", "ScreenshotKey": true}""", "MultiplayerEnabled")]
    [InlineData("""{"MultiplayerEnabled": 0, "ScreenshotKey": true}""", "MultiplayerEnabled")]
    [InlineData("""{"CountryServiceUrl": "file:///etc/passwd", "ScreenshotKey": true}""", "CountryServiceUrl")]
    [InlineData("""{"PublisherPageUrl": 12, "ScreenshotKey": true}""", "PublisherPageUrl")]
    [InlineData("""{"AdApplicationId": "  ", "ScreenshotKey": true}""", "AdApplicationId")]
    [InlineData("""{"Fullscreen": true, "ScreenshotKey": true}""", "Fullscreen")]
    public void Load_OneBadValue_LosesOnlyThatValue(string content, string badKey)
    {
        GameSettings read = LoadFrom(content);

        Assert.Equal(GameSettings.Defaults with { ScreenshotKey = true }, read);
        // One line per bad entry, with the key's name in single quotes.
        string line = Assert.Single(lines);
        Assert.Contains($"'{badKey}'", line);
        Assert.True(File.Exists(SettingsPath), "a file with one bad value is kept");
    }

    /// <summary>
    /// Plain text, a truncated object, an array, a bare string and an empty file: valid JSON is not
    /// enough, the outermost value must be an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"MultiplayerEnabled": false""")]
    [InlineData("""[{"MultiplayerEnabled": false}]""")]
    [InlineData("\"MultiplayerEnabled\"")]
    [InlineData("")]
    public void Load_GarbageOrNoObject_IsSetAsideWithOneLine(string content)
    {
        GameSettings read = LoadFrom(content);

        Assert.Same(GameSettings.Defaults, read);
        Assert.False(File.Exists(SettingsPath));
        // The content is kept under a new name that starts with the old one, so the player can
        // still recover it.
        Assert.Single(Directory.GetFiles(folder, GameSettings.FileName + ".corrupt-*"));
        Assert.Contains("set aside", Assert.Single(lines));
    }

    [Fact]
    public void Load_FileThatCannotBeRead_IsLeftInPlace()
    {
        File.WriteAllText(SettingsPath, """{"MultiplayerEnabled": false}""");
        // Another program holding the file exclusively: reading fails for every user, root included.
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // A failed read says nothing about the content, so the file must not be treated as
            // broken.
            Assert.Same(GameSettings.Defaults, GameSettingsFile.Load(folder, log));
        }

        Assert.Contains("cannot be read", Assert.Single(lines));
        // Read only after the block above has released its exclusive hold; inside it this would
        // fail as well.
        Assert.Equal("""{"MultiplayerEnabled": false}""", File.ReadAllText(SettingsPath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }
}
