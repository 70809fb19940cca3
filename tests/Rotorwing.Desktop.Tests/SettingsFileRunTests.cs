/*
 * Runs the game headless against a data folder of its own and reads the effect of settings.json
 * from the scene dump. Each test writes the file, or leaves it out, before DumpOf starts a run,
 * because the settings have to be there when the game starts. Named and Field then pick single
 * values out of the dumped objects.
 */
using System.Text.Json;
using Rotorwing.Desktop.Running;

namespace Rotorwing.Desktop.Tests;

/// <summary>The executable reads "settings.json" from the data folder and the scenes show it.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class SettingsFileRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets an empty
    /// folder, set as the home by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rotorwing-settings-run-").FullName;

    public SettingsFileRunTests() => Environment.SetEnvironmentVariable("ROTORWING_HOME", folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonElement[] DumpOf(string scene, int frames)
    {
        // Named after the scene, so the two runs of one test do not overwrite each other's dump.
        string dump = Path.Combine(folder, scene + ".json");
        var error = new StringWriter();
        int code = DesktopApp.Run(["--headless", "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dt", "0.02", "--seed", "1", "--dump", dump], TextWriter.Null, error);
        Assert.True(code == 0, error.ToString());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clones outlive the document, which is disposed on return; elements still tied to it
        // would throw when read.
        return [.. doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.Clone())];
    }

    private static JsonElement Named(JsonElement[] objects, string name) => objects.Single(o => o.GetProperty("name").GetString() == name);

    /// <summary>
    /// Inactive objects are left out first, and Single then demands exactly one component of the
    /// type among the rest.
    /// </summary>
    private static JsonElement Field(JsonElement[] objects, string component, string field) =>
        objects.Where(o => o.GetProperty("active").GetBoolean())
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .Single(c => c.GetProperty("type").GetString() == component)
            .GetProperty("fields").GetProperty(field);

    /// <summary>
    /// Null means that no file is written, which tests the defaults. In the second case
    /// MultiplayerEnabled hides the menu button and OnScreenControls turns keyboard flight off, so
    /// both expected values flip.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("""{"OnScreenControls": true, "MultiplayerEnabled": false}""", false, false)]
    public void Run_SettingsFile_ChangesWhatTheDumpShows(string? settings, bool multiplayerButtonShown, bool keyboardFlight)
    {
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), settings);
        }

        JsonElement[] menu = DumpOf("MainMenu", 90);
        JsonElement[] flight = DumpOf("DemoHeliScene", 5);

        Assert.Equal(multiplayerButtonShown, Named(menu, "ButtonGoToMultiplayer").GetProperty("active").GetBoolean());
        Assert.Equal(keyboardFlight, Field(flight, "ZibHelicopterScript", "useKeyBoardCommands").GetBoolean());
        Assert.Equal(!keyboardFlight, Field(flight, "ControlModeSwitch", "onScreenAtStart").GetBoolean());
    }

    [Fact]
    public void Run_GarbageSettingsFile_StartsOnTheDefaultsAndSetsTheFileAside()
    {
        // Control characters followed by plain words are not JSON, so the file cannot be read even
        // in part.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "\u0000\u0001 not settings");

        JsonElement[] menu = DumpOf("MainMenu", 90);

        Assert.True(Named(menu, "ButtonGoToMultiplayer").GetProperty("active").GetBoolean());
        // The bad file must be kept under a new name, and just once, besides being named in the
        // log.
        Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        Assert.Contains("settings.json could not be understood", File.ReadAllText(Path.Combine(folder, "rotorwing.log")));
    }
}
