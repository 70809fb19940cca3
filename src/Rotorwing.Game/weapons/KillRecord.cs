using System.Globalization;

namespace TelvoHeliproject;

/// <summary>
/// The record a multiplayer hit carries: damage as decimal text, the killer's name and the killed helicopter's
/// name, in that order. Damage is written and read with the invariant culture, so 2.5 travels as "2.5" on any
/// machine.
/// </summary>
public static class KillRecord
{
    public const int DamageIndex = 0;
    public const int KillerIndex = 1;
    public const int KilledIndex = 2;

    public static List<string> Create(float damage, string killer, string killed) => [DamageText(damage), killer, killed];

    /// <summary>Shortest text that reads back as the same float: 5 gives "5", 2.5 gives "2.5".</summary>
    public static string DamageText(float damage) => damage.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the damage of a record; false for a short record or a text that is not a finite number.</summary>
    public static bool TryReadDamage(IReadOnlyList<string>? record, out float damage)
    {
        damage = 0f;
        return record is { Count: > DamageIndex } &&
               float.TryParse(record[DamageIndex], NumberStyles.Float, CultureInfo.InvariantCulture, out damage) &&
               float.IsFinite(damage);
    }
}
