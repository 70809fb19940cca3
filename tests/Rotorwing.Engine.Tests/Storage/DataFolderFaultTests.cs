/*
 * Checks how a host and its log behave when the data folder or log file cannot be used, and which
 * temporary files a start removes. The host tests go through Start, which builds a host on a given
 * folder, lets it save and log, and returns the lines it wrote. The faults come from putting a
 * file where a folder belongs or a folder where a file belongs, which fails whatever the user's
 * permissions. The remaining tests drive Log and AtomicFile directly, without a host.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Storage;

namespace Rotorwing.Engine.Tests.Storage;

/// <summary>
/// A data folder the game cannot use is reported once and the game runs on; what interrupted saves left is
/// cleared at start. The faults are made so they hold for root too (CI runs as root, where permissions do not bite).
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, because xUnit makes a new instance of the class per test.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("rotorwing-data-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Starts a host on the folder, runs a few frames that save a preference and log, and returns what the log said.</summary>
    private static (EngineHost Host, List<string> Lines) Start(string folder)
    {
#pragma warning disable RS0030 // These hosts are meant to log faults: the test reads the lines itself.
        var host = new EngineHost(new HostOptions { DataFolder = folder, Seed = 1, LogToStandardError = false });
#pragma warning restore RS0030
        var lines = new List<string>();
        // The sink is added after the constructor has run, so lines holds only what is logged from
        // here on. A problem found during construction is read from DataFolderProblem instead.
        host.Log.AddSink(lines.Add);
        host.Scenes.Register("s", 0, scene => scene.Create("o"));
        host.Scenes.LoadImmediately("s");
        host.RunFrames(3);
        // Two changes, so that a message repeated at every failed save would show up in lines.
        host.Preferences.SetInt("k", 1);
        host.Preferences.SetInt("k", 2);
        host.Log.Write("still logging");
        return (host, lines);
    }

    [Fact]
    public void Start_FileWhereTheFolderShouldBe_RunsSaysWhyAndNothingRepeatsIt()
    {
        string folder = Path.Combine(root, "data");
        File.WriteAllText(folder, "not a folder");

        (EngineHost host, List<string> lines) = Start(folder);

        Assert.NotNull(host.DataFolderProblem);
        // The exact list proves that neither the frames nor the two preference changes logged the
        // problem again.
        Assert.Equal(["Scene loaded: s", "still logging"], lines);
        // The value comes from memory, as nothing could be stored in the folder.
        Assert.Equal(2, host.Preferences.GetInt("k"));
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [Fact]
    public void Start_LogFileThatCannotBeOpened_RunsWithoutTheFileLog()
    {
        string folder = Path.Combine(root, "data");
        // A folder with the log file's name cannot be opened as a file, while the data folder
        // around it stays usable.
        Directory.CreateDirectory(Path.Combine(folder, EngineHost.LogFileName));

        (EngineHost host, List<string> lines) = Start(folder);

        Assert.NotNull(host.DataFolderProblem);
        Assert.Equal(["Scene loaded: s", "still logging"], lines);
        Assert.True(Directory.Exists(Path.Combine(folder, EngineHost.LogFileName)));
    }

    [Fact]
    public void Start_UsableFolder_HasNoProblemAndLogsToItsFile()
    {
        // The folder is not created here, so the host has to make it itself.
        string folder = Path.Combine(root, "data");

        (EngineHost host, _) = Start(folder);

        Assert.Null(host.DataFolderProblem);
        // The host has not been shut down, so the line must reach the file without waiting for a
        // close.
        Assert.Contains("still logging", File.ReadAllText(Path.Combine(folder, EngineHost.LogFileName)));
    }

    [Fact]
    public void LogFile_FailingLater_IsDroppedWithOneLine()
    {
        string path = Path.Combine(root, "game.log");
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        // AddFile returns null when the file could be opened, and a description of the problem
        // otherwise.
        Assert.Null(log.AddFile(path));
        log.Write("first");

        // Swapping the file for a folder of the same name makes later writes to that path fail.
        File.Delete(path);
        Directory.CreateDirectory(path);
        log.Write("second");
        log.Write("third");

        // Sinks keep getting lines after the file is dropped: the notice appears once, and "third"
        // still arrives last.
        Assert.Equal(["first", "second"], lines.Take(2));
        Assert.Single(lines, l => l.Contains("can no longer be written", StringComparison.Ordinal));
        Assert.Equal("third", lines[^1]);
    }

    [Fact]
    public void QuietLines_GoToTheFileButNotToOrdinarySinks()
    {
        string path = Path.Combine(root, "game.log");
        var log = new Log();
        var ordinary = new List<string>();
        var quiet = new List<string>();
        log.AddSink(ordinary.Add);
        log.QuietLineWritten += quiet.Add;
        Assert.Null(log.AddFile(path));

        log.Write("shown");
        log.WriteQuiet("native chatter");

        Assert.Equal(["shown"], ordinary);
        Assert.Equal(["native chatter"], quiet);
        // The file holds both kinds of line in the order written, each ended by a single line
        // feed.
        Assert.Equal("shown\nnative chatter\n", File.ReadAllText(path));
    }

    [Fact]
    public void Start_LeftoversOfAnInterruptedSave_AreRemovedOthersKept()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        // No process has id 2^22 + 1 on Linux (the highest id is below 2^22), so its save was interrupted.
        string dead = Path.Combine(folder, "preferences.json.4194305.0a1b2c3d.tmp");
        // Carries the id of the process running the test, which is alive, so the file counts as a
        // save in progress.
        string ours = Path.Combine(folder, $"preferences.json.{Environment.ProcessId}.0a1b2c3d.tmp");
        string unrelated = Path.Combine(folder, "notes.tmp");
        foreach (string file in new[] { dead, ours, unrelated })
        {
            File.WriteAllText(file, "{");
        }

        _ = Start(folder);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(ours), "a save of a running process is left alone");
        Assert.True(File.Exists(unrelated), "only the atomic writer's temporary files are removed");
    }

    /// <summary>
    /// The id is the third part from the end, before eight hexadecimal digits and "tmp". In
    /// "best.txt.77.ffffffff.tmp" it is 77, although the file's own name contains a dot. "xyz12345"
    /// is not hexadecimal and "12x4" is not a number, so both give null.
    /// </summary>
    [Theory]
    [InlineData("preferences.json.1234.0a1b2c3d.tmp", 1234)]
    [InlineData("best.txt.77.ffffffff.tmp", 77)]
    [InlineData("notes.tmp", null)]
    [InlineData("a.1234.xyz12345.tmp", null)]
    [InlineData("a.12x4.0a1b2c3d.tmp", null)]
    public void WriterOf_ReadsTheProcessIdOfTheAtomicWritersNames(string name, int? expected) =>
        Assert.Equal(expected, AtomicFile.WriterOf(name));
}
