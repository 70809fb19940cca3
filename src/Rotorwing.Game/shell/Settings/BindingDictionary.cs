/*
 * Keeps each action's control names sorted by action and exposes them read-only. The constructor
 * copies what it is given, and equality and hash both walk the copied content. Because the keys
 * are sorted, two dictionaries filled in different orders still hash alike, as equal objects must.
 */
using System.Collections;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// The saved bindings of the settings: action name to control names. Compared by content, so two settings with the
/// same bindings are equal settings (the settings screen applies and saves only what changed).
/// </summary>
public sealed class BindingDictionary : IReadOnlyDictionary<string, IReadOnlyList<string>>, IEquatable<BindingDictionary>
{
    private readonly SortedDictionary<string, IReadOnlyList<string>> entries = new(StringComparer.Ordinal);

    public static readonly BindingDictionary Empty = new([]);

    public BindingDictionary(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> entries)
    {
        foreach ((string action, IReadOnlyList<string> controls) in entries)
        {
            // Copies the list, so later edits to the caller's list do not show here. An action
            // given twice keeps its last list instead of throwing.
            this.entries[action] = [.. controls];
        }
    }

    public IReadOnlyList<string> this[string key] => entries[key];

    public IEnumerable<string> Keys => entries.Keys;

    public IEnumerable<IReadOnlyList<string>> Values => entries.Values;

    public int Count => entries.Count;

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool TryGetValue(string key, out IReadOnlyList<string> value) => entries.TryGetValue(key, out value!);

    public IEnumerator<KeyValuePair<string, IReadOnlyList<string>>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Keys are unique, so equal counts plus a match for each entry here prove both sides equal.
    /// Control order matters: ["G", "H"] does not equal ["H", "G"].
    /// </summary>
    public bool Equals(BindingDictionary? other) =>
        other is not null && other.Count == Count && entries.All(e => other.TryGetValue(e.Key, out IReadOnlyList<string>? o) && o.SequenceEqual(e.Value));

    public override bool Equals(object? obj) => Equals(obj as BindingDictionary);

    public override int GetHashCode()
    {
        // Must cover the same content, in the same order, as Equals compares.
        var hash = new HashCode();
        foreach ((string action, IReadOnlyList<string> controls) in entries)
        {
            hash.Add(action);
            foreach (string control in controls)
            {
                hash.Add(control);
            }
        }

        return hash.ToHashCode();
    }
}
