using System.Globalization;

namespace Rotorwing.Game.Multiplayer;

/// <summary>
/// Room names on the service carry their map: "[" + map index + "]" + the typed name, so "[3]Duel" is Duel on
/// map 3 and "[12]Big" is Big on map 12. The list reads the map back from the name alone.
/// </summary>
public static class RoomName
{
    public static string Compose(string mapIndexText, string typedName) => "[" + mapIndexText + "]" + typedName;

    /// <summary>
    /// Reads the map index and the display name. A "]" at position 2 means a one-digit index at position 1 and
    /// the name from position 3; otherwise the index is positions 1–2 and the name starts at 4. Any first
    /// character stands for "[". False (the whole name to show, no map) for a name too short to hold an index
    /// or whose index is not a number.
    /// </summary>
    public static bool TryParse(string fullName, out int mapIndex, out string displayName)
    {
        mapIndex = -1;
        displayName = fullName;
        bool oneDigit = fullName.Length >= 3 && fullName[2] == ']';
        int digits = oneDigit ? 1 : 2;
        int nameStart = oneDigit ? 3 : 4;
        if (fullName.Length < nameStart)
        {
            return false;
        }

        if (!int.TryParse(fullName.AsSpan(1, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return false;
        }

        mapIndex = index;
        displayName = fullName[nameStart..];
        return true;
    }
}
