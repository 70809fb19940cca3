using System.Globalization;

namespace telvo.utility;

public partial class ZibCommonStaticData
{
    /// <summary>Writes the decimal text of <paramref name="value"/>, with no line terminator. A failure to write is thrown to the caller.</summary>
    public static void saveInt(int value, string fileName, string? folder = null) =>
        TextFileStore.WriteText(TextFileStore.PathOf(fileName, folder), value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads the first line as a whole number. A missing, unreadable, empty or non-numeric file is thrown to the caller.</summary>
    public static int getSavedInt(string fileName, string? folder = null) =>
        TextFileStore.ParseInt(TextFileStore.ReadFirstLine(TextFileStore.PathOf(fileName, folder)), fileName);

    /// <summary>Writes every element followed by a line feed; an empty list gives an empty file.</summary>
    public static void saveStringList(List<string> dataList, string fileName, string? folder = null) =>
        TextFileStore.WriteText(TextFileStore.PathOf(fileName, folder), string.Concat(dataList.Select(line => line + "\n")));

    /// <summary>Every line in order, empty lines included; a missing or unreadable file is thrown to the caller.</summary>
    public static List<string> getStringList(string fileName, string? folder = null) =>
        TextFileStore.ReadLines(TextFileStore.PathOf(fileName, folder));

    public static bool _fileExists(string fileName, string? folder = null) => File.Exists(TextFileStore.PathOf(fileName, folder));
}
