using System.Globalization;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Engine.Storage;

/// <summary>
/// Puts a file whose content cannot be understood out of the way (renamed with ".corrupt-" and the time), so the
/// game starts on defaults while the player's file is kept for a look. Only for content that is bad: a file that
/// cannot be read at all is left where it is.
/// </summary>
public static class CorruptFile
{
    /// <summary>Renames the file and writes one log line that says what it was, why it was set aside and where it went.</summary>
    public static void SetAside(string path, string what, string reason, Log log)
    {
#pragma warning disable RS0030 // The set-aside file is named for the moment it was found bad; no simulation reads it.
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Write($"{what} {path} could not be understood ({reason}); set aside as {Path.GetFileName(aside)}, using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{what} {path} could not be understood ({reason}) nor set aside ({e.Message}); using the defaults");
        }
    }
}
