namespace Rotorwing.Net.Client;

/// <summary>
/// A player of the current room as this client sees it. The same instance is kept and updated while the
/// player stays, so a game component may hold on to it. Main thread only.
/// </summary>
public sealed class NetPlayer
{
    private readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);

    internal NetPlayer(int actorNumber, string name, bool isLocal)
    {
        ActorNumber = actorNumber;
        Name = name;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in the room, from 1 in join order; 0 for the local player outside a room.</summary>
    public int ActorNumber { get; internal set; }

    /// <summary>The player's name: the local player's changes at once, the others' when the server reports them.</summary>
    public string Name { get; internal set; }

    /// <summary>Whether this is the client's own player.</summary>
    public bool IsLocal { get; }

    /// <summary>True while this player is the room's master client.</summary>
    public bool IsMasterClient { get; internal set; }

    /// <summary>
    /// The player's properties as last reported; changes arrive through <see
    /// cref="IRoomCallbacks.OnPlayerPropertiesChanged"/>.
    /// </summary>
    public IReadOnlyDictionary<string, string> Properties => properties;

    internal void ReplaceProperties(IReadOnlyDictionary<string, string> values)
    {
        properties.Clear();
        MergeProperties(values);
    }

    internal void MergeProperties(IReadOnlyDictionary<string, string> values)
    {
        foreach ((string key, string value) in values)
        {
            properties[key] = value;
        }
    }

    /// <summary>The name and actor number, for logs.</summary>
    public override string ToString() => $"{Name} (#{ActorNumber})";
}
