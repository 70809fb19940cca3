/*
 * Checks that preferences are stored at each change, read back by a later instance, and kept
 * usable when the file is corrupt, locked or cannot be written. Creating a second Preferences on
 * the same folder stands for a restart of the game. The log here is a plain Log without a fault
 * watch, so messages about failures are collected in lines and do not fail the test.
 */
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Storage;

namespace Rotorwing.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rotorwing-prefs-").FullName;
    private readonly List<string> lines = [];
    private readonly Log log = new();

    public PreferencesTests() => log.AddSink(lines.Add);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_SurviveARestart()
    {
        var first = new Preferences(folder, log);
        first.SetString("countryCode", "IT");
        first.SetInt("maxPlayerPoints", 42);

        // No save or flush is called before this, so each setter must already have written the
        // file.
        var second = new Preferences(folder, log);
        Assert.Equal("IT", second.GetString("countryCode"));
        Assert.Equal(42, second.GetInt("maxPlayerPoints"));
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// "null" and "[1,2,3]" are valid JSON but not an object, so parsing without an error is not
    /// enough for a file to be accepted.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void CorruptFile_IsSetAside_AndDefaultsAreUsed(string content)
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), content);

        var prefs = new Preferences(folder, log);

        Assert.Equal("XX", prefs.GetString("countryCode", "XX"));
        Assert.Single(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        Assert.Contains(lines, l => l.Contains("set aside", StringComparison.Ordinal));
        // With the bad file renamed, saving works again, and a new instance can read the result.
        prefs.SetInt("k", 1);
        Assert.Equal(1, new Preferences(folder, log).GetInt("k"));
    }

    [Fact]
    public void SettingAKeyOfAnotherType_ReplacesIt()
    {
        var prefs = new Preferences(folder, log);
        prefs.SetString("k", "text");
        prefs.SetInt("k", 3);
        // A key holds one value of one type: setting the integer removed the text, so GetString
        // falls back to its default.
        Assert.Equal("", prefs.GetString("k"));
        Assert.Equal(3, prefs.GetInt("k"));
        prefs.DeleteKey("k");
        Assert.False(new Preferences(folder, log).HasKey("k"));
    }

    [Fact]
    public void FileThatCannotBeRead_IsKeptAndNeverOverwritten()
    {
        string path = Path.Combine(folder, "preferences.json");
        const string stored = """{"Ints": {"maxPlayerPoints": 42}}""";
        File.WriteAllText(path, stored);
        Preferences prefs;
        // Another program holding the file exclusively: reading fails for every user, root included.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            prefs = new Preferences(folder, log);
        }

        // The lock is already released, so a save would succeed here. The instance must remember
        // that its load failed and keep changes in memory, or the stored 42 would be lost.
        prefs.SetInt("maxPlayerPoints", 1);

        Assert.Equal(1, prefs.GetInt("maxPlayerPoints"));
        Assert.Equal(stored, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.Contains("cannot be read", Assert.Single(lines));
        Assert.Equal(42, new Preferences(folder, log).GetInt("maxPlayerPoints"));
    }

    [Fact]
    public void SavingFails_IsLoggedOnceNotAtEveryChange()
    {
        // Created before the folder blocks the path, so that loading succeeds and only the saves
        // fail.
        var prefs = new Preferences(folder, log);
        // A folder where the file should be: every save fails, for root as for anyone.
        Directory.CreateDirectory(Path.Combine(folder, "preferences.json"));

        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetString("c", "x");

        Assert.Contains("could not be saved", Assert.Single(lines));
        Assert.Equal(2, prefs.GetInt("b"));
    }
}
