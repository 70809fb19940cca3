namespace Rotorwing.Game.Multiplayer.Bots;

/// <summary>
/// What a bot is called: a call sign of its own with the bot mark in front, so the name tag, the kill feed and
/// the log all show at a glance who is a person and who is not. Bots fly under the "NULL" flag.
/// </summary>
public static class BotNames
{
    public const string Mark = "[BOT]";
    public const string Country = "NULL";

    private static readonly string[] CallSigns =
    [
        "Kestrel", "Osprey", "Merlin", "Harrier", "Condor", "Falcon", "Buzzard", "Kite",
        "Hobby", "Goshawk", "Peregrine", "Gannet", "Skua", "Petrel", "Shrike", "Raven",
    ];

    /// <summary>The name of the bot in that slot: "[BOT] Kestrel" for slot 0, and so on.</summary>
    public static string ForSlot(int slot) =>
        Mark + " " + CallSigns[slot % CallSigns.Length] + (slot >= CallSigns.Length ? (slot / CallSigns.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "");

    /// <summary>
    /// The name a person flies under: what they typed with any bot mark in front taken off (in any letter case,
    /// however often it repeats), so nobody passes for a bot. A name that is nothing but marks is left empty.
    /// </summary>
    public static string ForPerson(string typed)
    {
        string name = typed.TrimStart();
        while (name.StartsWith(Mark, StringComparison.OrdinalIgnoreCase))
        {
            name = name[Mark.Length..].TrimStart();
        }

        return name;
    }

    /// <summary>True for a name a bot flies under.</summary>
    public static bool IsBot(string name) => name.StartsWith(Mark + " ", StringComparison.Ordinal);
}
