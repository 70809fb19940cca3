/*
 * Pins down the starting values of the shared statics, the distance helper and the helpers that
 * save integers and string lists. The file tests pass a temporary folder to each call, where the
 * given name is the file name, and several of them look at the raw content too, so the stored
 * format is fixed along with the behaviour. Dispose deletes the folder with all that is in it.
 */
using System.Numerics;
using telvo.utility;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell;

public sealed class SharedStateTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test case lets several tests use the same name, such as score,
    /// without seeing each other's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rotorwing-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Statics_StartWithTheirInitialValues()
    {
        Assert.Equal(2, ZibStaticVariable.currentMPmaxPlayerNumber);
        Assert.Equal("1.0", ZibStaticVariable.mpConnectionVersion);
        Assert.Equal(20000f, ZibStaticVariable.heliRotorMaxForce);
        // The casts fix the numbers behind the enum members, so reordering them would fail here.
        Assert.Equal(0, (int)ZibStaticVariable.RegionCode.eu);
        Assert.Equal(1, (int)ZibStaticVariable.HeliType.cubeHeli);
    }

    /// <summary>
    /// From (3, 9, 4) to (0, -2, 0) the flat distance drops the height and gives the root of 9 +
    /// 16, which is 5. The last row counts all three axes: the root of 1 + 4 + 4 is 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 7, 0, true, 0f)]
    [InlineData(3, 9, 4, 0, -2, 0, true, 5f)]
    [InlineData(3, 9, 4, 0, 9, 0, false, 5f)]
    [InlineData(1, 2, 2, 0, 0, 0, false, 3f)]
    public void GetDistance_FlatIgnoresHeight(float ax, float ay, float az, float bx, float by, float bz, bool flat, float expected)
    {
        Assert.Equal(expected, ZibCommonStaticData.getDistance(new Vector3(ax, ay, az), new Vector3(bx, by, bz), flat), 4);
    }

    [Theory]
    [InlineData(5f, false)]   // exactly at the range is out of range
    [InlineData(5.01f, true)]
    [InlineData(4.99f, false)]
    public void GetDistance_InRangeIsStrict(float range, bool expected)
    {
        // (3, 0, 4) lies exactly 5 from the origin with no rounding error, so the case on the
        // boundary is a true tie.
        ZibCommonStaticData.getDistance(new Vector3(3, 0, 4), Vector3.Zero, false, out bool inRange, range);
        Assert.Equal(expected, inRange);
    }

    [Fact]
    public void SaveInt_MinusFive_RoundTripsAsTwoCharacters()
    {
        ZibCommonStaticData.saveInt(-5, "score", folder);
        Assert.Equal(-5, ZibCommonStaticData.getSavedInt("score", folder));
        // The file holds just the digits and the sign, with no byte order mark and no line end.
        Assert.Equal("-5"u8.ToArray(), File.ReadAllBytes(Path.Combine(folder, "score")));
    }

    [Fact]
    public void StringList_WithAnEmptyMiddleElement_RoundTrips()
    {
        ZibCommonStaticData.saveStringList(["a", "", "c"], "list", folder);
        Assert.Equal(["a", "", "c"], ZibCommonStaticData.getStringList("list", folder));
        // A line feed follows each element, the last one included, so the empty middle element
        // shows as a blank line. An empty list can then be a file of zero length.
        Assert.Equal("a\n\nc\n", File.ReadAllText(Path.Combine(folder, "list")));

        ZibCommonStaticData.saveStringList([], "empty", folder);
        Assert.Empty(ZibCommonStaticData.getStringList("empty", folder));
        Assert.Equal(0, new FileInfo(Path.Combine(folder, "empty")).Length);
    }

    /// <summary>
    /// The number has to be on the first line and fill it: a 1 on the second line does not help,
    /// and neither does 12 with a letter behind it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc\n1")]
    [InlineData("  12x")]
    public void GetSavedInt_EmptyOrNotANumber_IsAnError(string content)
    {
        File.WriteAllText(Path.Combine(folder, "bad"), content);
        Assert.Throws<FormatException>(() => ZibCommonStaticData.getSavedInt("bad", folder));
    }

    [Fact]
    public void GetSavedInt_AllowsSurroundingWhiteSpace_AndMissingFilesAreErrors()
    {
        // White space around the number and a plus sign are accepted, and whatever follows the
        // first line is ignored.
        File.WriteAllText(Path.Combine(folder, "spaced"), "  +17 \nrest");
        Assert.Equal(17, ZibCommonStaticData.getSavedInt("spaced", folder));
        Assert.False(ZibCommonStaticData._fileExists("nothing", folder));
        Assert.Throws<FileNotFoundException>(() => ZibCommonStaticData.getSavedInt("nothing", folder));
        Assert.Throws<FileNotFoundException>(() => ZibCommonStaticData.getStringList("nothing", folder));
    }

    [Fact]
    public void SaveInt_OverAnOldFile_ReplacesItWholeInsteadOfRewritingItInPlace()
    {
        string path = Path.Combine(folder, "score");
        ZibCommonStaticData.saveInt(7, "score", folder);
        // A reader that holds the old file: an in-place rewrite would change what it reads, a replacement does not.
        using (var keptOpen = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            // The open stream shares deletion; without that flag Windows would not let the file be
            // replaced while it is being read.
            ZibCommonStaticData.saveInt(123456, "score", folder);

            using var reader = new StreamReader(keptOpen);
            Assert.Equal("7", reader.ReadToEnd());
        }

        Assert.Equal(123456, ZibCommonStaticData.getSavedInt("score", folder));
        // A save must not leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
